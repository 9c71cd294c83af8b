/*
 * Fills in Collision objects by reflection and calls a component's OnCollisionEnter directly, so a
 * test can stage an exact hit without simulating a flight.
 */
using System.Numerics;
using System.Reflection;
using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Game.Tests.Combat;

/// <summary>Contact records as the physics engine hands them to collision hooks.</summary>
public static class Contacts
{
    public static Collision Make(Collider other, Vector3 point, Vector3 normal = default)
    {
        var c = new Collision();
        Set(c, nameof(Collision.Collider), other);
        Set(c, nameof(Collision.RigidBody), other.GetComponentInParent<RigidBody>());
        // A zero normal, left out or passed explicitly, becomes straight up.
        c.Contacts.Add(new ContactPoint(point, normal == default ? Vector3.UnitY : normal));
        return c;
    }

    /// <summary>Delivers <paramref name="collision"/> to <paramref name="target"/>'s collision hook.</summary>
    public static void Deliver(Component target, Collision collision)
    {
        // The hook is looked up by name, public or not; a target without one fails on the Invoke.
        var hook = target.GetType().GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;
        hook.Invoke(target, new object[] { collision });
    }

    private static void Set(Collision c, string property, object? value) =>
        typeof(Collision).GetProperty(property)!.SetValue(c, value);
}
