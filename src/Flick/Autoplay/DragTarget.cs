namespace Flick.Autoplay;

/// <summary>What a preview line ends on, as the bot judges it.</summary>
public enum DragTarget
{
    /// <summary>The line ends in the air: the weapon flies on to who knows what.</summary>
    Nothing,

    /// <summary>The line ends on something that does not react (the ground, a wall, a prop).</summary>
    Ground,
    Enemy,
    Barrel,
    Trigger,
}
