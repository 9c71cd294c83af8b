using Flick.Engine.Core;

namespace Flick.Game.Flow;

/// <summary>Holds the chain of phases of a stage and the one being played or approached.</summary>
public class PhaseController : Component
{
    private Phase? _startPhase;
    [NonSerialized] private Phase? _currentPhase;

    public Phase? CurrentPhase => _currentPhase;

    public Phase? StartPhase => _startPhase;

    /// <summary>True when the current phase is the last of the chain: the run to the finale.</summary>
    public bool IfFin => _currentPhase!.NextPhase is null;

    protected override void OnCreate()
    {
        _currentPhase = _startPhase;
        // Counting or walking a chain that comes back would never end; say where it does.
        var loop = PhaseChain.Describe(_startPhase);
        if (loop is not null) Log.Error($"{Name}: {loop}.");
    }

    public void SetNextPhase()
    {
        if (_currentPhase) _currentPhase = _currentPhase!.NextPhase;
    }

    public void Prepare() => _currentPhase!.Activate();

    /// <summary>The enemies of every phase of the chain, the finale phase included.</summary>
    public int EnemiesNum()
    {
        int n = 0;
        var seen = new HashSet<Phase>(ReferenceEqualityComparer.Instance);
        for (var p = _startPhase; p && seen.Add(p!); p = p!.NextPhase) n += p!.EnemiesNum;
        return n;
    }
}
