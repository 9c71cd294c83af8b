using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward axis (+x shows on the right, +y up).
/// Screen positions are pixels with the origin at the bottom-left, over the screen size the input reports.</summary>
public sealed class Camera : Component
{
    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static RenderList<Camera> Active { get; } = new();

    /// <summary>Vertical field of view in degrees.</summary>
    [ContentRange(0, 179, AboveMin = true, Unit = "degrees")]
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;

    /// <summary>Tags the camera as the scene's main camera (see <see cref="Main"/>).</summary>
    public bool IsMain = true;

    public CameraBackground Background = CameraBackground.Sky;
    public Vector4 BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public Vector4 SkyColor = new(0.36f, 0.58f, 0.9f, 1f);
    public Vector4 HorizonColor = new(0.82f, 0.88f, 0.95f, 1f);
    public Vector4 GroundColor = new(0.55f, 0.55f, 0.58f, 1f);

    /// <summary>Distance in metres where fog begins to blend the world into the horizon colour; fog is off when <see cref="FogEnd"/> is not beyond it.</summary>
    public float FogStart = 40f;

    /// <summary>Distance in metres where the world has faded fully into the horizon colour.</summary>
    public float FogEnd = 160f;

    /// <summary>The first enabled camera of the scene tagged main, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < Active.Count; i++)
                if (Active[i].IsMain) return Active[i];
            return Active.Count > 0 ? Active[0] : null;
        }
    }

    /// <summary>Screen size in pixels the conversions use: the input's, or a portrait phone when none is known.</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var s = GameInput.ScreenSize;
            return s.X >= 1 && s.Y >= 1 ? s : new Vector2(720, 1280);
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>The world point at <paramref name="screen"/> (pixels, origin bottom-left), <paramref name="depth"/> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth) => Transform.Position + ViewDirection(screen) * depth;

    /// <summary>The ray from the camera through <paramref name="screen"/> (pixels, origin bottom-left); the direction is unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => (Transform.Position, Vector3.Normalize(ViewDirection(screen)));

    /// <summary>Where a world point appears on screen (pixels, origin bottom-left); z is the depth in front of the camera
    /// (negative behind it, where x and y mean nothing).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rot));
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rot));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rot));
        if (MathF.Abs(z) < 1e-6f) z = z < 0 ? -1e-6f : 1e-6f;
        float t = TanHalfFov;
        var size = ScreenSize;
        float nx = x / (z * t * size.X / size.Y);
        float ny = y / (z * t);
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, z);
    }

    /// <summary>The direction through a screen point whose component along the forward axis is 1.</summary>
    private Vector3 ViewDirection(Vector2 screen)
    {
        var size = ScreenSize;
        float nx = screen.X / size.X * 2f - 1f;
        float ny = screen.Y / size.Y * 2f - 1f;
        float t = TanHalfFov;
        var rot = Transform.Rotation;
        return Vector3.Transform(new Vector3(nx * t * size.X / size.Y, ny * t, 1f), rot);
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);
}
