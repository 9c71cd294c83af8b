/*
 * Checks the easing curves as pure functions from time to progress. General rules, such as fixed
 * ends, clamping and no jumps, run over every Ease value, so a newly added one is covered without
 * editing the tests. Tables of known values and the symmetry between In and Out then pin down the
 * individual shapes. The last tests fix the default ease and the enum names.
 */
using Flick.Engine.Tweening;
using Xunit;

namespace Flick.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so it also includes Unset, which must therefore evaluate like a
    /// real curve.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1_and_clamps_outside(Ease ease)
    {
        // The ends are compared exactly, without tolerance: a tween has to land on its target, not
        // close to it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every comparison, so a clamp written only with less-than and greater-than
        // would let it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_is_continuous(Ease ease)
    {
        // A jump between neighbouring samples would show as a visible pop in a tween.
        float previous = Easing.Evaluate(ease, 0f);
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // The limit cannot be much tighter. OutCirc rises steeply at the start: its first step
            // of 0.001 already climbs by sqrt(1 - 0.999 * 0.999), about 0.045.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} near t = {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Values follow from the usual formulas. InQuad at 0.5 is 0.5 * 0.5 = 0.25; InOutCubic at 0.25
    /// is 4 * 0.25^3 = 0.0625; InExpo at 0.5 is 2^-5 = 0.03125. Back and elastic curves leave the
    /// range 0 to 1 on purpose. OutBounce at 1 / 2.75 is the first touch of the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Both halves must meet at the middle. Several of these curves have no row in the known
    /// values, so this is their only fixed inner point.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_easings_pass_the_middle_at_one_half(Ease ease) =>
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_is_the_mirror_of_in(Ease @in, Ease @out)
    {
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // Turning the In curve by half a turn gives the Out curve. For quad at t = 0.25: 1 -
            // 0.75 * 0.75 = 0.4375, which is also OutQuad at 0.25.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 4);
        }
    }

    [Fact]
    public void OutBack_overshoots_by_about_ten_percent_and_InBack_dips_as_much()
    {
        // Each start value lies on the far side of the extreme being sought, so the samples are
        // sure to replace it.
        float max = 0f, min = 1f;
        for (int i = 0; i <= 10000; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 10000f));
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 10000f));
        }
        // The classic overshoot 1.70158 peaks at 1.0998.
        Assert.Equal(1.0998f, max, 3);
        Assert.Equal(-0.0998f, min, 3);
    }

    [Fact]
    public void Unset_follows_the_library_default_which_is_OutQuad()
    {
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        // At 0.3 both give 1 - 0.7 * 0.7 = 0.51. Changing the default would alter every tween that
        // sets no ease.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Unset, 0.3f));
    }

    /// <summary>
    /// Enum.Parse matches names exactly, including case, so renaming a member would break content
    /// that refers to it.
    /// </summary>
    [Theory]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("InQuad", Ease.InQuad)]
    [InlineData("OutQuad", Ease.OutQuad)]
    [InlineData("InBack", Ease.InBack)]
    [InlineData("OutBack", Ease.OutBack)]
    [InlineData("InOutElastic", Ease.InOutElastic)]
    public void Easings_are_named_as_content_files_write_them(string name, Ease ease) =>
        Assert.Equal(ease, Enum.Parse<Ease>(name));
}
