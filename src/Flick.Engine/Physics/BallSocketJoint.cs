using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Engine.Physics;

/// <summary>Joins this object's body to <see cref="ConnectedBody"/> at <see cref="Anchor"/> (local space), with a swing
/// cone about <see cref="Axis"/> and a twist range; the two bodies do not collide with each other.</summary>
public sealed class BallSocketJoint : Component
{
    public RigidBody? ConnectedBody;
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitY;
    public float SwingLimit = 45f;
    public float TwistMin = -30f;
    public float TwistMax = 30f;
}
