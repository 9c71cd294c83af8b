/*
 * Checks the two spheres that ShaderController keeps in global shader values, each an origin
 * vector and a radius. Init and a stage load must clear them, while AnimateSphere1 and
 * AnimateSphere2 write the centre at once and then drive the radius from frame to frame, so the
 * tests step time with RunFrames and read ShaderGlobals back. The globals outlive a scene, which
 * is why leftovers are tested too.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Game.Effects;
using Xunit;

namespace Flick.Game.Tests.Effects;

public sealed class ShaderControllerTests : GameTest
{
    private static float R1 => ShaderGlobals.GetFloat("_SphereR1");

    /// <summary>
    /// All four values are non-zero, so a zero read later proves that the value was cleared.
    /// </summary>
    private static void SetBothSpheres()
    {
        ShaderGlobals.SetVector("_SphereOrigin1", new Vector4(1, 2, 3, 1));
        ShaderGlobals.SetFloat("_SphereR1", 4);
        ShaderGlobals.SetVector("_SphereOrigin2", new Vector4(-1, -2, -3, 1));
        ShaderGlobals.SetFloat("_SphereR2", 5);
    }

    [Fact]
    public void Init_puts_both_spheres_at_the_origin_with_no_radius()
    {
        SetBothSpheres();
        ShaderController.Init();

        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_SphereOrigin1"));
        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_SphereOrigin2"));
        Assert.Equal(0f, ShaderGlobals.GetFloat("_SphereR1"));
        Assert.Equal(0f, ShaderGlobals.GetFloat("_SphereR2"));
    }

    [Fact]
    public void Spheres_left_by_an_earlier_scene_do_not_survive_into_a_stage()
    {
        // As the renderer's show scene leaves them.
        SetBothSpheres();

        // No frame is run after the load, so the clearing has to happen during the load itself.
        Assert.True(Scenes.LoadNow("Stage1"));
        Assert.Equal(0f, R1);
        Assert.Equal(0f, ShaderGlobals.GetFloat("_SphereR2"));
        Assert.Equal(Vector4.Zero, ShaderGlobals.GetVector("_SphereOrigin1"));
    }

    [Fact]
    public void A_sphere_is_placed_at_once_and_its_radius_springs_past_the_end_then_settles_on_it()
    {
        var center = new Vector3(2, 0, 5);
        // The arguments after the centre are the start radius, the end radius and the duration.
        // The centre is read before any frame runs, and its fourth component is 0.
        ShaderController.AnimateSphere2(center, 0f, 3f, 1f);
        Assert.Equal(new Vector4(center, 0), ShaderGlobals.GetVector("_SphereOrigin2"));

        float peak = 0f;
        for (int i = 0; i < 70; i++)
        {
            RunFrames(1);
            peak = MathF.Max(peak, ShaderGlobals.GetFloat("_SphereR2"));
        }
        // The radius has to overshoot its end value of 3 by 0.1 to 0.6 before the next check finds
        // it settled there.
        Assert.InRange(peak, 3.1f, 3.6f);
        Assert.Equal(3f, ShaderGlobals.GetFloat("_SphereR2"), 4);
        Assert.Equal(0f, R1);
    }

    [Fact]
    public void Two_overlapping_animations_both_write_until_each_ends_and_the_later_centre_stays()
    {
        var later = new Vector3(-4, 1, 9);
        ShaderController.AnimateSphere1(new Vector3(1, 0, 0), 0f, 2f, 0.5f);
        RunFrames(6);
        // Both animations last equally long and this one starts six frames later, so it also ends
        // later. The writes per frame should therefore go from 2 to 1 to 0.
        ShaderController.AnimateSphere1(later, 5f, 1f, 0.5f);

        // Every write of a shader value counts: two tweens write twice a frame, one once, none not at all.
        var writes = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            int before = ShaderGlobals.Version;
            RunFrames(1);
            writes.Add(ShaderGlobals.Version - before);
        }
        int firstEnds = writes.IndexOf(1);
        // The index is -1 if no frame had a single write and 0 if the first animation had already
        // ended, so above 0 means that the two really overlapped.
        Assert.True(firstEnds > 0, string.Join(",", writes));
        Assert.All(writes.Take(firstEnds), w => Assert.Equal(2, w));
        Assert.Equal(0, writes[^1]);
        Assert.Equal(new Vector4(later, 0), ShaderGlobals.GetVector("_SphereOrigin1"));
        Assert.Equal(1f, R1, 4);
    }

    [Fact]
    public void Equal_start_and_end_radii_keep_the_radius_for_the_whole_time()
    {
        ShaderController.AnimateSphere1(Vector3.Zero, 1.5f, 1.5f, 1f);
        // The loop compares exactly on each frame, so even a brief overshoot or a jump at the end
        // would fail.
        for (int i = 0; i < 70; i++)
        {
            RunFrames(1);
            Assert.Equal(1.5f, R1);
        }
    }
}
