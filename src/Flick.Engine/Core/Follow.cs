using System.Numerics;

namespace Flick.Engine.Core;

/// <summary>Keeps this object at a world offset from a target every frame (markers, shadows, simple camera rigs).</summary>
public sealed class Follow : Component
{
    /// <summary>What to follow; nothing happens while it is unset or destroyed.</summary>
    public Transform? Target;

    /// <summary>World-space offset from the target's position.</summary>
    public Vector3 Offset;

    protected internal override void OnUpdate()
    {
        if (Target is null || !Target.IsAlive) return;
        Transform.Position = Target.Position + Offset;
    }
}
