using System.Numerics;

namespace Flick.Game.Cameras;

/// <summary>The poses and progress of one glide of the camera rig, shared by its two tweens.</summary>
internal sealed class CameraMove
{
    public Vector3 P1;
    public Vector3 P2;
    public Quaternion Q1;
    public Quaternion Q2;
    public float F;
    public float F2;
    public required CameraController Controller;
}
