/*
 * Checks when a StillnessTracker calls a renderer still, on scene objects in a headless engine;
 * rest builds up in the tracker across Frames calls, so each assertion depends on the frames run
 * before it.
 */
using System.Numerics;
using Flick.Desktop.Rendering;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

public sealed class StillnessTrackerTests : HeadlessTest
{
    /// <summary>
    /// Returns the answer of the last frame only, so earlier ones go unchecked; n below 1 gives
    /// false without asking.
    /// </summary>
    private static bool Frames(StillnessTracker t, MeshRenderer r, int n)
    {
        bool still = false;
        for (int i = 0; i < n; i++)
        {
            t.BeginFrame();
            still = t.IsStill(r);
        }
        return still;
    }

    [Fact]
    public void A_renderer_is_still_only_after_settling_and_any_change_to_its_depth_makes_it_moving_at_once()
    {
        var parent = new SceneObject("Parent");
        var o = new SceneObject("Box");
        o.Transform.SetParent(parent.Transform);
        var r = o.AddComponent<MeshRenderer>();
        var t = new StillnessTracker();

        Assert.False(Frames(t, r, StillnessTracker.SettleFrames));
        Assert.True(Frames(t, r, 1));

        Action[] changes =
        [
            () => o.Transform.Position += Vector3.UnitX,
            () => parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f),
            () => r.Size = new Vector3(2, 1, 1),
            () => r.Center = Vector3.UnitY,
            () => r.Mesh = MeshKind.Sphere,
        ];
        foreach (var change in changes)
        {
            // The previous change restarted the settling, so the renderer must come to rest again
            // or the False below would prove nothing.
            Frames(t, r, StillnessTracker.SettleFrames + 1);
            var before = StillnessTracker.KeyOf(r);
            change();
            Assert.False(Frames(t, r, 1));
            Assert.NotEqual(before, StillnessTracker.KeyOf(r));
        }
    }

    [Fact]
    public void Asking_twice_in_one_frame_does_not_count_as_two_frames_of_rest()
    {
        var r = new SceneObject("Box").AddComponent<MeshRenderer>();
        var t = new StillnessTracker();
        // Two asks a frame make twice SettleFrames calls, so counting calls instead of frames
        // would turn an answer true before the loop ends.
        for (int i = 0; i < StillnessTracker.SettleFrames; i++)
        {
            t.BeginFrame();
            t.IsStill(r);
            Assert.False(t.IsStill(r));
        }
    }
}
