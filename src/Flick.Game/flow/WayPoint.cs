using Flick.Engine.Core;

namespace Flick.Game.Flow;

/// <summary>An invisible marker of the hero's path; only its world position is read.</summary>
public class WayPoint : Component
{
    /// <summary>How the character reaches the point.</summary>
    public enum PointType
    {
        Move = 0,
        Jump = 1,
        JumpWithSalto = 2,
    }

    public PointType Type = PointType.Move;

    protected override void OnStart() => SceneObject.SetActive(false);
}
