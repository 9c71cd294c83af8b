namespace Flick.Game.effects;

/// <summary>The two world-space spheres that every material can read as global shader values.</summary>
public static class ShaderController
{
    // TODO: reset "_SphereOrigin1", "_SphereR1", "_SphereOrigin2" and "_SphereR2" to zero.
    public static void Init()
    {
    }
}
