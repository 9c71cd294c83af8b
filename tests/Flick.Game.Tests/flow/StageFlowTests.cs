/*
 * Follows a stage from load to aim and win on a small scene from `StageScene`: the timed run with
 * its camera, the jump's effects, kills, development keys and a reload. The constructor registers
 * the scene and starts recording state changes; `Start` then loads it, runs one frame and sets the
 * moment `Since` counts from. The tests step frames until a state or movement appears and compare
 * times with a slack of a frame or two, because changes are seen only between frames.
 */
using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Rendering;
using Flick.Engine.Storage;
using Flick.Game.Cameras;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class StageFlowTests : GameTest
{
    /// <summary>
    /// Replaced whenever the scene is built, so after a reload it is the new scene; keep a copy to
    /// look at the old one.
    /// </summary>
    private StageScene _scene = null!;
    /// <summary>
    /// Holds only the changes that were raised: the Wait a stage begins in does not appear here.
    /// </summary>
    private readonly List<Stage.StageState> _states = new();
    private double _firstFrame;

    public StageFlowTests()
    {
        StageScene.Register(_ => 1, s => _scene = s);
        EventsManager.OnStageStateChanged += OnState;
    }

    private void OnState(Stage.StageState s) => _states.Add(s);

    public override void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on calling it
        // during later tests.
        EventsManager.OnStageStateChanged -= OnState;
        base.Dispose();
    }

    private void Start()
    {
        Assert.True(Scenes.LoadNow(StageScene.Name));
        RunFrames(1);
        _firstFrame = Time.UnscaledTime;
    }

    private double Since => Time.UnscaledTime - _firstFrame;

    private static float AngleDeg(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    [Fact]
    public void Hero_sets_off_after_1_8_s_and_arrives_as_the_sequence_says_with_the_camera_alongside()
    {
        Start();
        var hero = _scene.Hero.Transform;
        var p1 = _scene.Rig.Transform.Position;
        var q1 = _scene.Rig.Transform.Rotation;
        var placement = _scene.Phases[0].CameraPlacement!;
        double setOff = -1;
        float bestHalf = float.MaxValue;
        Quaternion rotationAtHalf = default, expectedAtHalf = default;

        Assert.True(RunUntil(() =>
        {
            // The hero starts at the origin, so its first other position marks the start of the
            // run; -1 means not yet.
            if (setOff < 0 && hero.Position != Vector3.Zero) setOff = Since;
            var pos = _scene.Rig.Transform.Position;
            // The share of the camera's way covered so far, 0 at its first position and 1 on the
            // placement.
            float f = Vector3.Distance(pos, p1) / Vector3.Distance(placement.Position, p1);
            // Keeps the frame closest to halfway: of 0.46, 0.49 and 0.52 it ends with 0.49.
            if (MathF.Abs(f - 0.5f) < bestHalf)
            {
                bestHalf = MathF.Abs(f - 0.5f);
                rotationAtHalf = _scene.Rig.Transform.Rotation;
                var planned = CameraController.Nlerp(q1, placement.Rotation, f);
                var look = MathUtil.LookRotation(hero.Position - pos, Vector3.UnitY);
                expectedAtHalf = CameraController.Nlerp(planned, look, 0.5f);
            }
            return _scene.Stage.State == Stage.StageState.Aim;
        }, 600));
        double arrived = Since;

        Assert.InRange(setOff, 1.8, 1.8 + 2 * Dt);
        // After 1 s of waiting the sequence takes 3.733 s: 0.8 s of delay, a 1 s run, the 1.1 s
        // jump, then the 5 m from (0, 2, 10) to (3, 2, 14) at 6 m/s, 0.833 s.
        Assert.InRange(arrived, 1.0 + 3.733, 1.0 + 3.734 + 2 * Dt);
        AssertNear(new Vector3(3, 2, 14), hero.Position, 1e-3f, "hero");
        Assert.Equal(new[] { Stage.StageState.Aim }, _states);

        // The camera stands on the placement exactly when the hero arrives, with the light's yaw beside it.
        AssertNear(placement.Position, _scene.Rig.Transform.Position, 1e-3f, "camera");
        Assert.True(AngleDeg(placement.Rotation, _scene.Rig.Transform.Rotation) < 0.05f, "camera rotation");
        var light = _scene.Light.EulerAngles;
        Assert.Equal(50f, light.X, 1);
        Assert.Equal(10f, light.Z, 1);
        // The light is turned 22° further than the camera, wrapped into one turn: a camera at 350°
        // puts it at 12°.
        Assert.Equal(MathUtil.Wrap360(_scene.Rig.Transform.EulerAngles.Y + 22f), light.Y, 1);

        // Halfway, the view is the even blend of the planned turn and the look at the hero.
        Assert.True(bestHalf < 0.02f, $"no frame near halfway ({bestHalf})");
        Assert.True(AngleDeg(expectedAtHalf, rotationAtHalf) < 1.5f, $"halfway rotation off by {AngleDeg(expectedAtHalf, rotationAtHalf)}°");
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_jump_raises_dust_and_shakes_the_camera_at_take_off_and_at_landing_with_one_jump_sound()
    {
        var audio = new RecordingAudio();
        // Put in place before the load, so that the stage's sounds reach the recorder from the
        // start.
        SoundManager.Use(new SoundManager(KeyValueStore.Current, audio));
        Assert.True(Scenes.LoadNow(StageScene.Name));
        var dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
        // Parked far from the hero's path, so a move to either end of the jump stands out.
        dust.Transform.Position = new Vector3(100, 100, 100);
        _scene.Stage.Set("_dustParticles", dust);
        // The shake moves this child within the rig, so its local offset shows the shake apart
        // from the rig's own travel.
        var shake = _scene.Rig.Transform.Children[0];
        RunFrames(1);
        double start = Time.GameTime;
        var dustAt = new List<Vector3>();
        var shaking = new List<double>();
        Assert.True(RunUntil(() =>
        {
            // Notes a position only when it differs from the last one noted, or from the parking
            // place at first, so dust that stays put is counted once.
            if (dust.Transform.Position != (dustAt.Count > 0 ? dustAt[^1] : new Vector3(100, 100, 100))) dustAt.Add(dust.Transform.Position);
            if (shake.LocalPosition.Length() > 1e-4f) shaking.Add(Time.GameTime - start);
            return _scene.Stage.State == Stage.StageState.Aim;
        }, 600));

        // P1's path: 1 s of waiting, 0.8 s of delay, a 1 s run, then the 1.1 s jump from (0, 0, 6) to (0, 2, 10).
        var jumps = audio.Sounds.Where(x => x.Name == "Jump").ToList();
        Assert.Single(jumps);
        Assert.InRange(jumps[0].At - start, 2.8 - Dt, 2.8 + 2 * Dt);
        Assert.Equal(2, dustAt.Count);
        AssertNear(new Vector3(0, 0, 6), dustAt[0], 1e-3f, "take-off dust");
        AssertNear(new Vector3(0, 2, 10), dustAt[1], 1e-3f, "landing dust");
        Assert.NotEmpty(shaking);
        // `and` binds before `or`, so this is two windows: 0.3 s from take-off at 2.8 s and 0.3 s
        // from landing at 2.8 + 1.1 = 3.9 s, each with a frame of slack at both ends.
        Assert.All(shaking, t => Assert.True(t is > 2.8 - Dt and < 3.1 + Dt or > 3.9 - Dt and < 4.2 + Dt, $"shaking at {t}"));
        // The check above would also pass with shaking at one end only, so each window is asked
        // for by itself.
        Assert.Contains(shaking, t => t < 3.1);
        Assert.Contains(shaking, t => t > 3.9);
    }

    [Fact]
    public void A_kill_outside_Throw_changes_nothing()
    {
        Start();
        // Far short of the 1.8 s start delay, so the stage is still waiting.
        RunFrames(10);
        // P1's enemies are not live yet, so only the state guard keeps the phase from counting as won.
        EventsManager.RaiseCharacterKilled(_scene.Enemies[0][0], true);
        Assert.Same(_scene.Phases[0], _scene.Stage.CurrentPhase);
        Assert.Empty(_states);

        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));
        EventsManager.RaiseCharacterKilled(_scene.Enemies[0][0], true);
        Assert.Same(_scene.Phases[0], _scene.Stage.CurrentPhase);
        Assert.Equal(Stage.StageState.Aim, _scene.Stage.State);
    }

    [Fact]
    public void Development_keys_win_at_once_and_slow_time_while_space_is_held()
    {
        Start();
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));

        Input.Hold(Key.Space);
        RunFrames(2);
        Assert.Equal(0.1f, Time.TimeScale);
        Input.Release(Key.Space);
        RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);

        Press(Key.W);
        Assert.Equal(Stage.StageState.EndWin, _scene.Stage.State);
        Assert.Equal(new[] { 0.3f }, _scene.Finale.Plays);
        Assert.True(_scene.Hero.SceneObject.ActiveSelf);
        // A stage won by fighting logs "Win"; the key goes straight to the end state without it.
        Assert.DoesNotContain("Win", LogLines.Infos);
    }

    [Fact]
    public void A_reload_while_the_start_delay_is_pending_never_touches_the_old_stage()
    {
        Start();
        var oldScene = _scene;
        // About half a second into the 1.8 s delay, so a start left over from the old stage would
        // move the new hero after roughly 1.3 s, below the range checked at the end.
        RunFrames(30);
        Stage.Restart();
        RunFrames(1);
        Assert.NotSame(oldScene, _scene);
        Assert.False(oldScene.Stage.IsAlive);
        // Counts afresh from the new stage, as `Start` did for the old one.
        _firstFrame = Time.UnscaledTime;

        // The old stage's pending start would have sent the new hero off early; the new one waits its own 1.8 s.
        Assert.True(RunUntil(() => _scene.Hero.Transform.Position != Vector3.Zero, 600));
        Assert.InRange(Since, 1.8 - Dt, 1.8 + 2 * Dt);
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));
        // The list spans both stages, so a single Aim also shows that the old one never reached
        // its fight.
        Assert.Equal(new[] { Stage.StageState.Aim }, _states);
        Assert.Empty(LogLines.Errors);
    }
}
