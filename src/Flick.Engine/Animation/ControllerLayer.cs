namespace Flick.Engine.Animation;

/// <summary>One layer of a controller: its states, the entry state and the transitions taken from any state.
/// Later layers override the properties their clips animate.</summary>
public sealed class ControllerLayer
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    public ControllerLayer(string name, IReadOnlyList<ControllerState> states, int entry, IReadOnlyList<ControllerTransition> anyState)
    {
        if (states.Count == 0) throw new ArgumentException($"Layer '{name}' has no states.");
        if (entry < 0 || entry >= states.Count) throw new ArgumentException($"Layer '{name}' has no entry state {entry}.");
        Name = name;
        States = states.ToArray();
        Entry = entry;
        AnyState = anyState.ToArray();
        for (int i = 0; i < States.Length; i++)
            if (!_stateIndex.TryAdd(States[i].Name, i)) throw new ArgumentException($"Layer '{name}' has two states named '{States[i].Name}'.");
    }

    public string Name { get; }

    public ControllerState[] States { get; }

    /// <summary>Index of the state the layer starts in.</summary>
    public int Entry { get; }

    /// <summary>Transitions checked before the current state's own, whatever the state.</summary>
    public ControllerTransition[] AnyState { get; }

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;
}
