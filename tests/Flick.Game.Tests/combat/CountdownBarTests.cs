/*
 * Plays a losing bot run of Stage1 headless and samples each visible countdown bar after every
 * frame. BarWatch wraps the autoplay driver, forwards each driver call to it and adds only the
 * sampling; the test then checks the recorded samples as one sequence.
 */
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Characters;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>The time an armed enemy has left shows on its alarm mark, from the throw until it shoots.</summary>
public sealed class CountdownBarTests : RunnerTest
{

    /// <summary>The bot throws the first fight away; the bar of the enemy is read every frame it shows.</summary>
    private sealed class BarWatch : IHeadlessDriver
    {
        private readonly AutoplayDriver _bot = new(AutoplayMode.Lose, _ => { });
        public readonly List<(float Share, float Fill)> Seen = new();
        public IInputSource? Input => _bot.Input;
        public bool IsDone => _bot.IsDone;
        public int ExitCode => _bot.ExitCode;
        public void Start(CliOptions options) => _bot.Start(options);
        public void BeforeFrame(int frame) => _bot.BeforeFrame(frame);

        public void AfterFrame(int frame)
        {
            // The bot finishes its frame first, so the sample shows the state after it.
            _bot.AfterFrame(frame);
            foreach (var bar in SceneObject.FindAll<CountdownBar>())
            {
                if (!bar.SceneObject.ActiveInHierarchy) continue;
                var fill = bar.Transform.Children.First(c => c.SceneObject.Name == "TimeFill");
                // The fill is scaled along X, so that scale is the visible length to compare with
                // Share.
                Seen.Add((bar.Share, fill.LocalScale.X));
            }
        }
    }

    [Fact]
    public void The_bar_empties_with_the_countdown_and_shows_only_while_it_runs()
    {
        var watch = new BarWatch();
        var options = CliParser.Parse(new[] { "--headless", "--scene", "Stage1", "--autoplay", "lose" });
        Assert.Equal(0, HeadlessRunner.Run(options, watch));

        Assert.NotEmpty(watch.Seen);
        Assert.True(watch.Seen[0].Share > 0.95f, $"first seen at {watch.Seen[0].Share}");
        Assert.True(watch.Seen[^1].Share < 0.05f, $"last seen at {watch.Seen[^1].Share}");
        // Samples of all bars go into one list, so this also fails if a second bar starts fuller
        // after the first.
        for (int i = 1; i < watch.Seen.Count; i++) Assert.True(watch.Seen[i].Share <= watch.Seen[i - 1].Share);
        // The fill never shrinks below 0.001: a share of 0 is drawn as 0.001, while 0.5 stays 0.5.
        Assert.All(watch.Seen, s => Assert.Equal(Math.Max(s.Share, 0.001f), s.Fill, 3));
    }
}
