/*
 * Checks the extension methods on lists, enums, dictionaries and transforms, plus the component
 * that switches its own object off. The list and dictionary tests are plain calls, and the random
 * ones draw many times so that each possible result is practically sure to turn up. The tests on
 * scene objects build a small tree with Child, act on it, and run a frame before they look at what
 * is left.
 */
using Flick.Engine.Core;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

public sealed class ExtentionsTests : GameTest
{
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "a")]
    [InlineData(1, "b")]
    [InlineData(2, null)]
    public void Get_answers_the_default_outside_the_list(int n, string? expected) =>
        Assert.Equal(expected, new List<string> { "a", "b" }.Get(n));

    /// <summary>
    /// An exclusion takes out one matching entry, not all equal ones. From a, a, b without one "a"
    /// both values can still come; from a, b only "b" is left, and the exclusion "c", which matches
    /// nothing, is ignored.
    /// </summary>
    [Fact]
    public void RandomElement_removes_one_occurrence_per_exclusion_and_leaves_the_list_alone()
    {
        var twice = new List<string> { "a", "a", "b" };
        var seen = new HashSet<string?>();
        for (int i = 0; i < 200; i++) seen.Add(twice.RandomElement("a"));
        Assert.Equal(new HashSet<string?> { "a", "b" }, seen);
        // The exclusions must work on a copy, since callers go on using their list.
        Assert.Equal(new[] { "a", "a", "b" }, twice);

        var pair = new List<string> { "a", "b" };
        for (int i = 0; i < 50; i++) Assert.Equal("b", pair.RandomElement("a", "c"));
    }

    [Fact]
    public void RandomElement_of_nothing_left_is_the_default()
    {
        Assert.Null(new List<string>().RandomElement());
        Assert.Null(new List<string> { "a" }.RandomElement("a"));
        // For value types the default cannot be told from a real entry: an empty choice of ints
        // answers 0, so callers with a 0 in the list have to check for themselves.
        Assert.Equal(0, new List<int> { 5 }.RandomElement(5));
    }

    [Fact]
    public void Enum_RandomElement_comes_to_every_value()
    {
        var seen = new HashSet<Flick.Game.Flow.WayPoint.PointType>();
        // The draw is random, so this rests on 100 tries being enough to meet each value at least
        // once.
        for (int i = 0; i < 100; i++) seen.Add(EnumExtentions.RandomElement<Flick.Game.Flow.WayPoint.PointType>());
        Assert.Equal(Enum.GetValues<Flick.Game.Flow.WayPoint.PointType>().Length, seen.Count);
    }

    [Fact]
    public void CustomAdd_adds_then_combines_the_new_value_with_the_stored_one()
    {
        var sums = new Dictionary<string, int>();
        sums.CustomAdd("k", 3, (a, b) => a + b);
        sums.CustomAdd("k", 4, (a, b) => a + b);
        Assert.Equal(7, sums["k"]);

        // Subtraction shows the order of the arguments, which the sum above cannot: 3 - 10 is -7,
        // the other way round it would be 7.
        var order = new Dictionary<string, int>();
        order.CustomAdd("k", 10, (a, b) => a - b);
        order.CustomAdd("k", 3, (a, b) => a - b);
        Assert.Equal(3 - 10, order["k"]); // the new value first, the stored one second
    }

    [Fact]
    public void DeleteChildrens_destroys_the_active_children_with_all_below_and_keeps_the_inactive_ones()
    {
        var root = new SceneObject("Root");
        var active = Child(root, "Active");
        var grandchild = Child(active, "Grandchild");
        var inactive = Child(root, "Inactive");
        inactive.SetActive(false);

        // Activity decides only for the direct children; what hangs below a destroyed child goes
        // with it.
        root.Transform.DeleteChildrens();
        RunFrames(1);
        Assert.False(active.IsAlive);
        Assert.False(grandchild.IsAlive);
        Assert.True(inactive.IsAlive);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void DeleteChildrens_of_an_inactive_object_destroys_nothing()
    {
        var root = new SceneObject("Root");
        var child = Child(root, "Child");
        // The child's own flag is still on, but under an inactive parent it is not active in the
        // scene, and that is what counts for deletion.
        root.SetActive(false);
        root.Transform.DeleteChildrens();
        RunFrames(1);
        Assert.True(child.IsAlive);
    }

    [Fact]
    public void DeactivateObject_switches_its_object_off_on_the_first_frame()
    {
        var obj = new SceneObject("Shown on demand");
        obj.AddComponent<DeactivateObject>();
        // Adding the component changes nothing yet, so the object can still be set up before its
        // first frame hides it.
        Assert.True(obj.ActiveSelf);
        RunFrames(1);
        Assert.False(obj.ActiveSelf);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
