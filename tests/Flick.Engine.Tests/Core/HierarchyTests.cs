/*
 * Checks how objects are searched through the parent and child tree and what destruction does to
 * them. The Tag component carries a label, so a test can tell which object a search reached.
 * Destruction is deferred, so the tests run one frame after Destroy before they look for its
 * effect.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class HierarchyTests : EngineTest
{
    private sealed class Tag : Component
    {
        public string Label = "";
    }

    /// <summary>
    /// Parents the object before adding the component. Children keep the order of these calls,
    /// which the depth-first test relies on.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, string label)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<Tag>().Label = label;
        return o;
    }

    [Fact]
    public void Components_in_children_come_depth_first_and_inactive_ones_only_when_asked()
    {
        var root = new SceneObject("root");
        root.AddComponent<Tag>().Label = "root";
        var a = Child(root, "a", "a");
        Child(a, "a1", "a1");
        var b = Child(root, "b", "b");
        Child(b, "b1", "b1");
        // Added after b and b1, yet expected before them: the walk finishes the whole branch of a
        // before it goes on to b.
        Child(a, "a2", "a2");
        // Only b is switched off, but b1 drops out of the default search too, since an object
        // under an inactive parent is not active.
        b.SetActive(false);

        Assert.Equal(new[] { "root", "a", "a1", "a2" }, root.GetComponentsInChildren<Tag>().Select(t => t.Label));
        Assert.Equal(new[] { "root", "a", "a1", "a2", "b", "b1" }, root.GetComponentsInChildren<Tag>(includeInactive: true).Select(t => t.Label));
    }

    [Fact]
    public void Component_in_parent_finds_the_nearest_ancestor_with_one()
    {
        var root = new SceneObject("root");
        root.AddComponent<Tag>().Label = "root";
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        // mid has no Tag yet, so the search passes it and goes on to root.
        Assert.Equal("root", leaf.GetComponentInParent<Tag>()!.Label);
        mid.AddComponent<Tag>().Label = "mid";
        Assert.Equal("mid", leaf.GetComponentInParent<Tag>()!.Label);
    }

    [Fact]
    public void Find_first_sees_only_active_objects_and_destroyed_objects_read_as_missing()
    {
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Tag>().Label = "hidden";
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var tag = shown.AddComponent<Tag>();
        tag.Label = "shown";
        Assert.Equal("shown", SceneObject.FindFirst<Tag>()!.Label);

        SceneObject.Destroy(shown);
        RunFrames(1);
        Assert.Null(SceneObject.FindFirst<Tag>());
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null, and the bool conversion and Equals must agree with it.
        Assert.True(shown == null);
        Assert.True(tag == null);
        Assert.False(tag);
        Assert.True(shown!.Equals(null));
    }

    [Fact]
    public void Two_destroyed_objects_stay_distinct_in_collections()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var list = new List<SceneObject> { a, b };
        SceneObject.Destroy(a);
        SceneObject.Destroy(b);
        RunFrames(1);
        // Both objects now equal null, but they must not equal each other, or Remove would take a,
        // the first match, instead of b.
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
    }

    [Fact]
    public void Destroying_a_template_is_refused_so_later_copies_still_work()
    {
        var template = Resources.CreateTemplate("t");
        template.AddComponent<Tag>().Label = "t";
        SceneObject.Destroy(template);
        RunFrames(1);
        Assert.True(template.IsAlive);
        // A copy that still has its component shows that the refused Destroy left the template's
        // contents whole.
        Assert.Equal("t", SceneObject.Instantiate(template).GetComponent<Tag>()!.Label);
        Assert.Contains("is a template", Assert.Single(LogLines.Errors));
    }

    [Fact]
    public void Destroying_a_component_during_a_frame_removes_it_at_the_end_of_that_frame()
    {
        var o = new SceneObject("o");
        var tag = o.AddComponent<Tag>();
        SceneObject.Destroy(tag);
        // Until the frame ends the component can still be found, so code later in the same frame
        // may go on using it.
        Assert.Same(tag, o.GetComponent<Tag>());
        RunFrames(1);
        Assert.Null(o.GetComponent<Tag>());
        Assert.True(o.IsAlive);
    }
}
