namespace Flick.Engine.Physics;

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the total length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
}
