using System.Diagnostics;

namespace Flick.Desktop;

/// <summary>Opt-in (FLICK_STARTUP_TIMES=1): prints how long after the process started each step of the start-up ended.</summary>
internal static class StartupTimes
{
    private static readonly bool On = Environment.GetEnvironmentVariable("FLICK_STARTUP_TIMES") == "1";
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;
    private static readonly Lock Gate = new();

    public static void Mark(string step)
    {
        if (!On) return;
        double ms = (DateTime.Now - Started).TotalMilliseconds;
        lock (Gate) Console.Error.WriteLine($"startup: {ms,6:0.0} ms [{Environment.CurrentManagedThreadId}] jit {System.Runtime.JitInfo.GetCompiledMethodCount(true),4} {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds,6:0.0} ms (all {System.Runtime.JitInfo.GetCompiledMethodCount(),4} {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,6:0.0} ms) {step}");
    }
}
