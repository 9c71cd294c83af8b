using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>A straight run over a body lying across it lifts the hero clear of the body, at the run's own pace and
/// to the run's own end; a body off the run changes nothing.</summary>
public sealed class RunHopTests : GameTest
{
    private static readonly Vector3 End = new(0, 0, 10);
    private StageScene _scene = null!;

    public RunHopTests()
    {
        // The stage's own timeline stays off: the test runs the hero itself.
        StageScene.Register(_ => 1, s =>
        {
            _scene = s;
            s.Stage.Enabled = false;
        });
        Assert.True(Scenes.LoadNow(StageScene.Name));
        RunFrames(1);
    }

    // A dead enemy held still on its side, its length along x, its middle at `middle`.
    private Enemy LayBody(Vector3 middle)
    {
        var enemy = _scene.Enemies[0][0];
        enemy.SetRagdoll(Vector3.Zero);
        enemy.SetRagdollKinematic(true);
        enemy.Transform.EulerAngles = new Vector3(0, 0, 90);
        enemy.Transform.Position = middle + new Vector3(0.9f, 0.15f, 0);
        RunFrames(1);
        return enemy;
    }

    private static WayPoint[] RunTo(Vector3 end)
    {
        var point = new SceneObject("wp").AddComponent<WayPoint>();
        point.Transform.Position = end;
        return new[] { point };
    }

    public static TheoryData<string, Vector3, bool> Bodies => new()
    {
        { "across the middle of the run", new Vector3(0, 0, 5), true },
        { "across the run near its end", new Vector3(0, 0, 9), true },
        { "beside the run", new Vector3(3, 0, 5), false },
        { "past the run's end", new Vector3(0, 0, 14), false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_hero_hops_a_body_on_its_run_and_keeps_the_run_s_pace_and_end(string what, Vector3 body, bool hops)
    {
        var enemy = LayBody(body);
        float top = enemy.GetComponentsInChildren<Engine.Physics.Collider>().Max(ShapeDistance.Top);
        var hero = _scene.Hero;
        hero.Transform.Position = Vector3.Zero;

        int arrivals = 0;
        var sequence = _scene.Mover.Move(RunTo(End), hero, () => arrivals++);
        Assert.True(MathF.Abs(sequence.Duration() - 10f / 6f) < 1e-4f, $"{what}: {sequence.Duration()}");
        float highest = 0f, overBody = float.MaxValue;
        double started = Time.GameTime;
        Assert.True(RunUntil(() =>
        {
            var at = hero.Transform.Position;
            highest = MathF.Max(highest, at.Y);
            if (MathF.Abs(at.Z - body.Z) < 0.3f) overBody = MathF.Min(overBody, at.Y);
            return arrivals > 0;
        }, 300), what);

        Assert.InRange(Time.GameTime - started, 10.0 / 6.0 - 1e-4, 10.0 / 6.0 + 2 * Dt);
        Assert.Equal(End, hero.Transform.Position);
        if (hops)
            Assert.True(overBody > top, $"{what}: the feet pass at {overBody:0.00} m over a body {top:0.00} m high");
        else
            Assert.True(highest == 0f, $"{what}: the hero rose to {highest:0.00} m");
        Assert.Empty(LogLines.Errors);
    }
}
