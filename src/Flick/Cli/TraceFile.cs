using Flick.Engine.Core;

namespace Flick.Cli;

/// <summary>The <c>--trace</c> file: every trace line goes to it while it is open. A write that fails (a full
/// disk, a device that takes nothing) stops the writing and is kept as <see cref="Error"/>, for one line at the end.</summary>
internal sealed class TraceFile : IDisposable
{
    private readonly string _shown;
    private StreamWriter? _writer;
    private readonly Action<string> _write;

    private TraceFile(string shown, StreamWriter writer)
    {
        _shown = shown;
        _writer = writer;
        _write = Write;
        GameTrace.AddWriter(_write);
    }

    /// <summary>Why the trace could not be written in full, or null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Opens (replacing) the file; null when no file was asked for, or with <paramref name="error"/> when it cannot be written.</summary>
    public static TraceFile? Open(string? path, out string? error)
    {
        error = null;
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "--trace needs the path of a file to write, not an empty name";
            return null;
        }
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error = $"cannot write the trace file '{path}': it is a folder";
                return null;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new TraceFile(path, new StreamWriter(full, append: false) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the trace file '{path}': {e.Message}";
            return null;
        }
    }

    private void Write(string line)
    {
        if (_writer is null) return;
        try { _writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
    }

    /// <summary>Writes what is still buffered; false (with <see cref="Error"/>) when that fails.</summary>
    public bool Flush()
    {
        if (_writer is null) return Error is null;
        try { _writer.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Fail(e); }
        return Error is null;
    }

    private void Fail(Exception e)
    {
        Error ??= $"cannot write the trace file '{_shown}': {e.Message}";
        var writer = _writer;
        _writer = null;
        GameTrace.RemoveWriter(_write);
        // The buffer could not go out; closing must not try again and throw.
        try { writer?.BaseStream.Dispose(); }
        catch (Exception) { /* the file is already lost */ }
    }

    public void Dispose()
    {
        Flush();
        GameTrace.RemoveWriter(_write);
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Error ??= $"cannot write the trace file '{_shown}': {e.Message}"; }
        _writer = null;
    }
}
