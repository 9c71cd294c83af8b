using Flick.Engine.Core;
using Flick.Game.Flow;
using Flick.Game.Tests.Flow;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Throwing;

/// <summary>A stage copies its weapon ahead, one for each fought phase, and each aim hands one of them out.</summary>
public sealed class WeaponSparesTests : GameTest
{
    /// <summary>The weapons the running stage holds ready, oldest first.</summary>
    private static List<ThrowObject> HiddenWeapons()
    {
        var spares = Stage.Instance!.ThrowController!.Spares.ToList();
        Assert.All(spares, w => Assert.False(w.SceneObject.ActiveInHierarchy));
        return spares;
    }

    [Fact]
    public void Stage1_copies_a_weapon_for_each_of_its_three_fights_and_each_aim_hands_out_the_next_without_garbage()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        RunFrames(2);
        var controller = Stage.Instance!.ThrowController!;
        var spares = HiddenWeapons();
        Assert.Equal(3, controller.SpareCount);
        Assert.Equal(3, spares.Count);
        Assert.True(RunUntil(() => Stage.Instance!.State == Stage.StageState.Aim, 600));
        Assert.Same(spares[0], controller.Object);

        // The later fights' aims, as a won throw leads to them once the weapon before has left play: each takes the
        // next copy, and neither the aim nor the steps with the weapon in the hand make garbage.
        var handed = new List<ThrowObject> { controller.Object! };
        for (int i = 1; i < 3; i++)
        {
            controller.Object!.SceneObject.SetActive(false);
            RunFrames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            controller.Init();
            RunFrames(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"aim {i + 1}: {bytes} B");
            handed.Add(controller.Object!);
            Assert.True(controller.Object!.SceneObject.ActiveInHierarchy);
            Assert.True(controller.Object.Body.IsKinematic);
        }
        Assert.Equal(spares, handed);
        Assert.Equal(0, controller.SpareCount);

        // Past the copies made ahead, an aim copies the template then and there.
        controller.Init();
        Assert.DoesNotContain(controller.Object!, spares);
        Assert.True(controller.Object!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_replayed_stage_has_copies_of_its_own_and_the_old_ones_go_with_the_old_scene()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        RunFrames(2);
        var first = HiddenWeapons();

        Stage.Restart();
        RunFrames(3);

        Assert.All(first, w => Assert.False(w.IsAlive));
        var again = HiddenWeapons();
        Assert.Equal(3, again.Count);
        Assert.Empty(again.Intersect(first));
    }

    public static TheoryData<string, Func<StageScene, object?>> BrokenTemplates => new()
    {
        { "none", _ => null },
        { "no rigid body", _ => new SceneObject("Bare").AddComponent<ThrowObject>() },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_stage_whose_weapon_template_is_broken_copies_nothing_and_its_aim_says_why(string what, Func<StageScene, object?> template)
    {
        StageScene scene = null!;
        StageScene.Register(_ => 1, s => scene = s);
        Assert.True(Scenes.LoadNow(StageScene.Name));
        scene.Stage.ThrowController!.Set("_throwPrefab", template(scene));

        Assert.True(RunUntil(() => scene.Stage.State == Stage.StageState.Aim, 600), what);

        Assert.Equal(0, scene.Stage.ThrowController!.SpareCount);
        Assert.Empty(HiddenWeapons());
        Assert.Null(scene.Stage.ThrowController.Object);
        Assert.Contains(LogLines.Errors, e => e.Contains("_throwPrefab"));
    }
}
