/*
 * Compares the two ways to wait, an awaited Delay.Ms and a callback given to Delay.Call, by the
 * frame in which each ends. It also covers a zero delay, a null callback and a scene load during
 * the wait.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class DelayCallTests : EngineTest
{
    [Theory]
    [InlineData(500, false)]
    [InlineData(1000, true)]
    [InlineData(17, false)]
    public void A_called_delay_runs_in_the_frame_an_awaited_one_of_the_same_length_resumes(int ms, bool pausedMeanwhile)
    {
        int awaitedFrame = -1, calledFrame = -1;
        // An async method runs synchronously up to its first await, so both delays start in the
        // same frame.
        async void Await()
        {
            await Delay.Ms(ms);
            awaitedFrame = Time.FrameCount;
        }
        Await();
        Delay.Call(ms, () => calledFrame = Time.FrameCount);
        if (pausedMeanwhile)
        {
            RunFrames(10);
            GameLoop.Paused = true;
            RunFrames(120);
            // At 60 frames a second the 120 paused frames exceed the 1000 ms, so -1 proves that
            // paused time does not count.
            Assert.Equal(-1, calledFrame);
            GameLoop.Paused = false;
        }
        RunUntil(() => awaitedFrame >= 0 && calledFrame >= 0, 400);
        Assert.True(calledFrame > 0);
        Assert.Equal(awaitedFrame, calledFrame);
    }

    [Fact]
    public void A_called_delay_of_nothing_runs_at_once_and_a_scene_load_abandons_a_pending_one()
    {
        bool now = false, later = false;
        Delay.Call(0, () => now = true);
        Assert.True(now);

        Scenes.Code.Register("Next", () => { });
        Delay.Call(200, () => later = true);
        RunFrames(2);
        Assert.True(Scenes.LoadNow("Next"));
        RunFrames(60);
        Assert.False(later);
        Assert.Throws<ArgumentNullException>(() => Delay.Call(10, null!));
    }
}
