namespace Flick.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}
