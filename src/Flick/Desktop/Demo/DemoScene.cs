/*
 * Builds a complete scene in code, with no content file behind it. Register hands Build to the
 * scene list under the name Demo; Build then creates the camera, the sun and the floor, calls
 * Level for the surroundings and Figure for each walker, and adds the line, the ball and the
 * particles itself. Mesh places a free-standing object in world space, while Part hangs one under
 * a parent. Positions are fixed or computed from loop counters, with no random numbers, so each
 * build gives the same layout.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Rendering;

namespace Flick.Desktop.Demo;

/// <summary>
/// A scene that shows what the renderer draws: a floor, a static level of 200 boxes, spheres and capsules in colours,
/// ten walking figures of eleven parts, a sun with shadows, a throw-like line, a trail and particle bursts.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Build uses entries 0 to 4 directly, so at least five must remain; Level and Figure wrap by
    /// the length and accept more.
    /// </summary>
    private static readonly Vector4[] Palette =
    [
        new(0.90f, 0.30f, 0.25f, 1), new(0.95f, 0.65f, 0.20f, 1), new(0.30f, 0.70f, 0.40f, 1),
        new(0.25f, 0.50f, 0.85f, 1), new(0.65f, 0.40f, 0.80f, 1), new(0.85f, 0.85f, 0.80f, 1),
    ];

    /// <summary>Registers the scene built in code, unless a content file of the same name exists.</summary>
    public static void Register()
    {
        if (!Scenes.Names.Contains(Name)) Scenes.Code.Register(Name, Build);
    }

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 7.5f, -13f);
        camera.Transform.LookAt(new Vector3(0, 1f, 4f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f)));
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.ShadowArea = 36f;

        Mesh("Floor", MeshKind.Plane, new Vector3(0, 0, 6), new Vector3(80, 1, 80), new Vector4(0.62f, 0.66f, 0.58f, 1));

        Level();

        Mesh("Red box +x", MeshKind.Box, new Vector3(3f, 0.6f, 1f), new Vector3(1.2f), Palette[0]);
        Mesh("Green sphere", MeshKind.Sphere, new Vector3(0f, 0.7f, 1.5f), new Vector3(1.4f), Palette[2]);
        Mesh("Blue capsule", MeshKind.Capsule, new Vector3(-3f, 1f, 1f), new Vector3(0.8f, 2f, 0.8f), Palette[3]);
        Mesh("Yellow cylinder", MeshKind.Cylinder, new Vector3(-1.5f, 0.5f, 3.5f), new Vector3(0.9f, 1f, 0.9f), Palette[1]);
        Mesh("Purple cone", MeshKind.Cone, new Vector3(1.6f, 0.6f, 3.6f), new Vector3(1f, 1.2f, 1f), Palette[4]);
        // This is the one Mesh result that is kept, because its material needs more than a colour.
        // The box set below spans x -10 to 10, y 0 to 12 and z -4 to 16, and the block stands
        // inside it.
        var mirror = Mesh("Mirror block", MeshKind.Box, new Vector3(5.5f, 1.2f, 6f), new Vector3(1.5f, 2.4f, 1.5f), new Vector4(0.55f, 0.6f, 0.7f, 1));
        var m = mirror.GetComponent<MeshRenderer>()!.Material;
        m.Reflectivity = 0.8f;
        m.SetVector("_BBoxMin", new Vector4(-10, 0, -4, 0));
        m.SetVector("_BBoxMax", new Vector4(10, 12, 16, 0));
        m.SetVector("_EnviCubeMapPos", new Vector4(0, 2, 6, 0));
        // These values go to ShaderGlobals and not to a material, so they belong to no object of
        // the scene. The second sphere is set to zero explicitly, so no earlier value stays in
        // force.
        ShaderGlobals.SetVector("_SphereOrigin1", new Vector4(-5.5f, 0.5f, 7f, 0));
        ShaderGlobals.SetFloat("_SphereR1", 1.6f);
        ShaderGlobals.SetVector("_SphereOrigin2", Vector4.Zero);
        ShaderGlobals.SetFloat("_SphereR2", 0f);

        for (int i = 0; i < 10; i++) Figure(i);

        var line = new SceneObject("Aim line").AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.05f;
        line.StartColor = new Vector4(1f, 1f, 1f, 0.95f);
        line.EndColor = new Vector4(1f, 0.85f, 0.2f, 0.3f);
        var points = new Vector3[32];
        var v = new Vector3(3.2f, 6.5f, 5.5f);
        // Samples a throw under gravity, start + v * t - g * t * t / 2, every 0.05 s. The last
        // point has t = 1.55 and y = 1.2 + 10.075 - 11.784, about -0.51, so the line ends just
        // below the floor.
        for (int i = 0; i < points.Length; i++)
        {
            float t = i * 0.05f;
            points[i] = new Vector3(-2.5f, 1.2f, -1.5f) + v * t + new Vector3(0, -0.5f * 9.81f * t * t, 0);
        }
        line.SetPositions(points);

        var ball = new SceneObject("Thrown ball");
        var orbit = ball.AddComponent<DemoOrbit>();
        orbit.From = new Vector3(-6, 1, 2);
        orbit.To = new Vector3(6, 1, 9);
        var ballMesh = ball.AddComponent<MeshRenderer>();
        ballMesh.Mesh = MeshKind.Sphere;
        ballMesh.Size = new Vector3(0.35f);
        ballMesh.Material.Color = new Vector4(1f, 0.9f, 0.3f, 1);
        var trail = ball.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.7f;
        trail.StartWidth = 0.3f;
        trail.StartColor = new Vector4(1f, 0.95f, 0.6f, 0.9f);
        trail.EndColor = new Vector4(1f, 0.4f, 0.1f, 0f);

        var burst = new SceneObject("Burst");
        burst.Transform.Position = new Vector3(0.5f, 0.3f, 6.5f);
        // Forward points straight up, so Z is given as the up vector; Y would be parallel to
        // forward and leave the roll undefined.
        burst.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1.5f;
        ps.BurstCount = 150;
        // No steady flow: the particles come from the burst alone. They live 1.4 s in a 1.5 s
        // cycle, so one burst is gone before the next.
        ps.RateOverTime = 0;
        ps.StartLifetime = 1.4f;
        ps.StartSpeed = 6f;
        ps.SpreadAngle = 55f;
        ps.GravityModifier = 0.8f;
        ps.StartSize = 0.3f;
        ps.EndSize = 0.1f;
        ps.StartColor = new Vector4(1f, 0.75f, 0.3f, 1f);
        ps.EndColor = new Vector4(1f, 0.2f, 0.05f, 0f);
        ps.Additive = true;

        var dust = new SceneObject("Dust fountain");
        dust.Transform.Position = new Vector3(-4.5f, 0.2f, 5f);
        dust.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var fountain = dust.AddComponent<ParticleSystem>();
        fountain.Looping = true;
        fountain.RateOverTime = 100;
        fountain.StartLifetime = 1.8f;
        fountain.StartSpeed = 3f;
        fountain.SpreadAngle = 20f;
        fountain.GravityModifier = 0.25f;
        fountain.StartSize = 0.35f;
        fountain.EndSize = 0.7f;
        fountain.StartColor = new Vector4(0.85f, 0.9f, 1f, 0.8f);
        fountain.EndColor = new Vector4(0.6f, 0.7f, 0.9f, 0f);
    }

    /// <summary>200 static boxes: walls and stacked crates around the arena.</summary>
    private static void Level()
    {
        // Counts boxes across the three groups: 40 in the back wall and 2 x 30 at the sides leave
        // 100 crates to reach 200.
        int n = 0;
        for (int i = 0; i < 40; i++, n++)
        {
            // Centres run from -19.5 to 19.5 one unit apart; a width of 0.96 leaves a thin gap
            // between neighbours.
            float x = -19.5f + i;
            Mesh($"Back wall {i}", MeshKind.Box, new Vector3(x, 1f, 22f), new Vector3(0.96f, 2f, 0.96f), Palette[(i / 4) % Palette.Length]);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 30; i++, n++)
            {
                float z = -7.5f + i;
                // Heights cycle through 1, 1.4, 1.8, 2.2 and 2.6; placing the centre at half the
                // height keeps each base on the floor.
                float h = 1f + (i % 5) * 0.4f;
                Mesh($"Side wall {side} {i}", MeshKind.Box, new Vector3(side * 14f, h * 0.5f, z), new Vector3(0.96f, h, 0.96f), Palette[(i / 3 + 2) % Palette.Length]);
            }
        }
        // Crate stacks fill the rest.
        for (int i = 0; n < 200; i++, n++)
        {
            // Each step turns about 137.5 degrees, which spreads the crates round the ring without
            // lining them up in spokes. The radius runs from 8 to 12.8, so the crates stay inside
            // the side walls at 14.
            float angle = i * 2.39996f;
            float r = 8f + (i % 7) * 0.8f;
            int level = i % 3;
            var p = new Vector3(MathF.Cos(angle) * r, 0.4f + level * 0.8f, 8f + MathF.Sin(angle) * r * 0.9f);
            // Scaling by 0.85 darkens the colour but also the alpha; adding 0.15 brings alpha back
            // to 1.
            Mesh($"Crate {i}", MeshKind.Box, p, new Vector3(0.8f), Palette[(i + 1) % Palette.Length] * 0.85f + new Vector4(0, 0, 0, 0.15f));
        }
    }

    private static void Figure(int index)
    {
        var root = new SceneObject($"Figure {index}");
        var walker = root.AddComponent<DemoWalker>();
        walker.CircleCentre = new Vector3(0, 0, 7);
        // Radius repeats every 3 figures and speed every 4, so no two of the ten share both. Phase
        // steps by a tenth of a full turn in radians.
        walker.Radius = 3.5f + (index % 3) * 1.3f;
        walker.Phase = index * 0.628f;
        walker.Speed = 0.25f + (index % 4) * 0.05f;
        var shirt = Palette[index % Palette.Length];
        var skin = new Vector4(0.95f, 0.78f, 0.62f, 1);
        var trousers = new Vector4(0.2f, 0.22f, 0.3f, 1);
        Part(root.Transform, "Pelvis", MeshKind.Box, new Vector3(0, 0.95f, 0), new Vector3(0.36f, 0.2f, 0.22f), Vector3.Zero, trousers);
        Part(root.Transform, "Torso", MeshKind.Box, new Vector3(0, 1.32f, 0), new Vector3(0.42f, 0.52f, 0.24f), Vector3.Zero, shirt);
        Part(root.Transform, "Head", MeshKind.Sphere, new Vector3(0, 1.78f, 0), new Vector3(0.3f), Vector3.Zero, skin);
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "L" : "R";
            // The transform sits at the joint and the negative centre hangs the mesh below it, so
            // a rotation swings the limb from shoulder or hip. The lower limbs are children of the
            // upper ones and follow them: the knee is at 0.88 - 0.42 = 0.46.
            var arm = Part(root.Transform, "Arm" + side, MeshKind.Capsule, new Vector3(s * 0.28f, 1.55f, 0), new Vector3(0.13f, 0.36f, 0.13f), new Vector3(0, -0.16f, 0), shirt);
            Part(arm, "ForeArm" + side, MeshKind.Capsule, new Vector3(0, -0.32f, 0), new Vector3(0.11f, 0.34f, 0.11f), new Vector3(0, -0.15f, 0), skin);
            var leg = Part(root.Transform, "Leg" + side, MeshKind.Capsule, new Vector3(s * 0.11f, 0.88f, 0), new Vector3(0.16f, 0.46f, 0.16f), new Vector3(0, -0.21f, 0), trousers);
            Part(leg, "Shin" + side, MeshKind.Capsule, new Vector3(0, -0.42f, 0), new Vector3(0.14f, 0.46f, 0.14f), new Vector3(0, -0.21f, 0), trousers);
        }
    }

    /// <summary>
    /// Returns the transform so that a further part can be hung from it. The centre shifts only the
    /// mesh, not the pivot.
    /// </summary>
    private static Transform Part(Transform parent, string name, MeshKind kind, Vector3 localPosition, Vector3 size, Vector3 centre, Vector4 color)
    {
        var o = new SceneObject(name);
        // The parent is set first, so the position below is taken in the parent's space.
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Size = size;
        r.Center = centre;
        r.Material.Color = color;
        return o.Transform;
    }

    /// <summary>
    /// The mesh is centred on the position, so an object resting on the floor needs y at half its
    /// height: the red box is 1.2 high and sits at 0.6.
    /// </summary>
    private static SceneObject Mesh(string name, MeshKind kind, Vector3 position, Vector3 size, Vector4 color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = kind;
        r.Size = size;
        r.Material.Color = color;
        return o;
    }
}
