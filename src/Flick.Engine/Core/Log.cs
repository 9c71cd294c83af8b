namespace Flick.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Error }

/// <summary>Receives every log line; the console, the trace file and tests are sinks.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log. Lines go to every sink in the order the sinks were added.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly ConsoleLogSink Console = new();

    static Log() => Sinks.Add(Console);

    /// <summary>Whether lines also go to standard output/error (on by default; tests may turn it off).</summary>
    public static bool ToConsole
    {
        get => Sinks.Contains(Console);
        set
        {
            if (value && !Sinks.Contains(Console)) Sinks.Insert(0, Console);
            else if (!value) Sinks.Remove(Console);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        if (!Sinks.Contains(sink)) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < Sinks.Count; i++)
        {
            try { Sinks[i].Write(level, message); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
    }
}
