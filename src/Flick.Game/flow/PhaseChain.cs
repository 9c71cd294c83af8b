namespace Flick.Game.Flow;

/// <summary>Checks of a chain of phases, shared by the scene check and the phase controller.</summary>
public static class PhaseChain
{
    /// <summary>The first phase that the chain from <paramref name="start"/> reaches a second time, or null
    /// when the chain ends.</summary>
    public static Phase? FindLoop(Phase? start)
    {
        var seen = new HashSet<Phase>(ReferenceEqualityComparer.Instance);
        for (var p = start; p; p = p!.NextPhase)
            if (!seen.Add(p!)) return p;
        return null;
    }

    /// <summary>How many phases of the chain from <paramref name="start"/> are fought: all but the last, the run to
    /// the finale. A chain that comes back counts each phase once.</summary>
    public static int CountFought(Phase? start)
    {
        var seen = new HashSet<Phase>(ReferenceEqualityComparer.Instance);
        int n = 0;
        for (var p = start; p && seen.Add(p!); p = p!.NextPhase)
            if (p!.NextPhase) n++;
        return n;
    }

    /// <summary>A message naming the phase at which the chain from <paramref name="start"/> comes back, or null.</summary>
    public static string? Describe(Phase? start)
    {
        var loop = FindLoop(start);
        return loop is null ? null : $"the chain of phases comes back to phase '{loop.Name}'; the last phase must have no next phase";
    }
}
