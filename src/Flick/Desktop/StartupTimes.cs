using System.Diagnostics;
using System.Runtime;

namespace Flick.Desktop;

/// <summary>
/// With FLICK_STARTUP_TIMES=1 in the environment, the window run prints to the error stream how long after the
/// process started each step of its start-up ended, on which thread, and how much code the runtime had compiled
/// by then (on that thread, and in all): the start-up runs on several threads at once, and this shows which of
/// them the first frame waits for. Costs nothing when off.
/// </summary>
internal static class StartupTimes
{
    private static readonly bool On = Environment.GetEnvironmentVariable("FLICK_STARTUP_TIMES") == "1";
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;
    private static readonly Lock Gate = new();

    public static void Mark(string step)
    {
        if (!On) return;
        double ms = (DateTime.Now - Started).TotalMilliseconds;
        var line = $"startup: {ms,6:0.0} ms, thread {Environment.CurrentManagedThreadId,2}, compiled {JitInfo.GetCompiledMethodCount(true),4} methods here " +
            $"in {JitInfo.GetCompilationTime(true).TotalMilliseconds,5:0.0} ms ({JitInfo.GetCompiledMethodCount(),4} in {JitInfo.GetCompilationTime().TotalMilliseconds,5:0.0} ms in all): {step}";
        lock (Gate) Console.Error.WriteLine(line);
    }
}
