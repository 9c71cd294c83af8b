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
    private float _friction = 0.5f;
    private float _bounciness;
    private bool _interpolate;

    [NonSerialized] internal PhysicsSystem? _system;
    [NonSerialized] internal JBody? _body;
    [NonSerialized] internal readonly List<Collider> _colliders = new();
    [NonSerialized] internal readonly List<BallSocketJoint> _joints = new();
    [NonSerialized] internal Vector3 _com;
    [NonSerialized] internal int _syncedVersion;
    [NonSerialized] internal bool _shapesDirty;
    [NonSerialized] internal bool _needsPlacement;
    [NonSerialized] internal float _dampingStep = float.NaN;
    [NonSerialized] internal int _group;
    [NonSerialized] internal int _slot;
    [NonSerialized] internal int _depth;
    [NonSerialized] internal float _thickness = float.MaxValue;
    [NonSerialized] internal float _reach;
    [NonSerialized] internal Jitter2.LinearMath.JVector _stepStartPosition;
    [NonSerialized] internal Jitter2.LinearMath.JQuaternion _stepStartRotation;
    [NonSerialized] internal bool _guarded;
    [NonSerialized] internal bool _hasFrom;
    [NonSerialized] internal bool _untouched;
    [NonSerialized] internal Vector3 _fromPosition;
    [NonSerialized] internal Quaternion _fromRotation;
    [NonSerialized] internal Vector3 _carriedVelocity;
    [NonSerialized] internal bool _carried;
    [NonSerialized] internal Vector3 _followVelocity;
    [NonSerialized] internal Vector3 _followAngularVelocity;
    [NonSerialized] internal Vector3 _lastPosition;
    [NonSerialized] internal Quaternion _lastRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 _pendingVelocity;
    [NonSerialized] private Vector3 _pendingAngularVelocity;

    /// <summary>Kilograms (above zero); the inertia follows the colliders' shapes.</summary>
    [ContentRange(0, 1e6, AboveMin = true, Unit = "kilograms")]
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            _mass = value;
            if (_body is not null) _system!.ApplyMass(this);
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
            _system?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            _body?.SetActivationState(true);
        }
    }

    /// <summary>World space, metres per second: the mean velocity of the last step (or the one set since); for a
    /// kinematic body, the speed its transform moved at over the last frame.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? _pendingVelocity : _isKinematic ? _followVelocity : (Vector3)_body.Velocity;
        set
        {
            if (!IsFinite(value)) return;
            if (_body is null) _pendingVelocity = value;
            else if (!_isKinematic) _body.Velocity = value;
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? _pendingAngularVelocity : _isKinematic ? _followAngularVelocity : (Vector3)_body.AngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (_body is null) _pendingAngularVelocity = value;
            else if (!_isKinematic) _body.AngularVelocity = value;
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
        set { if (float.IsFinite(value) && value >= 0f) { _linearDrag = value; _dampingStep = float.NaN; } }
    }

    /// <summary>Per second, like <see cref="LinearDrag"/>, for the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value) && value >= 0f) { _angularDrag = value; _dampingStep = float.NaN; } }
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
        set { if (float.IsFinite(value) && value >= 0f) { _friction = value; if (_body is not null) _body.Friction = value; } }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; a pair bounces with the larger of its two values.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (float.IsFinite(value)) { _bounciness = Math.Clamp(value, 0f, 1f); if (_body is not null) _body.Restitution = _bounciness; } }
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
            _hasFrom = false;
        }
    }

    /// <summary>True while the body rests and the world does not simulate it; a push, a contact or a move wakes it.</summary>
    public bool IsSleeping => _body is not null && !_isKinematic && !_body.IsActive;

    /// <summary>The world position of the body's object as the physics world holds it (the transform after a step).</summary>
    public Vector3 Position => _body is null ? Transform.Position : (Vector3)_body.Position - Vector3.Transform(_com, Rotation);

    public Quaternion Rotation => _body is null ? Transform.Rotation : (Quaternion)_body.Orientation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => _body is null ? Transform.TransformPoint(_com) : (Vector3)_body.Position;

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
    public void WakeUp() => _body?.SetActivationState(true);

    protected internal override void OnEnable() => PhysicsSystem.Current?.AddBody(this);

    protected internal override void OnDisable() => _system?.RemoveBody(this);

    protected internal override void OnParentChanged() => _system?.MarkBodyMoved(this);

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
        _system?.Flush();
        return _body;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
