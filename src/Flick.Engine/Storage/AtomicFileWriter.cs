namespace Flick.Engine.Storage;

/// <summary>
/// Replaces a file so that readers see either the old content or the new, never a mix: the bytes go to a
/// temporary file beside it, are flushed to the disk, and the temporary file is renamed over the target.
/// </summary>
internal sealed class AtomicFileWriter
{
    private const string TempSuffix = ".tmp";
    private int _counter;

    /// <summary>Runs after the new content is flushed and before the rename; tests use it to break a write.</summary>
    internal Action<string>? BeforeRename { get; set; }

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // A name of our own per write: two runs sharing a folder never write into each other's file.
        var temp = $"{path}.{Environment.ProcessId}.{++_counter}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes temporary files that a run killed mid-write left beside <paramref name="path"/>.</summary>
    public static void RemoveLeftovers(string path, TimeSpan olderThan)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
            var cutoff = DateTime.UtcNow - olderThan;
            foreach (var file in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TempSuffix))
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the store works without removing them.
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
