using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that build small physics worlds.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static PhysicsSystem World => PhysicsSystem.Current!;

    /// <summary>A static floor whose top face is at <paramref name="top"/>.</summary>
    protected static SceneObject Floor(float top = 0f, int layer = 0)
    {
        var floor = new SceneObject("Floor") { Layer = layer };
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return floor;
    }

    protected static RigidBody Box(Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false, int layer = 0, string name = "Box")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }

    protected static RigidBody Ball(Vector3 position, float radius = 0.25f, float mass = 1f, int layer = 0, string name = "Ball")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>Runs frames as long as one physics step each, so that step counts and times line up.</summary>
    protected static void RunSteps(int steps)
    {
        for (int i = 0; i < steps; i++) GameLoop.RunFrame(Time.FixedDeltaTime);
    }

    protected static void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Time.FixedDeltaTime));

    protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
