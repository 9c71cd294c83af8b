using Flick.Engine.Core;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>
/// Stage1 played by nobody, as the frame loop runs it: the menu, the run to the first fight and the wait for the
/// aim with the weapon in the hero's hand, the HUD, the hand hint and every idle animation. Its frames make no
/// garbage, so play never waits for a collection.
/// </summary>
public sealed class PlainPlayAllocationTests : GameTest
{
    /// <summary>The frames from <paramref name="first"/> to 900 that allocated, and the frame aiming began in.</summary>
    private static (List<string> Allocating, int AimFrame) Watch(int first)
    {
        var allocating = new List<string>();
        int aimFrame = -1;
        for (int f = first; f < 900; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.RunFrame(Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (aimFrame < 0 && Stage.Instance!.State == Stage.StageState.Aim) aimFrame = f;
            if (bytes != 0) allocating.Add($"frame {f}: {bytes} B");
        }
        return (allocating, aimFrame);
    }

    [Fact]
    public void Plain_play_of_Stage1_allocates_nothing_per_frame_the_weapon_s_frames_included()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        // The first second: the scene's first frames and the start of the run, made once per stage.
        RunFrames(70);

        var (allocating, aimFrame) = Watch(70);

        Assert.True(aimFrame > 0, "Stage1 never waited for the aim");
        Assert.NotNull(Stage.Instance!.ThrowController!.Object);
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }

    [Fact]
    public void The_run_to_the_first_fight_and_its_weapon_allocate_nothing_in_any_frame_after_the_scene_has_started()
    {
        // A first play pays the runtime's first-use costs (code compiled, types loaded), which no later play pays.
        Assert.True(Scenes.LoadNow("Stage1"));
        RunFrames(300);
        Assert.True(Scenes.LoadNow("Stage1"));
        // The scene's first two frames start its objects and copy its weapons: made once per stage.
        RunFrames(2);

        var (allocating, aimFrame) = Watch(2);

        Assert.True(aimFrame > 60, "Stage1 never ran to the first fight");
        Assert.True(Stage.Instance!.ThrowController!.Object!.SceneObject.ActiveInHierarchy, "no weapon in the hero's hand");
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
