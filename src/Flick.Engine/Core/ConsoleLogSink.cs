namespace Flick.Engine.Core;

/// <summary>Writes info lines to standard output and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) System.Console.Error.WriteLine("ERROR: " + message);
        else System.Console.Out.WriteLine(message);
    }
}
