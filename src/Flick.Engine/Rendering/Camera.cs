using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;

    /// <summary>The first enabled camera of the scene tagged main, else the first enabled camera.</summary>
    public static Camera? Main => throw new NotImplementedException();

    /// <summary>The world point at <paramref name="screen"/> (pixels, origin bottom-left), <paramref name="depth"/> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth) => throw new NotImplementedException();

    /// <summary>The ray from the camera through <paramref name="screen"/> (pixels, origin bottom-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => throw new NotImplementedException();

    /// <summary>Where a world point appears on screen (pixels, origin bottom-left); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();
}
