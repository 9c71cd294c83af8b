namespace Flick.Game.Util;

/// <summary>Small numeric helpers.</summary>
public static class MathHelper
{
    /// <summary>Maps <paramref name="value"/> linearly from from1..to1 onto from2..to2, extrapolating outside.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
