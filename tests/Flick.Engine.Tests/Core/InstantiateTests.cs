/*
 * Checks what SceneObject.Instantiate copies and when the hooks of the copy run. Holder has a
 * field for each kind of reference that has to be remapped or kept, and it logs its hooks to the
 * static Calls list. Spawner makes a copy from inside its own OnCreate, to test a call nested in a
 * scene load. The constructor clears Calls, since the list outlives each test instance.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Holder : Component
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Holder? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Many = new();
        /// <summary>
        /// Marked NonSerialized, so a copy gets the initial value 3 and not the 99 that the test
        /// sets on the original.
        /// </summary>
        [NonSerialized] public int RunTime = 3;
        public string Tag = "";

        protected internal override void OnCreate() => Calls.Add("create " + Tag);
        protected internal override void OnStart() => Calls.Add("start " + Tag);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? Template;
        public SceneObject? Spawned;

        protected internal override void OnCreate()
        {
            Spawned = SceneObject.Instantiate(Template!);
            // Read inside the hook, right after Instantiate returns, so it records whether the
            // copy was already created at that moment.
            Calls.Add("spawned, copy created: " + Spawned.GetComponent<Holder>()!.IsCreated);
        }
    }

    public InstantiateTests() => Calls.Clear();

    [Fact]
    public void References_inside_the_copy_are_remapped_and_references_outside_are_kept()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var h = root.AddComponent<Holder>();
        var sibling = child.AddComponent<Holder>();
        h.Inside = child;
        h.InsideTransform = child.Transform;
        h.Sibling = sibling;
        h.Outside = outside;
        // The list mixes an object inside the copied tree with one outside it, so each element has
        // to be remapped or kept by itself.
        h.Many.Add(child);
        h.Many.Add(outside);
        h.RunTime = 99;

        var copy = SceneObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0).SceneObject;

        Assert.NotSame(root, copy);
        Assert.Same(copiedChild, ch.Inside);
        Assert.Same(copiedChild.Transform, ch.InsideTransform);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(new[] { copiedChild, outside }, ch.Many);
        // With a shared list, remapping the copy's elements would change the original's as well.
        Assert.NotSame(h.Many, ch.Many);
        Assert.Equal(3, ch.RunTime); // run-time state starts fresh
        Assert.Same(child, h.Inside); // the original is untouched
    }

    [Fact]
    public void Copy_runs_creation_hooks_inside_the_call_when_active_and_later_under_an_inactive_parent()
    {
        var template = Resources.CreateTemplate("t");
        template.AddComponent<Holder>().Tag = "t";
        Assert.Empty(Calls); // templates run no hooks

        SceneObject.Instantiate(template);
        // No frame has run yet, so this hook can only have come from within Instantiate.
        Assert.Equal(new[] { "create t" }, Calls);

        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var hidden = SceneObject.Instantiate(template, parent.Transform);
        // Still the one call from the first copy: the second is under an inactive parent and has
        // to wait.
        Assert.Single(Calls);
        RunFrames(1);
        // The "start t" belongs to the first copy. The hidden one adds nothing, although a frame
        // has passed.
        Assert.Equal(new[] { "create t", "start t" }, Calls);
        parent.SetActive(true);
        // Activating the parent adds a second "create t" at the end of the list, this time from
        // the hidden copy.
        Assert.Equal("create t", Calls[^1]);
        Assert.True(hidden.GetComponent<Holder>()!.IsCreated);
    }

    [Fact]
    public void A_disabled_component_stays_disabled_in_the_copy()
    {
        var o = new SceneObject("o");
        o.AddComponent<Holder>().Enabled = false;
        Assert.False(SceneObject.Instantiate(o).GetComponent<Holder>()!.Enabled);
    }

    [Fact]
    public void Instantiate_called_from_a_creation_hook_during_a_scene_load_creates_the_copy_inside_the_call()
    {
        var template = Resources.CreateTemplate("t");
        template.AddComponent<Holder>().Tag = "copy";
        Scenes.Code.Register("Spawning", () =>
        {
            // Template is set after AddComponent returns, which works because the hooks of a scene
            // being built wait until the build function is done.
            new SceneObject("spawner").AddComponent<Spawner>().Template = template;
            new SceneObject("later").AddComponent<Holder>().Tag = "later";
        });
        Assert.True(Scenes.LoadNow("Spawning"));
        // The copy's creation is nested inside the spawner's OnCreate, so it comes before "later",
        // which was in the scene's queue first. If the copy had joined that queue, the spawner
        // would have logged False.
        Assert.Equal(new[] { "create copy", "spawned, copy created: True", "create later" }, Calls);
    }
}
