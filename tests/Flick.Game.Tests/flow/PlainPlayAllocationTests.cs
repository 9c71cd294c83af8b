using Flick.Engine.Core;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>
/// Stage1 played by nobody, as the frame loop runs it: the menu, the run to the first fight and the wait for the
/// aim with the HUD, the hand hint and every idle animation. Its frames make no garbage, so play never waits for
/// a collection.
/// </summary>
public sealed class PlainPlayAllocationTests : GameTest
{
    [Fact]
    public void Plain_play_of_Stage1_allocates_nothing_per_frame_but_where_the_weapon_is_made()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        // The first second: the scene's first frames and the start of the run, made once per stage.
        RunFrames(70);

        var allocating = new List<string>();
        long besideTheWeapon = 0;
        int aimFrame = -1;
        for (int f = 70; f < 900; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.RunFrame(Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (aimFrame < 0 && Stage.Instance!.State == Stage.StageState.Aim) aimFrame = f;
            // The weapon is a new copy of its template, with a new rigid body and shape in the physics world, in the
            // frame aiming begins and the step after it; nothing else may allocate.
            bool weaponFrame = aimFrame >= 0 && f <= aimFrame + 1;
            if (bytes == 0 || weaponFrame) continue;
            besideTheWeapon += bytes;
            allocating.Add($"frame {f}: {bytes} B");
        }
        Assert.True(aimFrame > 0, "Stage1 never waited for the aim");
        Assert.True(besideTheWeapon == 0, string.Join(", ", allocating));
    }
}
