using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Characters;

namespace Flick.Game.Throwing;

/// <summary>
/// The weapon: held still at the hero's hand while aiming, then launched with one impulse and one spin and
/// left to physics. What it strikes decides what happens: an enemy dies, a barrel explodes, a trigger fires.
/// </summary>
public class ThrowObject : Component
{
    /// <summary>Seconds a weapon stays after striking an enemy (stuck in the falling body).</summary>
    public const float StuckLifetime = 15f;

    private const float TrailLifetime = 3f;
    private const float MaxSpin = 100f;

    private bool _ifDontDisableOnStart;
    private TrailRenderer? _trail;
    private bool _ifNeedAttach = true;
    private RigidBody? _body;

    /// <summary>The weapon's rigid body.</summary>
    public RigidBody Body => _body ??= GetComponent<RigidBody>() ?? throw new InvalidOperationException($"The weapon '{Name}' has no rigid body.");

    /// <summary>Whether the weapon sticks in the enemy body part it strikes.</summary>
    public bool IfNeedAttach => _ifNeedAttach;

    protected override void OnCreate()
    {
        // Hidden until an aim shows it, and shown without being built again.
        Body.KeepsBodyWhileInactive = true;
        if (!_ifDontDisableOnStart) SceneObject.SetActive(false);
        Body.MaxAngularVelocity = MaxSpin;
    }

    /// <summary>Shows the weapon, held still (kinematic) at <paramref name="p"/>.</summary>
    public void Prepare(Vector3 p)
    {
        SceneObject.SetActive(true);
        Body.IsKinematic = true;
        Transform.Position = p;
    }

    public void UpdatePos(Vector3 p) => Transform.Position = p;

    /// <summary>Launches the weapon with the impulse <paramref name="force"/> and a unit spin about its forward axis,
    /// so that it tumbles end over end in the throw plane.</summary>
    public void Throw(Vector3 force)
    {
        var body = Body;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AddImpulse(force);
        body.AddAngularImpulse(Transform.Forward);
    }

    /// <summary>Ends the weapon's life after <paramref name="deleteTime"/> seconds; its trail stays behind for a while.</summary>
    public void Hitted(float deleteTime)
    {
        if (_trail)
        {
            _trail!.Transform.SetParent(null, true);
            SceneObject.Destroy(_trail.SceneObject, TrailLifetime);
            _trail = null;
        }
        SceneObject.Destroy(SceneObject, deleteTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var struck = collision.SceneObject;
        if (struck is null) return;
        var body = _body ?? GetComponent<RigidBody>();
        var enemy = struck.GetComponentInParent<Enemy>();
        if (enemy && body is not null)
        {
            enemy!.Collision(collision, body, collision.RigidBody, _ifNeedAttach);
            Hitted(StuckLifetime);
        }
        var barrel = struck.GetComponentInParent<ExplosiveBarrel>();
        if (barrel)
        {
            barrel!.Hitted();
            Hitted(0f);
        }
        var trigger = struck.GetComponentInParent<Trigger>();
        if (trigger)
        {
            trigger!.Work(collision, SceneObject);
            Hitted(0f);
        }
    }
}
