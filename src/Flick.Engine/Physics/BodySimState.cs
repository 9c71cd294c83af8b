using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

/// <summary>
/// What the physics system keeps for one <see cref="RigidBody"/> between steps: its body in the world and the
/// bookkeeping that keeps body and transform in step. The physics system is the only writer; the rigid body reads
/// it for its public properties and, when one of its settings changes, calls the two Forget methods.
/// </summary>
internal sealed class BodySimState
{
    // In the world.

    /// <summary>The system whose world holds the body, or null while it is not in one.</summary>
    public PhysicsSystem? World;

    /// <summary>The body in the world, or null while the component is not in one.</summary>
    public JBody? Body;

    /// <summary>The colliders whose shapes make up the body (its own object's and those of descendants without a body).</summary>
    public readonly List<Collider> Colliders = new();

    /// <summary>The connected joints that hold this body, on either end.</summary>
    public readonly List<BallSocketJoint> Joints = new();

    // The compound shape.

    /// <summary>The centre of mass from the object's origin, along the object's own (unscaled) axes; the world body's origin sits there.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The colliders changed: the compound shape is rebuilt at the next flush.</summary>
    public bool ShapesDirty;

    /// <summary>The thinnest full width of any of its shapes: moving further than a share of it in one step risks tunnelling.</summary>
    public float Thickness = float.MaxValue;

    /// <summary>At most how far a point of its shapes lies from the centre of mass, so that a spin turns into a distance travelled.</summary>
    public float Reach;

    // Transform and body in step.

    /// <summary>The transform's world version the body last matched; any other version means code moved the transform.</summary>
    public int SyncedVersion;

    /// <summary>Just made: the body is placed at its transform before the next step, whatever the version says.</summary>
    public bool NeedsPlacement;

    /// <summary>The step length the world's per-step damping was worked out for; NaN when the drag changed since.</summary>
    public float DampingStep = float.NaN;

    // Joined bodies and the order of writing poses.

    /// <summary>The joint group it belongs to (bodies in one group never touch each other), or 0 for none.</summary>
    public int Group;

    /// <summary>Its index in the system's body list while the joint groups are worked out.</summary>
    public int Slot;

    /// <summary>How many ancestors its transform has: parents write their poses before their children.</summary>
    public int Depth;

    // The guard against tunnelling.

    /// <summary>It could cross its own thickness in this step: its path is swept once the step is over.</summary>
    public bool Guarded;

    /// <summary>Where the guarded body's centre of mass was when the step began.</summary>
    public JVector StepStartPosition;

    /// <summary>How the guarded body was turned when the step began.</summary>
    public JQuaternion StepStartRotation;

    // Interpolation between the last two steps.

    /// <summary>The pose at the start of the last step is known (<see cref="FromPosition"/>, <see cref="FromRotation"/>).</summary>
    public bool HasFrom;

    /// <summary>The centre of mass at the start of the last step.</summary>
    public Vector3 FromPosition;

    /// <summary>The rotation at the start of the last step.</summary>
    public Quaternion FromRotation;

    /// <summary>No hook moved the transform since the last step, so the blend may pose it.</summary>
    public bool Untouched;

    // Gravity per substep.

    /// <summary>The body moved through the last substep: it carries that substep's mid-point velocity on.</summary>
    public bool Carried;

    /// <summary>The velocity it left the last substep with; a different one at the next substep was set or pushed since.</summary>
    public Vector3 CarriedVelocity;

    // A kinematic body following its transform.

    /// <summary>The speed its transform moved at over the last frame: what it reads as, and keeps when it turns dynamic.</summary>
    public Vector3 FollowVelocity;

    /// <summary>The spin its transform turned at over the last frame.</summary>
    public Vector3 FollowAngularVelocity;

    /// <summary>Where its transform was at the end of the last frame's physics.</summary>
    public Vector3 LastPosition;

    /// <summary>How its transform was turned at the end of the last frame's physics.</summary>
    public Quaternion LastRotation = Quaternion.Identity;

    // A body kept out of play while its object is inactive (see RigidBody.KeepsBodyWhileInactive).

    /// <summary>The body kept in <see cref="KeptIn"/>'s world, static and without shapes, or null.</summary>
    public JBody? Kept;

    /// <summary>The system whose world holds <see cref="Kept"/>.</summary>
    public PhysicsSystem? KeptIn;

    /// <summary>The shapes the kept body had, to be added back while what they were built from is unchanged.</summary>
    public readonly List<ColliderShape> KeptShapes = new();

    /// <summary>The compound's centre of mass, thickness and reach when its shapes were kept.</summary>
    public Vector3 KeptCenterOfMass;

    public float KeptThickness;

    public float KeptReach;

    /// <summary>The kept body's own time to fall asleep, given back when it comes back into play.</summary>
    public TimeSpan KeptDeactivationTime;

    /// <summary>The step count when the body joined the world: a body kept before any step has never been in play.</summary>
    public long EnteredAtStep;

    /// <summary>The newest body id of the world before this body was made, and the newest shape id before its shapes were.</summary>
    public ulong NewestBodyBefore;

    public ulong NewestShapeBefore;

    /// <summary>The step count when its shapes were last built.</summary>
    public long ShapesBuiltAtStep = -1;

    /// <summary>The body has just joined <paramref name="system"/>'s world as <paramref name="body"/>, at its transform.</summary>
    public void EnterWorld(PhysicsSystem system, JBody body, Core.Transform transform)
    {
        World = system;
        Body = body;
        CenterOfMass = Vector3.Zero;
        NeedsPlacement = true;
        SyncedVersion = transform.WorldVersion;
        DampingStep = float.NaN;
        Group = 0;
        LastPosition = transform.Position;
        LastRotation = transform.Rotation;
    }

    /// <summary>The body has left the world, with its colliders and joints; what it learned of its shape stays
    /// until it joins again.</summary>
    public void LeaveWorld()
    {
        Colliders.Clear();
        Joints.Clear();
        Body = null;
        World = null;
    }

    /// <summary>The body's drag changed: the per-step damping is worked out again before the next step.</summary>
    public void ForgetDampingStep() => DampingStep = float.NaN;

    /// <summary>Interpolation was switched: the next blend waits for a step that records where it starts.</summary>
    public void ForgetInterpolationStart() => HasFrom = false;
}
