/*
 * Checks which instance a SceneSingleton reports as its holders come and go. A Rig sets itself in
 * OnCreate and, unless Releases is false, lets go in OnDestroy; the tests share the one static
 * Current. They take it through destruction, a newer holder, a scene load and an engine boot.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class SceneSingletonTests : EngineTest
{
    private static readonly SceneSingleton<Rig> Current = new();

    private sealed class Rig : Component
    {
        public bool Releases = true;
        protected internal override void OnCreate() => Current.Set(this);

        protected internal override void OnDestroy()
        {
            if (Releases) Current.Release(this);
        }
    }

    /// <summary>
    /// Releases is set while the object is still inactive, so the rig has its final setting before
    /// it is switched on.
    /// </summary>
    private static Rig MakeRig(string name, bool releases = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var rig = obj.AddComponent<Rig>();
        rig.Releases = releases;
        obj.SetActive(true);
        return rig;
    }

    [Theory]
    [InlineData(true)]
    // A holder whose owner never lets go still reads as empty: the object's death is enough.
    [InlineData(false)]
    public void Reads_no_instance_once_the_instance_is_destroyed(bool releases)
    {
        var rig = MakeRig("rig", releases);
        Assert.Same(rig, Current.Value);
        SceneObject.Destroy(rig.SceneObject);
        Assert.Same(rig, Current.Value); // destruction happens at the end of the frame
        RunFrames(1);
        Assert.Null(Current.Value);
    }

    [Fact]
    public void The_newer_of_two_instances_wins_and_the_older_ones_destruction_leaves_it()
    {
        var first = MakeRig("first");
        var second = MakeRig("second");
        Assert.Same(second, Current.Value);
        SceneObject.Destroy(first.SceneObject);
        RunFrames(1);
        Assert.Same(second, Current.Value);
        // Release by a rig that is not the holder returns false and changes nothing; the first
        // rig's own OnDestroy has just made the same call.
        Assert.False(Current.Release(first));
        Assert.Same(second, Current.Value);
    }

    [Fact]
    public void A_scene_load_hands_over_to_the_new_scenes_instance()
    {
        Rig? built = null;
        Scenes.Code.Register("One", () => built = new SceneObject("rig").AddComponent<Rig>());
        Assert.True(Scenes.LoadNow("One"));
        // The second load runs the same builder again and overwrites built, so the first rig is
        // kept aside.
        var first = built;
        Assert.True(Scenes.LoadNow("One"));
        Assert.NotSame(first, built);
        Assert.Same(built, Current.Value);
        Assert.False(first!.IsAlive);
    }

    [Fact]
    public void A_boot_forgets_an_instance_that_outlived_its_run()
    {
        // A template lives outside every scene, so no shutdown destroys it: only the boot's reset lets go.
        var survivor = Resources.CreateTemplate("rig").AddComponent<Rig>();
        Current.Set(survivor);
        Assert.Same(survivor, Current.Value);
        Boot();
        // The rig is still alive, so the empty value below cannot come from its death, as it does
        // in the destruction test.
        Assert.True(survivor.IsAlive);
        Assert.Null(Current.Value);
    }
}
