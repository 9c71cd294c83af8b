using Flick.Engine.Core;

namespace Flick.Cli;

/// <summary>The <c>--trace</c> file: every trace line goes to it while it is open.</summary>
internal sealed class TraceFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Action<string> _write;

    private TraceFile(StreamWriter writer)
    {
        _writer = writer;
        _write = line => _writer.WriteLine(line);
        Trace.AddWriter(_write);
    }

    /// <summary>Opens (replacing) the file; null when no file was asked for, or with <paramref name="error"/> when it cannot be written.</summary>
    public static TraceFile? Open(string? path, out string? error)
    {
        error = null;
        if (path is null) return null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new TraceFile(new StreamWriter(full, append: false) { AutoFlush = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the trace file '{path}': {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        Trace.RemoveWriter(_write);
        _writer.Dispose();
    }
}
