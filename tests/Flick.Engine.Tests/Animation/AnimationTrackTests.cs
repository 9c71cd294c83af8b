/*
 * Checks the sampling of single tracks, without an animator or a scene: exact values at keys, the
 * shape between them, holding at the ends, and the wrap of a loop. Most tests put one number per
 * key into X and read X back, so a track can be treated as a plain curve over time. The last test
 * covers the step before sampling, where a clip turns running time into clip time.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class AnimationTrackTests
{
    /// <summary>
    /// Times and xs must be equally long, one value for each key; Y, Z and W stay zero.
    /// </summary>
    private static AnimationTrack Track(Interpolation interp, float[] times, float[] xs, float length, bool loop = false) =>
        new("Arm", TrackProperty.Position, interp, times, xs.Select(x => new Vector4(x, 0, 0, 0)).ToArray(), length, loop);

    /// <summary>
    /// Expected values for the keys 0 at 0 s, 10 at 1 s and 4 at 3 s. Linear at 2 s is half way
    /// from 10 to 4, so 7; step at 2.5 s still shows the 10 of the key before it.
    /// </summary>
    public static TheoryData<Interpolation, float, float> KeyedValues => new()
    {
        // Exact at every key, whatever the interpolation.
        { Interpolation.Linear, 0f, 0f }, { Interpolation.Linear, 1f, 10f }, { Interpolation.Linear, 3f, 4f },
        { Interpolation.Smooth, 0f, 0f }, { Interpolation.Smooth, 1f, 10f }, { Interpolation.Smooth, 3f, 4f },
        { Interpolation.Step, 1f, 10f }, { Interpolation.Step, 3f, 4f },
        // Between keys.
        { Interpolation.Linear, 0.5f, 5f }, { Interpolation.Linear, 2f, 7f },
        { Interpolation.Step, 0.99f, 0f }, { Interpolation.Step, 2.5f, 10f },
        // Held before the first and after the last key of a clip that does not loop.
        { Interpolation.Linear, -1f, 0f }, { Interpolation.Linear, 5f, 4f },
    };

    [Theory]
    [MemberData(nameof(KeyedValues))]
    public void Value_is_exact_at_keys_and_interpolated_between(Interpolation interp, float time, float expected)
    {
        var track = Track(interp, new[] { 0f, 1f, 3f }, new[] { 0f, 10f, 4f }, 3f);
        Assert.Equal(expected, track.Sample(time).X, 4);
    }

    [Fact]
    public void Smooth_curve_eases_out_of_and_into_its_ends_and_never_overshoots_a_peak()
    {
        var track = Track(Interpolation.Smooth, new[] { 0f, 1f, 2f }, new[] { 0f, 10f, 0f }, 2f);
        Assert.Equal(5f, track.Sample(0.5f).X, 3); // symmetric ease between a rest and a peak
        // A straight line would have reached 1 at this time, so less than 1 proves the ease.
        Assert.True(track.Sample(0.1f).X < 1f, "starts slowly");
        // The small margin above 10 allows for float rounding at the peak.
        for (float t = 0; t <= 2f; t += 0.01f) Assert.InRange(track.Sample(t).X, 0f, 10.0001f);
    }

    [Fact]
    public void Smooth_curve_through_rising_keys_keeps_rising()
    {
        // The middle stretch climbs 8 in 0.2 s between two gentle ones. Smoothing that ignores
        // such a change of slope swings past the keys and falls back, which the loop below would
        // catch.
        var track = Track(Interpolation.Smooth, new[] { 0f, 1f, 1.2f, 3f }, new[] { 0f, 1f, 9f, 10f }, 3f);
        float previous = float.MinValue;
        for (float t = 0; t <= 3f; t += 0.01f)
        {
            float v = track.Sample(t).X;
            Assert.True(v >= previous - 1e-4f, $"falls at {t}: {v} after {previous}");
            previous = v;
        }
    }

    [Fact]
    public void Looping_track_whose_last_key_is_early_blends_back_to_its_first_key_across_the_wrap()
    {
        // The last key is at 1 s but the loop lasts 2 s, so the second half runs from 10 back to
        // the first key's 0 and is at 5 half way.
        var track = Track(Interpolation.Linear, new[] { 0f, 1f }, new[] { 0f, 10f }, 2f, loop: true);
        Assert.Equal(5f, track.Sample(1.5f).X, 4);
        Assert.Equal(10f, track.Sample(1f).X, 4);
    }

    [Fact]
    public void Smooth_loop_keeps_its_speed_across_the_wrap()
    {
        // A swing through zero at the loop point: the closing key must continue the motion, not stop it.
        var track = Track(Interpolation.Smooth, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, new[] { 0f, 10f, 0f, -10f, 0f }, 1f, loop: true);
        float after = track.Sample(0.01f).X - track.Sample(0f).X;
        float before = track.Sample(1f).X - track.Sample(0.99f).X;
        // A curve that came to rest at the wrap would move only about 0.05 in this hundredth of a
        // second, a straight one 0.4.
        Assert.True(after > 0.2f, $"moves on after the wrap ({after})");
        Assert.Equal(before, after, 2);
    }

    [Fact]
    public void Quaternion_keys_take_the_short_way_even_when_written_with_opposite_signs()
    {
        var a = Quaternion.Identity;
        // Blending these numbers as they stand would go the long way round and be 135 degrees from
        // the start at the middle, not 45. One key's sign has to be turned first.
        var b = -Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // same turn, other sign
        var track = new AnimationTrack("", TrackProperty.Quaternion, Interpolation.Linear, new[] { 0f, 1f },
            new[] { new Vector4(a.X, a.Y, a.Z, a.W), new Vector4(b.X, b.Y, b.Z, b.W) }, 1f, false);
        var mid = track.Sample(0.5f);
        // A blend of two quaternions need not have length 1, so it is normalised before the angle
        // is measured.
        var q = Quaternion.Normalize(new Quaternion(mid.X, mid.Y, mid.Z, mid.W));
        Assert.Equal(45f, Flick.Engine.Core.MathUtil.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void Clip_time_wraps_for_a_loop_and_holds_at_the_ends_otherwise()
    {
        // The clip is built as looping, yet the argument of ClipTime decides: 4.5 s in a 2 s clip
        // wraps to 0.5 or holds at 2.
        var clip = new AnimationClip("c", 2f, true, Array.Empty<AnimationTrack>());
        Assert.Equal(0.5f, clip.ClipTime(4.5f, loop: true), 4);
        Assert.Equal(2f, clip.ClipTime(4.5f, loop: false), 4);
        Assert.Equal(0f, clip.ClipTime(-1f, loop: false), 4);
    }
}
