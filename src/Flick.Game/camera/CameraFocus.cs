using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Engine.Tweening;

namespace Flick.Game.Cameras;

/// <summary>
/// The slow-motion kill shot: the view turns to a flying enemy, the camera zooms in, the game slows down,
/// the kill is reported at the peak, then zoom and speed return to normal.
/// </summary>
public class CameraFocus : Component
{
    /// <summary>Physics step while the focus plays: slow motion needs finer steps to stay smooth.</summary>
    public const float FocusStep = 0.005f;

    /// <summary>Physics step of normal play, restored when the focus ends.</summary>
    public const float NormalStep = 0.02f;

    private const int StartDelayMs = 300;
    private const float PhaseTime = 0.5f;

    private float _fowTarget = 40f;
    private float _slowMoTarget = 0.2f;
    private Transform? _lookContainer;
    private Camera? _camera;
    [NonSerialized] private Sequence? _sequence;
    [NonSerialized] private float _startFow;
    [NonSerialized] private bool _ifBusy;

    private static readonly SceneSingleton<CameraFocus> Current = new();

    public static CameraFocus? Instance => Current.Value;

    /// <summary>True from the request of a focus until its sequence completes.</summary>
    public bool IsBusy => _ifBusy;

    /// <summary>The camera that zooms: the one set in the scene, else the scene's main camera.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera) return _camera;
            _camera = Camera.Main;
            return _camera;
        }
    }

    protected override void OnCreate()
    {
        Current.Set(this);
        _startFow = StartFowOf(Camera);
    }

    protected override void OnStart()
    {
        // A main camera that comes later in the scene is enabled only after this creation hook ran; by the
        // first frame it is there, still at its own field of view.
        if (float.IsNaN(_startFow)) _startFow = StartFowOf(Camera);
    }

    private static float StartFowOf(Camera? camera) => camera ? camera!.FieldOfView : float.NaN;

    protected override void OnDestroy()
    {
        // Time scale and step length outlive the scene: a focus cut short by a scene load must not leave
        // the next stage in slow motion.
        if (_ifBusy) RestoreNormalTime();
        Current.Release(this);
    }

    /// <summary>
    /// Plays a focus on the point <paramref name="point"/> gives 300 ms from now, and calls
    /// <paramref name="callback"/> exactly once: at the peak of the focus, or at once when a focus already runs.
    /// </summary>
    public void FocusAt(Func<Vector3> point, Action? callback)
    {
        if (_ifBusy)
        {
            callback?.Invoke();
            return;
        }
        _ifBusy = true;
        _ = RunAsync(point, callback);
    }

    private async Task RunAsync(Func<Vector3> point, Action? callback)
    {
        try
        {
            await Delay.Ms(StartDelayMs);
            if (!this)
            {
                // Gone without its scene (a scene load never resumes here): the kill is still reported.
                callback?.Invoke();
                return;
            }
            _sequence?.Kill();
            var record = new FocusCall(this, callback);
            var p = point();
            var camera = Camera;
            if (float.IsNaN(_startFow)) _startFow = StartFowOf(camera);
            var sequence = Tweens.Sequence();
            if (_lookContainer) sequence.Append(_lookContainer!.LookAt(p, PhaseTime));
            else sequence.AppendInterval(PhaseTime);
            // Placed at the start rather than joined: a join after a bare interval would land after it.
            if (camera) sequence.Insert(0f, camera!.FieldOfView(_fowTarget, PhaseTime));
            sequence.Insert(0f, Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, _slowMoTarget, PhaseTime));
            sequence.AppendCallback(record.Peak);
            if (camera) sequence.Append(camera!.FieldOfView(_startFow, PhaseTime));
            else sequence.AppendInterval(PhaseTime);
            sequence.Append(Tweens.To(() => Time.TimeScale, v => Time.TimeScale = v, 1f, PhaseTime));
            sequence.OnStart(static () => Time.FixedDeltaTime = FocusStep);
            sequence.OnComplete(record.Done);
            _sequence = sequence;
        }
        catch (Exception e)
        {
            Log.Error($"CameraFocus on '{Name}' failed: {e.Message}");
            RestoreNormalTime();
            _ifBusy = false;
            callback?.Invoke();
        }
    }

    private void Finish()
    {
        Time.FixedDeltaTime = NormalStep;
        _ifBusy = false;
    }

    private static void RestoreNormalTime()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalStep;
    }

    /// <summary>What the callbacks of one focus sequence need.</summary>
    private sealed class FocusCall(CameraFocus focus, Action? callback)
    {
        public void Peak() => callback?.Invoke();

        public void Done() => focus.Finish();
    }
}
