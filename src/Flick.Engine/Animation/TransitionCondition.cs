namespace Flick.Engine.Animation;

/// <summary>How a float parameter is compared in a transition.</summary>
public enum FloatComparison
{
    /// <summary>No float condition.</summary>
    None,
    Greater,
    Less,
}
