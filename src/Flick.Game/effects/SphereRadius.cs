namespace Flick.Game.Effects;

/// <summary>The radius one sphere tween is at; it belongs to that tween and lives as long as it runs.</summary>
internal sealed class SphereRadius
{
    public float r;
}
