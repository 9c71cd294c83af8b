using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>
/// Builds an 11-part humanoid ragdoll from plain components (rigid bodies, colliders, ball-socket joints and their
/// field values), standing with its feet at the root's origin and facing +z: pelvis → chest → head, chest → upper arm →
/// lower arm on each side, pelvis → upper leg → lower leg on each side. Every part is a child object of the part it
/// hangs from, and each joint sits on the child part, anchored where the two meet, with its axis along the bone. A
/// content template can describe the same objects field for field.
/// </summary>
internal static class RagdollBuilder
{
    /// <summary>One body part: where it sits in the standing pose (root space), its shape and its joint to the parent.</summary>
    internal readonly record struct Part(
        string Name, string? Parent, Vector3 Centre, float Mass, Vector3 BoxSize, float Radius, float Height,
        Vector3 Joint, float Swing, float Twist);

    /// <summary>The parts, parents first; a zero box size with a zero height means a sphere, a zero box size a capsule.</summary>
    internal static readonly Part[] Parts =
    [
        new("Pelvis", null, new(0, 1.00f, 0), 10f, new(0.30f, 0.20f, 0.20f), 0, 0, default, 0, 0),
        new("Chest", "Pelvis", new(0, 1.30f, 0), 15f, new(0.36f, 0.40f, 0.22f), 0, 0, new(0, 1.10f, 0), 30f, 20f),
        new("Head", "Chest", new(0, 1.64f, 0), 5f, default, 0.12f, 0, new(0, 1.51f, 0), 40f, 45f),
        new("UpperArmL", "Chest", new(-0.25f, 1.32f, 0), 3f, default, 0.05f, 0.34f, new(-0.25f, 1.48f, 0), 80f, 45f),
        new("LowerArmL", "UpperArmL", new(-0.25f, 1.00f, 0), 2f, default, 0.045f, 0.30f, new(-0.25f, 1.15f, 0), 70f, 10f),
        new("UpperArmR", "Chest", new(0.25f, 1.32f, 0), 3f, default, 0.05f, 0.34f, new(0.25f, 1.48f, 0), 80f, 45f),
        new("LowerArmR", "UpperArmR", new(0.25f, 1.00f, 0), 2f, default, 0.045f, 0.30f, new(0.25f, 1.15f, 0), 70f, 10f),
        new("UpperLegL", "Pelvis", new(-0.1f, 0.675f, 0), 7f, default, 0.07f, 0.45f, new(-0.1f, 0.90f, 0), 60f, 20f),
        new("LowerLegL", "UpperLegL", new(-0.1f, 0.225f, 0), 4f, default, 0.06f, 0.45f, new(-0.1f, 0.45f, 0), 70f, 5f),
        new("UpperLegR", "Pelvis", new(0.1f, 0.675f, 0), 7f, default, 0.07f, 0.45f, new(0.1f, 0.90f, 0), 60f, 20f),
        new("LowerLegR", "UpperLegR", new(0.1f, 0.225f, 0), 4f, default, 0.06f, 0.45f, new(0.1f, 0.45f, 0), 70f, 5f),
    ];

    /// <summary>Builds the ragdoll under a new root object placed at <paramref name="position"/>; returns the root.</summary>
    internal static SceneObject Build(Vector3 position, Quaternion rotation, bool kinematic = false, int layer = 0, string name = "Ragdoll")
    {
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.SetPositionAndRotation(position, rotation);
        var made = new Dictionary<string, SceneObject>();
        foreach (var p in Parts)
        {
            var parent = p.Parent is null ? root : made[p.Parent];
            var obj = new SceneObject(p.Name) { Layer = layer };
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
            var parentCentre = p.Parent is null ? Vector3.Zero : Find(p.Parent).Centre;
            obj.Transform.LocalPosition = p.Centre - parentCentre;
            if (p.BoxSize != Vector3.Zero) obj.AddComponent<BoxCollider>().Size = p.BoxSize;
            else if (p.Height == 0f) obj.AddComponent<SphereCollider>().Radius = p.Radius;
            else
            {
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = p.Radius;
                capsule.Height = p.Height;
            }
            var body = obj.AddComponent<RigidBody>();
            body.Mass = p.Mass;
            body.IsKinematic = kinematic;
            // Some spin damping lets a heap of limbs come to rest instead of creeping.
            body.AngularDrag = 3f;
            if (p.Parent is not null)
            {
                var joint = obj.AddComponent<BallSocketJoint>();
                joint.ConnectedBody = made[p.Parent].GetComponent<RigidBody>();
                joint.Anchor = p.Joint - p.Centre;
                joint.Axis = Vector3.UnitY;
                joint.SwingLimit = p.Swing;
                joint.TwistMin = -p.Twist;
                joint.TwistMax = p.Twist;
            }
            made[p.Name] = obj;
        }
        return root;
    }

    internal static Part Find(string name)
    {
        foreach (var p in Parts)
            if (p.Name == name) return p;
        throw new ArgumentException($"No ragdoll part named '{name}'.", nameof(name));
    }
}
