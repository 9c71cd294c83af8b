using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>Runs a task on without awaiting it, so that its failure is logged instead of lost.</summary>
public static class TaskExtensions
{
    public static async void Forget(this Task task, string what)
    {
        try { await task; }
        catch (Exception e) { RunFaults.Report($"{what} failed: {e}"); }
    }
}
