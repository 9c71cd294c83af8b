using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flick.Engine.Physics;

/// <summary>
/// A simulated body; its colliders live on its object (and descendants without a body of their own). A dynamic body
/// writes its pose to the transform after each step, and setting the transform by code moves (teleports) it; a
/// kinematic body follows its transform and pushes dynamic bodies it meets. Content sets the underscored fields.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _maxAngularVelocity = 50f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _continuousCollision;
    private float _friction = DefaultFriction;
    private float _bounciness;
    private bool _interpolate;

    /// <summary>Friction of a body that content gives none, and of level geometry, which has no setting of its own.</summary>
    internal const float DefaultFriction = 0.5f;

    /// <summary>Kept by the physics system, which alone writes it.</summary>
    [NonSerialized] internal readonly BodySimState _sim = new();
    [NonSerialized] private Vector3 _pendingVelocity;
    [NonSerialized] private Vector3 _pendingAngularVelocity;
    [NonSerialized] private bool _keepsBodyWhileInactive;

    /// <summary>Kilograms (above zero); the inertia follows the colliders' shapes.</summary>
    [ContentRange(0, 1e6, AboveMin = true, Unit = "kilograms")]
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            _mass = value;
            if (_sim.Body is not null) _sim.World!.ApplyMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and pushes dynamic bodies; switchable at any time, both ways.
    /// A body switched to dynamic keeps the velocity it was following with.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _sim.World?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            _sim.Body?.SetActivationState(true);
        }
    }

    /// <summary>World space, metres per second: the mean velocity of the last step (or the one set since); for a
    /// kinematic body, the speed its transform moved at over the last frame.</summary>
    public Vector3 Velocity
    {
        get => _sim.Body is not { } body ? _pendingVelocity : _isKinematic ? _sim.FollowVelocity : (Vector3)body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (_sim.Body is not { } body) _pendingVelocity = value;
            else if (!_isKinematic) body.Velocity = value;
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _sim.Body is not { } body ? _pendingAngularVelocity : _isKinematic ? _sim.FollowAngularVelocity : (Vector3)body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (_sim.Body is not { } body) _pendingAngularVelocity = value;
            else if (!_isKinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>Radians per second; enforced every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set { if (float.IsFinite(value) && value >= 0f) _maxAngularVelocity = value; }
    }

    /// <summary>Per second: with no other force a velocity decays as exp(−drag·t), whatever the step length.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { if (float.IsFinite(value) && value >= 0f) { _linearDrag = value; _sim.ForgetDampingStep(); } }
    }

    /// <summary>Per second, like <see cref="LinearDrag"/>, for the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value) && value >= 0f) { _angularDrag = value; _sim.ForgetDampingStep(); } }
    }

    /// <summary>Continuous detection at all times. Without it a body still gets it in every step in which it moves
    /// further than its own thickness, which is what keeps a thrown weapon from passing through thin bodies.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    public float Friction
    {
        get => _friction;
        set { if (float.IsFinite(value) && value >= 0f) { _friction = value; if (_sim.Body is { } body) body.Friction = value; } }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a pair bounces with the larger of its two values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (float.IsFinite(value)) { _bounciness = Math.Clamp(value, 0f, 1f); if (_sim.Body is { } body) body.Restitution = _bounciness; } }
    }

    /// <summary>Shows the body between its last two steps instead of at the last one, so that it moves smoothly when
    /// frames and steps do not line up (slow motion above all); its transform then trails the simulation by up to one
    /// step between frames.</summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            _interpolate = value;
            _sim.ForgetInterpolationStart();
        }
    }

    /// <summary>
    /// Keeps the body's simulation object (and its shapes) when its object is hidden, out of play, and takes it back
    /// when it is shown again, so that showing an object again and again makes no garbage. A kept body is used again
    /// only while no body (or shape) has come into play since it was made, since bodies made later are ordered after
    /// it in the world's sums and touches; otherwise it is made anew, as without this setting.
    /// </summary>
    public bool KeepsBodyWhileInactive
    {
        get => _keepsBodyWhileInactive;
        set
        {
            _keepsBodyWhileInactive = value;
            if (!value) _sim.KeptIn?.DropKept(this);
        }
    }

    /// <summary>True while the body rests and the world does not simulate it; a push, a contact or a move wakes it.</summary>
    public bool IsSleeping => _sim.Body is { } body && !_isKinematic && !body.IsActive;

    /// <summary>The world position of the body's object as the physics world holds it (the transform after a step).</summary>
    public Vector3 Position => _sim.Body is not { } body ? Transform.Position : (Vector3)body.Position - Vector3.Transform(_sim.CenterOfMass, Rotation);

    public Quaternion Rotation => _sim.Body is not { } body ? Transform.Rotation : (Quaternion)body.Orientation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => _sim.Body is not { } body ? Transform.TransformPoint(_sim.CenterOfMass) : (Vector3)body.Position;

    /// <summary>An instant change of momentum at the centre of mass (kg·m/s). Kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        var body = Prepared();
        if (body is null || _isKinematic || !IsFinite(impulse)) return;
        Jitter2.LinearMath.JVector j = impulse;
        body.ApplyImpulse(in j);
    }

    /// <summary>An impulse at a world point: it also spins the body about its centre of mass.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        var body = Prepared();
        if (body is null || _isKinematic || !IsFinite(impulse) || !IsFinite(worldPoint)) return;
        Jitter2.LinearMath.JVector j = impulse, p = worldPoint;
        body.ApplyImpulse(in j, in p);
    }

    /// <summary>An instant change of angular momentum about a world axis (kg·m²/s). Kinematic bodies ignore it.</summary>
    public void AddAngularImpulse(Vector3 worldAngularImpulse)
    {
        var body = Prepared();
        if (body is null || _isKinematic || !IsFinite(worldAngularImpulse)) return;
        Quaternion q = body.Orientation;
        var local = Vector3.Transform(worldAngularImpulse, Quaternion.Conjugate(q));
        var ii = body.InverseInertia;
        var w = new Vector3(
            ii.M11 * local.X + ii.M12 * local.Y + ii.M13 * local.Z,
            ii.M21 * local.X + ii.M22 * local.Y + ii.M23 * local.Z,
            ii.M31 * local.X + ii.M32 * local.Y + ii.M33 * local.Z);
        body.AngularVelocity = (Vector3)body.AngularVelocity + Vector3.Transform(w, q);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => _sim.Body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsSystem.Current?.AddBody(this);

    protected internal override void OnDisable() => _sim.World?.RemoveBody(this);

    protected internal override void OnDestroy() => _sim.KeptIn?.DropKept(this);

    protected internal override void OnParentChanged() => _sim.World?.MarkBodyMoved(this);

    /// <summary>Velocities set before the body joined the world.</summary>
    internal void TakePending(out Vector3 velocity, out Vector3 angular)
    {
        velocity = _pendingVelocity;
        angular = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    internal bool UsesGravity => _useGravity;
    internal float MaxSpin => _maxAngularVelocity;

    private JBody? Prepared()
    {
        _sim.World?.Flush();
        return _sim.Body;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
