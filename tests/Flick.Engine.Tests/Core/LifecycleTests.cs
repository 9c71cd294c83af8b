/*
 * Checks the order and timing of component hooks, from creation through the first frame to
 * destruction. Recorder writes each hook with its tag to the static Calls list, and the tests
 * compare that list after a scene load, an activation or a number of frames. The constructor
 * clears it for each test.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Component
    {
        public string Tag = "";
        protected internal override void OnCreate() => Calls.Add("create " + Tag);
        protected internal override void OnStart() => Calls.Add("start " + Tag);
        protected internal override void OnUpdate() => Calls.Add("update " + Tag);
        protected internal override void OnDestroy() => Calls.Add("destroy " + Tag);
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void Scene_load_runs_every_creation_hook_before_any_first_frame_hook()
    {
        Scenes.Code.Register("Two", () =>
        {
            new SceneObject("a").AddComponent<Recorder>().Tag = "a";
            new SceneObject("b").AddComponent<Recorder>().Tag = "b";
        });
        Assert.True(Scenes.LoadNow("Two"));
        RunFrames(1);
        // The hooks run in phases: all objects finish one phase, in the order they were built,
        // before the next phase begins.
        Assert.Equal(new[] { "create a", "create b", "start a", "start b", "update a", "update b" }, Calls);
    }

    [Fact]
    public void Inactive_object_runs_no_hooks_until_first_activated()
    {
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Tag = "s";
        RunFrames(2);
        Assert.Empty(Calls);
        obj.SetActive(true);
        // OnCreate runs inside SetActive itself, while OnStart waits for the next frame.
        Assert.Equal(new[] { "create s" }, Calls);
        RunFrames(1);
        Assert.Equal(new[] { "create s", "start s", "update s" }, Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_after_a_delay()
    {
        var now = new SceneObject("now");
        now.AddComponent<Recorder>().Tag = "now";
        var later = new SceneObject("later");
        RunFrames(1);
        SceneObject.Destroy(now);
        // Destroy only marks the object, so it stays usable for the rest of the frame.
        Assert.True(now.IsAlive);
        SceneObject.Destroy(later, 0.5f);
        RunFrames(1);
        Assert.False(now.IsAlive);
        Assert.True(now == null);
        Assert.Contains("destroy now", Calls);
        // The delay of 0.5 s is 30 frames of 1/60 s. After 1 + 25 = 26 frames the object still
        // lives; ten more make 36, past the limit.
        RunFrames(25, 1f / 60f);
        Assert.True(later.IsAlive);
        RunFrames(10, 1f / 60f);
        Assert.False(later.IsAlive);
    }
}
