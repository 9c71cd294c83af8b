/*
 * Checks hooks and timed calls that are asked for while the engine is in the middle of a scene
 * build or a frame. Components write their hooks to the static Calls list. xUnit makes a new
 * instance for each test, so the constructor empties what an earlier test left there.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class BatchTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Probe : Component
    {
        public string Tag = "";
        protected internal override void OnCreate() => Calls.Add("create " + Tag);
        protected internal override void OnEnable() => Calls.Add("enable " + Tag);
        protected internal override void OnDisable() => Calls.Add("disable " + Tag);
    }

    private sealed class Invoker : Component
    {
        public int Count;

        private void Again()
        {
            Count++;
            // Asks again from within its own call, so a zero delay has to wait for the next frame
            // or this would never end.
            Invoke(nameof(Again), 0f);
        }

        protected internal override void OnStart() => Invoke(nameof(Again), 0f);
    }

    public BatchTests() => Calls.Clear();

    [Fact]
    public void A_kept_object_touched_while_a_scene_is_built_still_gets_its_hooks()
    {
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        var sleeper = new SceneObject("sleeper");
        SceneObject.KeepAcrossLoads(sleeper);
        sleeper.SetActive(false);
        sleeper.AddComponent<Probe>().Tag = "sleeper";
        Scenes.Code.Register("Touching", () =>
        {
            // Tag is set after AddComponent returns, yet "create kept" is expected, so the hooks
            // must wait until the build function has finished.
            kept.AddComponent<Probe>().Tag = "kept";
            sleeper.SetActive(true);
        });
        Assert.True(Scenes.LoadNow("Touching"));
        Assert.Equal(new[] { "create kept", "enable kept", "create sleeper", "enable sleeper" }, Calls);
    }

    [Fact]
    public void A_method_that_invokes_itself_with_no_delay_runs_once_a_frame()
    {
        var invoker = new SceneObject("i").AddComponent<Invoker>();
        RunFrames(4);
        Assert.Equal(4, invoker.Count); // the first call in the frame it was asked for, then one per frame
    }
}
