using System.Numerics;
using Flick.Desktop.Rendering;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>The shadow map's box fitted to the view: everything the camera sees in the receiving band gets a place on
/// the map, the box is tighter than a fixed square, and a camera that moves a little keeps the same texel grid (and
/// mostly the same box).</summary>
public sealed class ShadowFitTests
{
    private const int Resolution = 1024;
    private const float Fov = 55f;
    private const float Aspect = 540f / 960f;
    private const float Near = 0.1f;
    private const float Reach = 40f;
    private static readonly Vector3 LightForward = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    // A fight's camera: a few metres up, looking along the street and a little down; one looking steeply down; one
    // looking up past the roofs.
    public static TheoryData<float, float, float> Cameras => new()
    {
        { 4f, 10f, -30f },
        { 9f, 55f, 20f },
        { 3f, -8f, 120f },
    };

    private static Quaternion Rotation(float pitch, float yaw) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Every_point_the_camera_sees_in_the_band_within_reach_falls_inside_the_map(float height, float pitch, float yaw)
    {
        var eye = new Vector3(2f, height, 5f);
        var rot = Rotation(pitch, yaw);
        var map = new ShadowMap(Resolution);
        map.Fit(eye, rot, Fov, Aspect, Near, Reach, LightForward);
        var m = map.LightViewProjection;

        var random = new Random(7);
        float tanV = MathF.Tan(Fov * MathF.PI / 360f), tanH = tanV * Aspect;
        int checkedPoints = 0;
        for (int i = 0; i < 4000; i++)
        {
            float d = Near + (Reach - Near) * random.NextSingle();
            var local = new Vector3((random.NextSingle() * 2f - 1f) * tanH * d, (random.NextSingle() * 2f - 1f) * tanV * d, d);
            var p = eye + Vector3.Transform(local, rot);
            if (p.Y < ShadowFit.BandLow || p.Y > ShadowFit.BandHigh) continue;
            checkedPoints++;
            var texel = ShadowMap.TexelOf(m, Resolution, p);
            Assert.InRange(texel.X, 0f, Resolution);
            Assert.InRange(texel.Y, 0f, Resolution);
        }
        Assert.True(checkedPoints > 200, $"only {checkedPoints} sampled points lay in the band");
    }

    [Fact]
    public void A_fight_camera_gets_a_box_much_smaller_than_the_fixed_square_of_the_same_reach()
    {
        // The scene's light keeps its yaw 22 degrees from the camera rig's, 50 degrees down.
        const float yaw = -32f;
        var light = Vector3.Transform(Vector3.UnitZ, Rotation(50f, yaw + 22f));
        var map = new ShadowMap(Resolution);
        map.Fit(new Vector3(6.6f, 3f, -1.6f), Rotation(1f, yaw), Fov, Aspect, Near, Reach, light);
        float fixedHalf = Reach * 0.5f;
        Assert.True(map.HalfExtent.X * map.HalfExtent.Y < 0.75f * fixedHalf * fixedHalf,
            $"fitted half extents {map.HalfExtent} m against {fixedHalf} m square");
    }

    [Fact]
    public void A_camera_moving_a_little_keeps_the_box_size_and_moves_the_grid_in_whole_texels()
    {
        var rot = Rotation(10f, 15f);
        var first = new ShadowMap(Resolution);
        first.Fit(new Vector3(1f, 4f, 2f), rot, Fov, Aspect, Near, Reach, LightForward);
        var points = new[] { new Vector3(0f, 0f, 12f), new Vector3(3f, 1.5f, 20f), new Vector3(-2f, 0f, 8f) };
        int moves = 0;
        for (int step = 1; step <= 20; step++)
        {
            var next = new ShadowMap(Resolution);
            next.Fit(new Vector3(1f + step * 0.013f, 4f, 2f + step * 0.021f), rot, Fov, Aspect, Near, Reach, LightForward);
            Assert.Equal(first.TexelWorldSize, next.TexelWorldSize);
            foreach (var p in points)
            {
                var shift = ShadowMap.TexelOf(next.LightViewProjection, Resolution, p) - ShadowMap.TexelOf(first.LightViewProjection, Resolution, p);
                Assert.Equal(MathF.Round(shift.X), shift.X, 0.02f);
                Assert.Equal(MathF.Round(shift.Y), shift.Y, 0.02f);
                if (shift != Vector2.Zero) moves++;
            }
        }
        Assert.True(moves > 0, "the camera moved a third of a metre and the grid never followed");
    }

    // A glide of a few centimetres a frame, a quick pan, a zoom in, then a cut to the other end of the street; and
    // how many of the 39 later frames at least keep the box (the kept map of still casters serves those).
    public static TheoryData<float, float, float, float, int> Moves => new()
    {
        { 0.02f, 0.03f, 0f, 0f, 30 },
        { 0.15f, -0.1f, 0f, 0f, 10 },
        { 0f, 0f, -0.4f, 0f, 0 },
        { 0f, 0f, 0f, 60f, 30 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_box_kept_from_frame_to_frame_still_holds_everything_the_moving_camera_sees(float dx, float dz, float dFov, float jump, int minKept)
    {
        var rot = Rotation(10f, 15f);
        var map = new ShadowMap(Resolution);
        var random = new Random(11);
        int kept = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            var eye = new Vector3(1f + frame * dx, 4f, 2f + frame * dz + (frame >= 20 ? jump : 0f));
            float fov = Fov + frame * dFov;
            var before = map.LightViewProjection;
            map.Fit(eye, rot, fov, Aspect, Near, Reach, LightForward);
            if (frame > 0 && map.LightViewProjection == before) kept++;
            float tanV = MathF.Tan(fov * MathF.PI / 360f), tanH = tanV * Aspect;
            for (int i = 0; i < 500; i++)
            {
                float d = Near + (Reach - Near) * random.NextSingle();
                var p = eye + Vector3.Transform(new Vector3((random.NextSingle() * 2f - 1f) * tanH * d, (random.NextSingle() * 2f - 1f) * tanV * d, d), rot);
                if (p.Y < ShadowFit.BandLow || p.Y > ShadowFit.BandHigh) continue;
                var texel = ShadowMap.TexelOf(map.LightViewProjection, Resolution, p);
                Assert.InRange(texel.X, 0f, Resolution);
                Assert.InRange(texel.Y, 0f, Resolution);
            }
        }
        Assert.True(kept >= minKept, $"the box was kept {kept} of 39 frames");
    }

    [Fact]
    public void A_camera_that_sees_only_sky_still_gets_a_box_ahead_of_it()
    {
        Assert.False(ShadowFit.Footprint(new Vector3(0f, 20f, 0f), Rotation(-80f, 0f), Fov, Aspect, Near, 5f,
            Vector3.UnitX, Vector3.UnitY, out _, out _, out _));
        var map = new ShadowMap(Resolution);
        map.Fit(new Vector3(0f, 20f, 0f), Rotation(-80f, 0f), Fov, Aspect, Near, 5f, LightForward);
        Assert.True(map.TexelWorldSize > 0f);
        Assert.InRange(ShadowMap.TexelOf(map.LightViewProjection, Resolution, new Vector3(0f, 20f, 0f)).X, 0f, Resolution);
    }
}
