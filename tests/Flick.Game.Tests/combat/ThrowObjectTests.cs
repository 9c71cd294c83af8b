/*
 * Covers what becomes of a thrown weapon after it touches something: how long it lives, and what
 * happens to its trail. Options are set on the weapon template before BeginAim, because the weapon
 * in hand is a copy made from it. Contacts are then delivered by hand, and time is stepped to
 * either side of the expected end of life.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Characters;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class ThrowObjectTests : CombatTest
{
    [Fact]
    public void A_weapon_that_grazes_a_dead_body_and_then_kills_goes_15_s_after_the_first_contact()
    {
        Load(new[] { new Vector3(0, 0, 8), new Vector3(2, 0, 8) });
        S.WeaponPrefab.Set("_ifNeedAttach", false);
        BeginAim();
        var dead = S.Enemies[0];
        // Killed beforehand so that the first contact meets a dead body; clearing Kills keeps this
        // death out of the later comparison.
        dead.Exploded(Vector3.UnitY, false);
        Kills.Clear();
        var weapon = S.Throw.Object!;

        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(dead, "Chest"), new Vector3(0, 1.4f, 7.8f)));
        RunSeconds(5f);
        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(S.Enemies[1], "Chest"), new Vector3(2, 1.4f, 7.8f)));

        Assert.Equal(new Character[] { S.Enemies[1] }, Kills);
        // Stops 0.1 s short of the lifetime counted from the first contact: 5 + 9.9 = 14.9 s. Had
        // the kill restarted the clock, the weapon would outlast the next step and live until 20
        // s.
        RunSeconds(ThrowObject.StuckLifetime - 5f - 0.1f);
        Assert.True(weapon.IsAlive);
        RunSeconds(0.2f);
        Assert.False(weapon.IsAlive);
    }

    [Fact]
    public void A_prop_that_is_both_a_barrel_and_a_trigger_runs_both_and_the_trail_outlives_the_weapon()
    {
        ExplosiveBarrel barrel = null!;
        TriggerFreeObject trigger = null!;
        RigidBody held = null!;
        // No enemy: no slow-motion focus stretches the trail's 3 s.
        Load(Array.Empty<Vector3>(), (s, phase) =>
        {
            var heldObj = new SceneObject("Held");
            heldObj.Transform.Position = new Vector3(5, 3, 5);
            held = heldObj.AddComponent<RigidBody>();
            held.IsKinematic = true;
            var obj = new SceneObject("RiggedBarrel");
            obj.Transform.SetParent(phase, false);
            obj.Transform.Position = new Vector3(0, 0, 8);
            obj.AddComponent<BoxCollider>();
            var blast = new SceneObject("Blast");
            blast.Transform.SetParent(obj.Transform, false);
            barrel = obj.AddComponent<ExplosiveBarrel>().Set("_effect", blast.AddComponent<ParticleSystem>());
            // Both components sit on one object, so a single contact has to set off the barrel and
            // also release the held body.
            trigger = obj.AddComponent<TriggerFreeObject>().Set("_body", held);
        });
        var trailObj = new SceneObject("Trail");
        trailObj.Transform.SetParent(S.WeaponPrefab.Transform, false);
        S.WeaponPrefab.Set("_trail", trailObj.AddComponent<TrailRenderer>());
        BeginAim();
        var weapon = S.Throw.Object!;
        var trail = weapon.GetComponentInChildren<TrailRenderer>(true)!;
        // Confirms that the trail found is the weapon's own copy and not the one on the template.
        Assert.NotSame(trailObj, trail.SceneObject);

        Contacts.Deliver(weapon, Contacts.Make(barrel.SceneObject.GetComponent<Collider>()!, new Vector3(0, 0.5f, 7.5f)));

        Assert.False(barrel.IfLive);
        Assert.False(trigger.IfActive);
        Assert.False(held.IsKinematic);
        // The trail must be detached during the contact: left as a child, it would be destroyed
        // along with the weapon at the end of the frame.
        Assert.Null(trail.Transform.Parent);
        RunFrames(1);
        Assert.False(weapon.IsAlive);
        Assert.True(trail.IsAlive);
        RunSeconds(3.1f);
        Assert.False(trail.IsAlive);
    }
}
