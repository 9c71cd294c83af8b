using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Game.Characters;

/// <summary>
/// An animated character with a ragdoll. It faces along its negative forward axis, so every turn towards
/// a target points the forward axis away from it.
/// </summary>
public class Character : Component
{
    private const string RagdollLayer = "Ragdoll";

    protected HeroAnimator? _heroAnimator;
    protected RigidBody? _ragdollCenterBody;
    [NonSerialized] private bool _isRagdoll;

    /// <summary>True once the character has been handed to physics; nothing turns it back.</summary>
    public bool IsRagdoll => _isRagdoll;

    /// <summary>Where the ragdoll's centre body is now.</summary>
    public Vector3 HitPoint => _ragdollCenterBody!.Transform.Position;

    /// <summary>Moves every active part onto <paramref name="layer"/>, except the ragdoll parts.</summary>
    public void SetLayer(string layer)
    {
        int target = Layers.NameToLayer(layer);
        int ragdoll = Layers.NameToLayer(RagdollLayer);
        if (target < 0)
        {
            Log.Error($"{Name}: no physics layer named '{layer}'.");
            return;
        }
        SetLayerRecursive(Transform, target, ragdoll);
    }

    private static void SetLayerRecursive(Transform t, int target, int ragdoll)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        if (o.Layer != ragdoll) o.Layer = target;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SetLayerRecursive(children[i], target, ragdoll);
    }

    public void SetRagdollKinematic(bool flag)
    {
        foreach (var body in GetComponentsInChildren<RigidBody>()) body.IsKinematic = flag;
    }

    /// <summary>Hands the body to physics with one push: in full on the centre body, a fifth on every other part.</summary>
    public void SetRagdoll(Vector3 force)
    {
        var bodies = GetComponentsInChildren<RigidBody>();
        _isRagdoll = true;
        _heroAnimator!.Disable();
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddImpulse(ReferenceEquals(body, _ragdollCenterBody) ? force : force * 0.2f);
        }
    }

    /// <summary>Faces along the horizontal part of <paramref name="dir"/>; a near-vertical one keeps the facing.</summary>
    public void RotateToTarget(Vector3 dir)
    {
        var d = new Vector3(dir.X, 0f, dir.Z);
        if (d.Length() > 0.001f) SetForward(-Vector3.Normalize(d));
    }

    /// <summary>Faces <paramref name="p"/> horizontally; a point straight above or below keeps the facing.</summary>
    public void LookAt(Vector3 p)
    {
        var d = Transform.Position - p;
        d.Y = 0f;
        // A zero direction has no facing to take; normalising it would write NaN into the rotation.
        if (d.LengthSquared() < 1e-12f) return;
        SetForward(Vector3.Normalize(d));
    }

    public void PlayAnim(HeroAnimator.State state) => _heroAnimator!.PlayAnim(state);

    private void SetForward(Vector3 forward) => Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
}
