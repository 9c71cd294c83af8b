using System.Numerics;

namespace Flick.Game.Cameras;

/// <summary>
/// The poses and progress of one glide of the camera rig, shared by its two tweens. Its callbacks are made once
/// with it, and the rig takes it back when both tweens have completed, so a glide costs no garbage.
/// </summary>
internal sealed class CameraMove
{
    public Vector3 P1;
    public Vector3 P2;
    public Quaternion Q1;
    public Quaternion Q2;
    public float F;
    public float F2;
    public readonly CameraController Controller;
    public readonly Func<float> GetF;
    public readonly Action<float> SetF;
    public readonly Func<float> GetF2;
    public readonly Action<float> SetF2;
    public readonly Action ApplyPosition;
    public readonly Action ApplyRotation;
    public readonly Action TweenCompleted;
    private int _playing;

    public CameraMove(CameraController controller)
    {
        Controller = controller;
        GetF = () => F;
        SetF = v => F = v;
        GetF2 = () => F2;
        SetF2 = v => F2 = v;
        ApplyPosition = () => Controller.ApplyPosition(this);
        ApplyRotation = () => Controller.ApplyRotation(this);
        TweenCompleted = OnTweenCompleted;
    }

    /// <summary>Starts a glide from pose 1 to pose 2 played by two tweens.</summary>
    public void Begin(Vector3 p1, Vector3 p2, Quaternion q1, Quaternion q2)
    {
        P1 = p1;
        P2 = p2;
        Q1 = q1;
        Q2 = q2;
        F = 0f;
        F2 = 0f;
        _playing = 2;
    }

    // A killed tween never completes: its glide is then simply not reused.
    private void OnTweenCompleted()
    {
        if (--_playing == 0) Controller.Recycle(this);
    }
}
