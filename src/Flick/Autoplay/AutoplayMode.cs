namespace Flick.Autoplay;

/// <summary>What the bot plays for.</summary>
public enum AutoplayMode
{
    /// <summary>Every throw aims at what clears the phase.</summary>
    Win,

    /// <summary>Every throw goes where it can clear nothing.</summary>
    Lose,
}
