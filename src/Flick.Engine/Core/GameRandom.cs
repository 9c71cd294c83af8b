namespace Flick.Engine.Core;

/// <summary>The game's seeded random source; one sequence per run, reset by <see cref="InitState"/>.</summary>
public static class GameRandom
{
    private static System.Random _random = new(0);

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();
}
