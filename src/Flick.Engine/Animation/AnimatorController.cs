/*
 * Links a state machine while it is constructed, replacing the names in its transitions with array
 * indexes. The constructor fills the float and trigger tables, then resolves each transition
 * against them and against the states of its own layer. A bad name throws, so a constructed
 * controller has no dangling transitions. Animator later uses the same tables to turn the names
 * passed to it into indexes. Since animators share the instance, a change to its arrays would
 * reach all of them.
 */
namespace Flick.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: float parameters with defaults, triggers, and layers of states.
/// Shared by every animator that names it; run-time values live on each animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _floatIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _triggerIndex = new(StringComparer.Ordinal);

    /// <summary>Builds a controller and resolves every name its transitions use; a dangling name throws <see cref="ArgumentException"/>.</summary>
    public AnimatorController(string name, IReadOnlyList<(string Name, float Default)> floats, IReadOnlyList<string> triggers, IReadOnlyList<ControllerLayer> layers)
    {
        if (layers.Count == 0) throw new ArgumentException($"Controller '{name}' has no layers.");
        Name = name;
        // Names and defaults are parallel arrays: index 2 in one belongs to index 2 in the other.
        FloatNames = floats.Select(f => f.Name).ToArray();
        FloatDefaults = floats.Select(f => f.Default).ToArray();
        TriggerNames = triggers.ToArray();
        Layers = layers.ToArray();
        // The index is the position in the declared list. Floats and triggers have separate
        // tables, so a float and a trigger may share a name.
        for (int i = 0; i < FloatNames.Length; i++)
            if (!_floatIndex.TryAdd(FloatNames[i], i)) throw new ArgumentException($"Float '{FloatNames[i]}' is declared twice.");
        for (int i = 0; i < TriggerNames.Length; i++)
            if (!_triggerIndex.TryAdd(TriggerNames[i], i)) throw new ArgumentException($"Trigger '{TriggerNames[i]}' is declared twice.");
        // Runs last because Resolve reads both name tables, which must be complete by then.
        foreach (var layer in Layers)
        {
            foreach (var t in layer.AnyState) Resolve(layer, t, "any state");
            foreach (var s in layer.States)
                foreach (var t in s.Transitions) Resolve(layer, t, $"state '{s.Name}'");
        }
    }

    public string Name { get; }

    public string[] FloatNames { get; }

    public float[] FloatDefaults { get; }

    public string[] TriggerNames { get; }

    public ControllerLayer[] Layers { get; }

    /// <summary>
    /// Gives -1 for an undeclared name, which callers must test before indexing. Case matters:
    /// "speed" does not find "Speed".
    /// </summary>
    public int FloatIndex(string name) => _floatIndex.TryGetValue(name, out int i) ? i : -1;

    public int TriggerIndex(string name) => _triggerIndex.TryGetValue(name, out int i) ? i : -1;

    private void Resolve(ControllerLayer layer, ControllerTransition t, string from)
    {
        // Only the transition's own layer is searched, so a transition cannot lead into another
        // layer.
        t.ToIndex = layer.IndexOf(t.To);
        if (t.ToIndex < 0) throw new ArgumentException($"A transition of {from} leads to '{t.To}', which is no state of layer '{layer.Name}'.");
        // A null trigger or float means the transition names none; its index is then left as it
        // was, so test the name before using the index.
        if (t.Trigger is not null)
        {
            t.TriggerIndex = TriggerIndex(t.Trigger);
            if (t.TriggerIndex < 0) throw new ArgumentException($"A transition of {from} uses the trigger '{t.Trigger}', which is not declared.");
        }
        if (t.Float is not null)
        {
            t.FloatIndex = FloatIndex(t.Float);
            if (t.FloatIndex < 0) throw new ArgumentException($"A transition of {from} uses the float '{t.Float}', which is not declared.");
        }
    }
}
