using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// Builds the offsets a shake passes through: from zero, through points that turn back towards the other
/// side (give or take the randomness) and die down with fade-out, to zero again.
/// </summary>
internal static class ShakePath
{
    // Shakes draw from their own generator, so that shaking never changes the game's random sequence.
    private static uint _state = 0x9E3779B9u;

    // Every run shakes the same way from its start.
    static ShakePath() => BootReset.Register(Reset);

    private static void Reset() => _state = 0x9E3779B9u;

    public static Vector3[] Build(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        var path = new Vector3[segments + 1];
        var dir = RandomDirection();
        for (int i = 1; i < segments; i++)
        {
            float fade = fadeOut ? (segments - i) / (float)segments : 1f;
            path[i] = dir * strength * fade;
            dir = Deviate(-dir, randomness);
        }
        return path;
    }

    private static Vector3 Deviate(Vector3 dir, float degrees)
    {
        if (degrees <= 0f) return dir;
        var axis = Vector3.Cross(dir, RandomDirection());
        if (axis.LengthSquared() < 1e-8f) return dir;
        float angle = (Next() * 2f - 1f) * degrees * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomDirection()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }

    private static float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }
}
