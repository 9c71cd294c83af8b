using Flick.Engine.Core;

namespace Flick.Engine.Tests.Tweening;

/// <summary>Runs frames of an exact binary step, so that times in the tests add up without rounding.</summary>
public abstract class TweenTest : EngineTest
{
    protected const float Step = 0.125f;
    protected readonly List<string> Events = new();

    /// <summary>Plays <paramref name="seconds"/> of real time in frames of <see cref="Step"/>.</summary>
    protected static void Play(float seconds) => RunFrames((int)MathF.Round(seconds / Step), Step);

    protected Action Note(string what) => () => Events.Add($"{what}@{Time.GameTime:0.###}");
}
