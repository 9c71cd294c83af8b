using Flick.Engine.Core;

namespace Flick.Tests;

/// <summary>Runs the real frame loop on virtual time, so a test reads as what a player does.</summary>
internal static class TestFrames
{
    public static void Run(int n, float dt)
    {
        for (int i = 0; i < n; i++) GameLoop.RunFrame(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame), at most <paramref name="maxFrames"/>.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames, float dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            GameLoop.RunFrame(dt);
        }
        return condition();
    }
}
