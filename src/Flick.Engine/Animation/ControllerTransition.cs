namespace Flick.Engine.Animation;

/// <summary>
/// A move from one state to another. Every condition it names must hold: its trigger is set, its float
/// comparison is true, and (with <see cref="ExitTime"/>) the state has played that far. Taking it consumes the trigger.
/// </summary>
public sealed class ControllerTransition
{
    /// <summary>Name of the state it leads to.</summary>
    public string To = "";

    /// <summary>Trigger that must be set, or null.</summary>
    public string? Trigger;

    /// <summary>Float parameter compared with <see cref="Threshold"/>, or null.</summary>
    public string? Float;

    public FloatComparison Comparison;

    public float Threshold;

    /// <summary>Normalised time (1 = the end of the clip) from which the transition may be taken, or null for any time.</summary>
    public float? ExitTime;

    /// <summary>Seconds over which the old pose blends into the new state.</summary>
    public float Fade;

    internal int ToIndex = -1;
    internal int TriggerIndex = -1;
    internal int FloatIndex = -1;
}
