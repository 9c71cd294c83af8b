/*
 * Drives scene loads and checks what becomes of the old scene's objects, waits and invokes. Scenes
 * A and B are registered as code that builds one Waiter each, and the Waiter's methods write to
 * the shared Calls list, which the tests compare as a log of what ran. Setting WaitMs or InvokeIn
 * starts nothing by itself: the next frame's OnUpdate picks the request up.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class SceneLoadTests : EngineTest
{
    /// <summary>
    /// Static, so it outlives the instance xUnit makes for each test; the constructor empties it.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Waiter : Component
    {
        public string Tag = "";
        public int WaitMs;
        public float InvokeIn;

        // Game code starts its waits from hooks, on the frame loop; so do these.
        protected internal override void OnUpdate()
        {
            if (WaitMs > 0) WaitAndMark(WaitMs);
            if (InvokeIn > 0) Invoke("Mark", InvokeIn);
            // Cleared so that one request starts one wait, not another on every later frame.
            WaitMs = 0;
            InvokeIn = 0;
        }

        private async void WaitAndMark(int ms)
        {
            await Delay.Ms(ms);
            Calls.Add("resumed " + Tag + " alive=" + IsAlive);
        }

        private void Mark() => Calls.Add("invoked " + Tag);

        protected internal override void OnDestroy() => Calls.Add("destroyed " + Tag);
    }

    private sealed class LeavesDebris : Component
    {
        protected internal override void OnDestroy() => _ = new SceneObject("debris");
    }

    private sealed class Loader : Component
    {
        protected internal override void OnUpdate()
        {
            // The count is 2 during the second frame the test runs, so the scene is still A after
            // one frame and B after two.
            if (Time.FrameCount == 2) Scenes.LoadNow("B");
        }
    }

    public SceneLoadTests()
    {
        Calls.Clear();
        Scenes.Code.Register("A", () => new SceneObject("a").AddComponent<Waiter>().Tag = "a");
        Scenes.Code.Register("B", () => new SceneObject("b").AddComponent<Waiter>().Tag = "b");
    }

    [Fact]
    public void A_load_abandons_the_old_scenes_waits_and_invokes()
    {
        Assert.True(Scenes.LoadNow("A"));
        var a = SceneObject.FindFirst<Waiter>()!;
        a.WaitMs = 500;
        a.InvokeIn = 0.5f;
        RunFrames(3);
        Scenes.Load("B");
        RunFrames(1);
        Assert.Equal("B", Scenes.ActiveName);
        // Sixty frames make one second, well past both 0.5 s marks, so a wait or invoke left over
        // from A would be in Calls by now.
        RunFrames(60);
        Assert.Equal(new[] { "destroyed a" }, Calls);

        // The new scene's own waits still run.
        var b = SceneObject.FindFirst<Waiter>()!;
        b.WaitMs = 100;
        b.InvokeIn = 0.1f;
        RunFrames(10);
        // Both fall due at 0.1 s, so the list is sorted to keep their order out of the test.
        var sorted = Calls.OrderBy(c => c, StringComparer.Ordinal).ToList();
        Assert.Equal(new[] { "destroyed a", "invoked b", "resumed b alive=True" }, sorted);
    }

    [Fact]
    public void Kept_objects_survive_a_load_with_their_children_and_others_are_destroyed()
    {
        Assert.True(Scenes.LoadNow("A"));
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        SceneObject.KeepAcrossLoads(kept);
        var a = SceneObject.FindFirst<Waiter>()!.SceneObject;

        Assert.True(Scenes.LoadNow("B"));

        Assert.True(kept.IsAlive && keptChild.IsAlive);
        Assert.Same(kept.Transform, keptChild.Transform.Parent);
        Assert.False(a.IsAlive);
        // The reference is still set; the engine's == makes a destroyed object equal to null.
        Assert.True(a == null);
        Assert.Equal("b", SceneObject.FindFirst<Waiter>()!.Name);
    }

    [Fact]
    public void Objects_made_by_destruction_hooks_during_a_load_leave_with_the_old_scene()
    {
        Assert.True(Scenes.LoadNow("A"));
        new SceneObject("crate").AddComponent<LeavesDebris>();
        // The crate's OnDestroy adds the debris while A is being torn down, so the load has to
        // catch objects that were not there when it began.
        Assert.True(Scenes.LoadNow("B"));
        Assert.DoesNotContain(GameLoop.Graph.Objects, o => o.Name == "debris" && o.IsAlive);
        Assert.Equal(new[] { "b" }, GameLoop.Graph.Objects.Where(o => o.IsAlive).Select(o => o.Name));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        Assert.True(Scenes.LoadNow("A"));
        new SceneObject("loader").AddComponent<Loader>();
        RunFrames(1);
        Assert.Equal("A", Scenes.ActiveName);
        RunFrames(1);
        Assert.Equal("B", Scenes.ActiveName);
        Assert.Equal(new[] { "destroyed a" }, Calls);
    }

    [Fact]
    public void Waits_count_unscaled_time_and_invokes_scaled_time()
    {
        Assert.True(Scenes.LoadNow("A"));
        var a = SceneObject.FindFirst<Waiter>()!;
        Time.TimeScale = 0f;
        a.WaitMs = 100;
        a.InvokeIn = 0.1f;
        RunFrames(1, 1f / 60f); // started in this frame's update
        // Five frames reach 0.083 s, short of the 0.1 s wait; the sixth reaches it.
        RunFrames(5, 1f / 60f);
        Assert.Empty(Calls);
        RunFrames(1, 1f / 60f); // 0.1 s of real time, none of game time
        Assert.Equal(new[] { "resumed a alive=True" }, Calls);
        Time.TimeScale = 1f;
        // At scale zero the invoke has counted nothing, so its 0.1 s takes six frames from here.
        RunFrames(5, 1f / 60f);
        Assert.Single(Calls);
        RunFrames(1, 1f / 60f);
        Assert.Equal(new[] { "resumed a alive=True", "invoked a" }, Calls);
    }
}
