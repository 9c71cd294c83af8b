using Flick.Engine.Core;

namespace Flick.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and strings in one file (<see cref="FileName"/>) of the
/// data folder. Every set is written at once and atomically, so a crash or a kill mid-write keeps every value
/// set before it. A key holds one value of one kind: setting a value of another kind replaces it, and getting
/// a key as another kind than it holds returns the default (as if absent for that kind; <see cref="HasKey"/>
/// still says true). A damaged or unreadable file is moved aside under a dated name, reported in the log, and
/// the store starts empty. All calls on the main thread.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "store.json";

    private static KeyValueStore? _current;

    // Each run opens the store where the data folder points then.
    static KeyValueStore() => BootReset.Register(ResetForBoot);

    private readonly Dictionary<string, StoredValue> _values;
    private readonly TimeProvider _clock;
    private int _batchDepth;
    private bool _dirty;
    private bool _writeFailing;
    private bool _readOnly;

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>; the folder is created on the first write.</summary>
    public KeyValueStore(string folder, TimeProvider? clock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _clock = clock ?? TimeProvider.System;
        _values = Load();
        AtomicFileWriter.RemoveLeftovers(FilePath, TimeSpan.FromMinutes(1));
    }

    /// <summary>The store of the running game, opened in <see cref="DataFolder.Resolve"/> on first use after boot.</summary>
    public static KeyValueStore Current => _current ??= new KeyValueStore(DataFolder.Resolve());

    /// <summary>Makes <paramref name="store"/> the running game's store until the next boot (tests, tools).</summary>
    public static void Use(KeyValueStore store) => _current = store;

    private static void ResetForBoot() => _current = null;

    /// <summary>The folder that holds the file.</summary>
    public string Folder { get; }

    /// <summary>The file the values live in.</summary>
    public string FilePath { get; }

    /// <summary>Where a damaged file found at opening was moved, or null.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>The stored keys, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    internal AtomicFileWriter Writer { get; } = new();

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    /// <summary>The kind of value <paramref name="key"/> holds, or null when absent.</summary>
    public StoredKind? KindOf(string key) => _values.TryGetValue(Checked(key), out var v) ? v.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Checked(key), out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Checked(key))) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    /// <summary>Groups several sets into one write, made when the returned scope is disposed.</summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Ends a <see cref="Batch"/>; the outermost one writes what changed inside it.</summary>
    public readonly struct BatchScope : IDisposable
    {
        private readonly KeyValueStore? _store;

        internal BatchScope(KeyValueStore store) => _store = store;

        public void Dispose()
        {
            if (_store is null || _store._batchDepth == 0) return;
            if (--_store._batchDepth == 0) _store.Commit();
        }
    }

    private void Set(string key, StoredValue value)
    {
        if (_values.TryGetValue(Checked(key), out var old) && old.Equals(value) && !_dirty) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0) Commit();
    }

    private void Commit()
    {
        if (!_dirty || _readOnly) return;
        try
        {
            Writer.Write(FilePath, StoreFile.Serialize(_values));
            _dirty = false;
            if (_writeFailing) Log.Info($"Stored values are saved again in '{FilePath}'.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Once per run of failures: a game that sets a value every frame must not flood the log.
            if (!_writeFailing)
                Log.Error($"Could not save stored values to '{FilePath}': {e.Message} The values are kept for this run and saved with the next change.");
            _writeFailing = true;
        }
    }

    private Dictionary<string, StoredValue> Load()
    {
        byte[] bytes;
        try
        {
            // A link to nothing, a pipe or a device is no store either; only a path with nothing at all is a first run.
            if (!File.Exists(FilePath) && BoundedFile.NotRegular(FilePath) is null && !IsLink(FilePath))
                return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            bytes = BoundedFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"it could not be read: {e.Message}");
        }
        try { return StoreFile.Parse(bytes); }
        catch (InvalidDataException e) { return SetAside(e.Message); }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private Dictionary<string, StoredValue> SetAside(string reason)
    {
        var aside = DatedAsideName();
        try
        {
            File.Move(FilePath, aside);
            DamagedFileKeptAs = aside;
            Log.Error($"Stored values in '{FilePath}' are damaged ({reason}). The file is kept as '{aside}'; the game goes on with empty values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unable to move it: leave it untouched and never overwrite it, so nothing in it is lost.
            _readOnly = true;
            Log.Error($"Stored values in '{FilePath}' are damaged ({reason}) and could not be moved aside ({e.Message}). " +
                      "The game goes on with empty values and saves nothing this run, leaving the file as it is.");
        }
        return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    private string DatedAsideName()
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var stem = Path.GetFileNameWithoutExtension(FileName);
        var candidate = Path.Combine(Folder, $"{stem}.damaged-{stamp}.json");
        for (int n = 2; File.Exists(candidate); n++) candidate = Path.Combine(Folder, $"{stem}.damaged-{stamp}-{n}.json");
        return candidate;
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
