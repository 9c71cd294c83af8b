/*
 * Exercises CameraFocus on the engine's stepped clock. Each test builds a scene, calls FocusAt
 * with a function that supplies the target point and an optional callback, then steps frames. The
 * sequence pinned down is a 300 ms wait, a single read of the point, half a second of zoom-in and
 * slow-down, the callback at the peak, then half a second back. Time.TimeScale and
 * Time.FixedDeltaTime are static, so a focus that ends or is cut off must put them back for the
 * rest of the game.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Game.Cameras;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class CameraFocusTests : CombatTest
{
    private static readonly Vector3 Point = new(2, 1, 12);

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no look container: zoom and slow-down still start with the sequence
    public void A_focus_slows_and_zooms_on_scaled_time_reports_at_its_peak_and_restores_view_and_clock(bool withLookContainer)
    {
        Load(Array.Empty<Vector3>());
        // Only the focus loses its reference; S.LookContainer still points at the object, so its
        // rotation can be checked at the end.
        if (!withLookContainer) S.Focus.Set("_lookContainer", null);
        var lookBefore = S.LookContainer.Rotation;
        int reads = 0;
        double called = -1, start = Time.UnscaledTime, gameStart = Time.GameTime, gameAtPeak = -1;
        float fovAtPeak = 0, scaleAtPeak = 0, stepAtPeak = 0;
        // The peak values are captured inside the callback because the zoom-out follows it, so a
        // read in a later frame could be past the peak.
        S.Focus.FocusAt(() => { reads++; return Point; }, () =>
        {
            called = Time.UnscaledTime - start;
            gameAtPeak = Time.GameTime - gameStart;
            fovAtPeak = S.Camera.FieldOfView;
            scaleAtPeak = Time.TimeScale;
            stepAtPeak = Time.FixedDeltaTime;
        });
        Assert.True(S.Focus.IsBusy);
        // At 0.28 s the 300 ms wait is still on, so the target is unread and time runs at full
        // speed.
        RunSeconds(0.28f);
        Assert.Equal(0, reads);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(RunUntil(() => called >= 0, 600));
        Assert.Equal(1, reads);
        // 300 ms of real time, then half a second of sequence time that the slow-down itself stretches.
        Assert.InRange(called, 0.3 + 0.5, 0.3 + 0.5 / CombatScene.FocusSlowMo);
        // The sequence runs on game time: its peak is half a second of it after the 300 ms wait.
        Assert.InRange(gameAtPeak, 0.8 - 0.02, 0.8 + 0.02);
        Assert.Equal(CombatScene.FocusFov, fovAtPeak, 1f);
        Assert.Equal(CombatScene.FocusSlowMo, scaleAtPeak, 0.02f);
        Assert.Equal(CameraFocus.FocusStep, stepAtPeak);

        double peak = Time.UnscaledTime;
        Assert.True(RunUntil(() => !S.Focus.IsBusy, 2000));
        // The zoom-out runs entirely at the slow rate: half a second of sequence time is 2.5 s of real time.
        Assert.True(Time.UnscaledTime - peak > 0.5 / CombatScene.FocusSlowMo - 0.1, $"focus ended {Time.UnscaledTime - peak:0.00} s after its peak");
        Assert.Equal(CombatScene.StartFov, S.Camera.FieldOfView, 0.01f);
        Assert.Equal(1f, Time.TimeScale, 1e-4f);
        Assert.Equal(CameraFocus.NormalStep, Time.FixedDeltaTime);
        if (!withLookContainer)
        {
            Assert.Equal(lookBefore, S.LookContainer.Rotation);
            return;
        }
        // The look container is not turned back.
        var facing = Vector3.Normalize(Point - S.LookContainer.Position);
        // A dot product of unit vectors above 0.999 means the container faces the point to within
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(facing, S.LookContainer.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(0.1f)]  // during the 300 ms wait
    [InlineData(0.6f)]  // while the sequence plays
    public void A_focus_asked_for_while_one_runs_calls_back_at_once_and_changes_nothing(float after)
    {
        Load(Array.Empty<Vector3>());
        int firstCalls = 0;
        S.Focus.FocusAt(() => Point, () => firstCalls++);
        RunSeconds(after);
        float fov = S.Camera.FieldOfView, scale = Time.TimeScale;
        int secondCalls = 0, secondReads = 0;

        S.Focus.FocusAt(() => { secondReads++; return Vector3.Zero; }, () => secondCalls++);

        Assert.Equal(1, secondCalls);
        // No frame runs between the capture and these checks, so exact equality holds even while
        // the first focus is moving both values.
        Assert.Equal(fov, S.Camera.FieldOfView);
        Assert.Equal(scale, Time.TimeScale);
        // Playing the first focus out would expose a queued second one, through a late read or
        // another callback.
        Assert.True(RunUntil(() => !S.Focus.IsBusy, 2000));
        Assert.Equal(0, secondReads);
        Assert.Equal(1, firstCalls);
        Assert.Equal(1, secondCalls);
    }

    [Fact]
    public void A_focus_without_a_callback_still_plays_in_full()
    {
        Load(Array.Empty<Vector3>());
        S.Focus.FocusAt(() => Point, null);
        // The drop below 0.5 proves that the sequence began; a focus that did nothing would pass
        // the two later checks.
        Assert.True(RunUntil(() => Time.TimeScale < 0.5f, 600));
        Assert.True(RunUntil(() => !S.Focus.IsBusy, 2000));
        Assert.Equal(1f, Time.TimeScale, 1e-4f);
    }

    [Fact]
    public void A_focus_made_before_the_main_camera_it_finds_zooms_back_to_that_camera_s_own_view()
    {
        CameraFocus focus = null!;
        Camera camera = null!;
        Scenes.Code.Register("FocusBeforeCamera", () =>
        {
            // No camera exists yet and _camera is left unset, so the focus has to find one later
            // and take its view then.
            focus = new SceneObject("Focus").AddComponent<CameraFocus>()
                .Set("_fowTarget", CombatScene.FocusFov).Set("_slowMoTarget", CombatScene.FocusSlowMo);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 50f;
        });
        Assert.True(Scenes.LoadNow("FocusBeforeCamera"));
        RunFrames(1);

        focus.FocusAt(() => Point, null);
        // 40 lies between the camera's own 50 and the FocusFov of 30, so the zoom-in is well under
        // way before the return is checked.
        Assert.True(RunUntil(() => camera.FieldOfView < 40f, 600));
        Assert.True(RunUntil(() => !focus.IsBusy, 2000));

        Assert.Equal(50f, camera.FieldOfView, 0.01f);
    }

    [Fact]
    public void A_scene_load_in_the_middle_of_a_focus_does_not_leave_the_next_stage_in_slow_motion()
    {
        Load(Array.Empty<Vector3>());
        S.Focus.FocusAt(() => Point, null);
        Assert.True(RunUntil(() => Time.TimeScale < 0.5f, 600));

        Scenes.Load(CombatScene.Name);
        RunFrames(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CameraFocus.NormalStep, Time.FixedDeltaTime);
        Assert.False(CameraFocus.Instance!.IsBusy);
    }
}
