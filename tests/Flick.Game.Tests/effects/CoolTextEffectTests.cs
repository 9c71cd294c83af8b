using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Effects;
using Xunit;

namespace Flick.Game.Tests.Effects;

/// <summary>The spring title: five growing copies that cycle their hues and chase a turning target through a spring.</summary>
public sealed class CoolTextEffectTests : GameTest
{
    private CoolTextEffect Make(out Transform grid)
    {
        var template = new SceneObject("Template");
        template.SetActive(false);
        template.AddComponent<Text>().Content = "FLICK";
        grid = new SceneObject("Grid").Transform;
        for (int i = 0; i < 3; i++) new SceneObject($"Old{i}").Transform.SetParent(grid, false);
        var holder = new SceneObject("Title");
        holder.SetActive(false);
        var effect = holder.AddComponent<CoolTextEffect>();
        effect.textPrefab = template.GetComponent<Text>();
        effect.grid = grid;
        holder.SetActive(true);
        return effect;
    }

    [Fact]
    public void Creation_fills_the_grid_with_five_growing_copies_in_place_of_what_it_held()
    {
        var effect = Make(out var grid);
        RunFrames(1);
        Assert.Equal(5, grid.ChildCount);
        Assert.Equal(effect.texts.Select(t => t.Transform), Enumerable.Range(0, 5).Select(grid.GetChild));
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f, 2.5f }, effect.texts.Select(t => t.Transform.LocalScale.X));
        Assert.All(effect.texts, t => Assert.Equal(0f, t.Transform.LocalScale.Z));
        Assert.Equal(new[] { 0f, 0.125f, 0.25f, 0.375f, 0.5f }, effect.textsData.Select(d => d.hueOffset));
        Assert.Equal(new[] { 0f, 22.5f, 45f, 67.5f, 90f }, effect.textsData.Select(d => d.angleOffset));
        Assert.All(effect.texts, t => Assert.Equal("FLICK", t.Content));
    }

    [Fact]
    public void The_spring_step_and_a_frame_of_no_time()
    {
        Assert.Equal(-11.11f, CoolTextEffect.Spring(10, 0, 0, 5, 0.1f), 2);
        var effect = Make(out _);
        var before = effect.textsData.ToArray();
        effect.UpdateData(0f);
        Assert.Equal(before, effect.textsData);
    }

    [Fact]
    public void Copies_spring_towards_their_offsets_with_hues_an_eighth_apart_and_cycle_in_two_and_five_seconds()
    {
        var effect = Make(out _);
        for (int i = 0; i < 60; i++) effect.UpdateData(1f / 60f);
        // After a second each copy has swung most of the way to its offset plus the target's fifth of a turn.
        for (int k = 1; k < 5; k++)
        {
            var d = effect.textsData[k];
            Assert.InRange(d.angle, 0.6f * (k * 22.5f + 72f), k * 22.5f + 72f);
        }
        effect.UpdateView();
        var hues = effect.texts.Select(t => t.Color).ToArray();
        Assert.NotEqual(hues[0], hues[1]);
        Assert.Equal(new Vector3(0f, 0f, effect.textsData[2].angle), effect.texts[2].Transform.LocalEulerAngles, new ApproxVector());

        for (int i = 0; i < 60; i++) effect.UpdateData(1f / 60f);
        Assert.True(Wrapped(effect.textsData[0].hue) < 1e-3f); // a hue cycle every 2 s
        for (int i = 0; i < 180; i++) effect.UpdateData(1f / 60f);
        Assert.True(Wrapped(effect.textsData[0].targetAngle) < 1e-3f); // a target turn every 5 s
    }

    [Fact]
    public void A_target_wrapping_past_a_full_turn_sends_its_copy_back_round_the_long_way()
    {
        var effect = Make(out _);
        var d = effect.textsData[4];
        d.angle = 355f;
        d.targetAngle = 0.749f; // the target sits just below 360 and is about to wrap
        effect.textsData[4] = d;
        for (int i = 0; i < 3; i++) effect.UpdateData(1f / 60f);
        Assert.True(effect.textsData[4].angleVelocity < -100f, $"velocity {effect.textsData[4].angleVelocity}");
    }

    /// <summary>Distance from a whole turn, for a phase that may have just wrapped or be just short of it.</summary>
    private static float Wrapped(float phase) => MathF.Min(phase, 1f - phase);

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f || Math.Abs(Math.Abs(a.Z - b.Z) - 360f) < 0.05f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
