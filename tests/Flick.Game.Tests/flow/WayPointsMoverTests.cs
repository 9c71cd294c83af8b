/*
 * Checks the movement sequence that WayPointsMover builds from way points: its length, its turns
 * and animations, and its end. The constructor makes a real hero model and a mover with known
 * speed, and Points turns tuples into way point objects. Tests call Move, then advance frames and
 * compare the hero, the animator state and the number of arrivals with the plan. Times are checked
 * both on the returned sequence and on the game clock.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Tweening;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class WayPointsMoverTests : GameTest
{
    private readonly Hero _hero;
    private readonly Animator _animator;
    private readonly WayPointsMover _mover;

    public WayPointsMoverTests()
    {
        var heroObj = SceneObject.Instantiate(Resources.Load("characters/Hero")!);
        _animator = heroObj.GetComponent<Animator>()!;
        var wrapper = heroObj.AddComponent<HeroAnimator>().Set("_animator", _animator);
        _hero = heroObj.AddComponent<Hero>().Set("_heroAnimator", wrapper);
        _mover = new SceneObject("Mover").AddComponent<WayPointsMover>()
            .Set("_moveSpeed", 6f).Set("_jumpForce", 1.5f).Set("_jumpEasing", Ease.Linear);
        // Gives the new components their first frame before a test starts a sequence.
        RunFrames(1);
    }

    private static WayPoint[] Points(params (float X, float Y, float Z, WayPoint.PointType Type)[] points) =>
        points.Select(p =>
        {
            var o = new SceneObject("wp");
            o.Transform.Position = new Vector3(p.X, p.Y, p.Z);
            var w = o.AddComponent<WayPoint>();
            w.Type = p.Type;
            return w;
        }).ToArray();

    private const WayPoint.PointType Move = WayPoint.PointType.Move;
    private const WayPoint.PointType Jump = WayPoint.PointType.Jump;
    private const WayPoint.PointType Salto = WayPoint.PointType.JumpWithSalto;
    /// <summary>
    /// A value outside the declared kinds, to reach the mover's handling of a type it does not
    /// know.
    /// </summary>
    private const WayPoint.PointType Unknown = (WayPoint.PointType)7;

    /// <summary>
    /// Each row is name, path, delay and expected seconds. In the example path the delay of 0.8,
    /// the first run of 6 / 6 = 1 and the last run of 5 / 6 = 0.8333 leave 1.1 for the jump. A
    /// second run to the same spot adds 0, so 3 / 6 = 0.5 is the whole length. The unknown point at
    /// z 30 costs nothing, and the run from there to z 36 takes 1.
    /// </summary>
    public static TheoryData<string, (float, float, float, WayPoint.PointType)[], float, float> Paths => new()
    {
        { "the example path", new[] { (0f, 0f, 6f, Move), (0f, 2f, 10f, Jump), (3f, 2f, 14f, Move) }, 0.8f, 3.7333f },
        { "no points", Array.Empty<(float, float, float, WayPoint.PointType)>(), 0.5f, 0.5f },
        { "a second run to the same spot", new[] { (0f, 0f, 3f, Move), (0f, 0f, 3f, Move) }, 0f, 0.5f },
        { "jump and flip at the same distance", new[] { (0f, 0f, 2f, Jump), (0f, 0f, 4f, Salto) }, 0f, 2.1f },
        // An unknown kind adds no segment, but the next run is measured from it.
        { "an unknown kind", new[] { (0f, 0f, 30f, Unknown), (0f, 0f, 36f, Move) }, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_sequence_lasts_its_delay_plus_every_segment_and_ends_ready_to_attack(
        string what, (float, float, float, WayPoint.PointType)[] path, float delay, float expected)
    {
        int arrivals = 0;
        var sequence = _mover.Move(Points(path), _hero, () => arrivals++, delay);
        Assert.True(MathF.Abs(expected - sequence.Duration()) < 1e-3f, $"{what}: {sequence.Duration()}");

        double started = Time.GameTime;
        Assert.True(RunUntil(() => arrivals > 0, 600), what);
        Assert.InRange(Time.GameTime - started, expected - 1e-4, expected + 2 * Dt);
        Assert.Equal(1, arrivals);
        // Holds for the empty path too: with no points the sequence is just its delay, then the
        // attack pose and the callback.
        Assert.Equal("PrepareAttack", _animator.CurrentStateName());
        if (path.Length > 0)
        {
            var (x, y, z, _) = path[^1];
            Assert.True(Vector3.Distance(new Vector3(x, y, z), _hero.Transform.Position) < 1e-3f, $"{what}: {_hero.Transform.Position}");
        }
        // Extra frames, so that a callback fired twice would be counted.
        RunFrames(30);
        Assert.Equal(1, arrivals);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Each_segment_turns_the_hero_to_its_point_and_plays_its_move()
    {
        // The arrival callback is null here, so the sequence has to finish without one.
        _mover.Move(Points((6f, 0f, 0f, Move), (6f, 0f, 4f, Jump), (6f, 0f, 8f, Salto)), _hero, null, 0.2f);
        // Six frames end inside the 0.2 s delay, so the hero must still be idle.
        RunFrames(6);
        Assert.Equal("Idle", _animator.CurrentStateName());

        Assert.True(RunUntil(() => _animator.CurrentStateName() == "Run", 30));
        // Facing the point means the forward axis points away from it.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), _hero.Transform.Forward) < 1e-3f);
        Assert.True(RunUntil(() => _animator.CurrentStateName() == "Jump", 120));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), _hero.Transform.Forward) < 1e-3f);
        Assert.True(RunUntil(() => _animator.CurrentStateName() == "ForwardFlip", 120));
        Assert.True(RunUntil(() => _animator.CurrentStateName() == "PrepareAttack", 120));
    }

    [Fact]
    public void A_run_whose_hero_is_destroyed_on_the_way_ends_without_touching_it()
    {
        int arrivals = 0;
        _mover.Move(Points((0f, 0f, 6f, Move), (0f, 0f, 10f, Jump)), _hero, () => arrivals++, 0f);
        // The first run lasts 1 s, so the hero is destroyed while its own tween is moving it and
        // the jump is still to come.
        RunFrames(20);
        SceneObject.Destroy(_hero.SceneObject);
        RunFrames(200);
        // The callback must not fire for a hero that is gone, even after the time the full path
        // would have taken.
        Assert.Equal(0, arrivals);
        Assert.Empty(LogLines.Errors);
    }
}
