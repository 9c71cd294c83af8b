using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Demo;

/// <summary>
/// A still scene whose picture proves the orientation and the shadows: a red box on +x, a blue box on -x, a green
/// ball high up on +y, and a white box floating over a grey floor under a slanted light, so that its shadow falls
/// on open floor; two plain lit boxes at the back, the right one inside highlight sphere 1. Window checks compare a
/// screenshot of it with where the engine's camera says things are.
/// </summary>
public static class TestPatternScene
{
    public const string Name = "TestPattern";

    public static readonly Vector3 RedBox = new(2.2f, 0.5f, 1f);
    public static readonly Vector3 BlueBox = new(-2.2f, 0.5f, 1f);
    public static readonly Vector3 GreenBall = new(0f, 3.2f, 2f);
    public static readonly Vector3 FloatingBox = new(0f, 1.6f, -1.2f);
    public static readonly Vector3 LightForward = Vector3.Normalize(new Vector3(0.5f, -1f, 0.3f));
    public static readonly Vector3 BoxInSphere = new(1.2f, 0.3f, 3f);
    public static readonly Vector3 BoxOutsideSphere = new(-1.2f, 0.3f, 3f);
    public const float SphereRadius = 0.8f;

    /// <summary>Where the light puts the floating box's shadow on the floor (y = 0).</summary>
    public static Vector3 ShadowSpot => FloatingBox + LightForward * (FloatingBox.Y / -LightForward.Y);

    public static void Register() => Scenes.Code.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 5f, -8f);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0.5f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FogEnd = 0f; // no fog: the colours must stay pure

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(LightForward);
        var light = sun.AddComponent<Light>();
        light.ShadowStrength = 1f;
        light.ShadowArea = 20f;

        Box("Floor", MeshKind.Plane, new Vector3(0, 0, 0), new Vector3(30, 1, 30), new Vector4(0.6f, 0.6f, 0.6f, 1));
        Box("Red +x", MeshKind.Box, RedBox, Vector3.One, new Vector4(1, 0, 0, 1), unlit: true);
        Box("Blue -x", MeshKind.Box, BlueBox, Vector3.One, new Vector4(0, 0, 1, 1), unlit: true);
        Box("Green +y", MeshKind.Sphere, GreenBall, new Vector3(0.9f), new Vector4(0, 1, 0, 1), unlit: true);
        Box("Floating", MeshKind.Box, FloatingBox, new Vector3(1.4f, 0.3f, 1.4f), new Vector4(1, 1, 1, 1));
        Box("In the sphere", MeshKind.Box, BoxInSphere, new Vector3(0.6f), new Vector4(0.45f, 0.45f, 0.45f, 1));
        Box("Outside the sphere", MeshKind.Box, BoxOutsideSphere, new Vector3(0.6f), new Vector4(0.45f, 0.45f, 0.45f, 1));
        ShaderGlobals.SetVector("_SphereOrigin1", new Vector4(BoxInSphere, 0));
        ShaderGlobals.SetFloat("_SphereR1", SphereRadius);
    }

    private static void Box(string name, MeshKind kind, Vector3 position, Vector3 size, Vector4 color, bool unlit = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Size = size;
        r.Material.Color = color;
        r.Material.Unlit = unlit;
    }
}
