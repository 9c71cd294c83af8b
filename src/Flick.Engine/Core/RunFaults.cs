namespace Flick.Engine.Core;

/// <summary>
/// The failures of game code that the frame loop caught and logged so that the game stays up: a hook, an
/// invoke, an awaited continuation or a sequence that threw. A headless run reads the count to fail its exit
/// code, since a run in which a component threw did not play as the content says.
/// </summary>
public static class RunFaults
{
    private static int _count;

    /// <summary>Failures since the process started (read it before and after a run).</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Logs <paramref name="message"/> as an error and counts it.</summary>
    public static void Report(string message)
    {
        Interlocked.Increment(ref _count);
        Log.Error(message);
    }
}
