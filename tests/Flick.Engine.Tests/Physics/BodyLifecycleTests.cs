/*
 * Plays short physics scenes and checks that bodies and colliders stay right when they are changed
 * in mid-play: destroyed, switched off, reparented, resized, moved, or given another mass or
 * gravity. Box, Ball and Floor set a scene up, RunSteps and RunSeconds let time pass, and the
 * poses are then compared with values worked out by hand. The ranges for resting heights allow 2
 * cm of sinking and 1 cm of gap.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class BodyLifecycleTests : PhysicsTest
{
    [Fact]
    public void Destroying_the_rigid_body_alone_leaves_its_collider_as_static_geometry()
    {
        var shelf = Box(new Vector3(0, 2, 0), new Vector3(1, 0.2f, 1));
        // The shelf is already falling when its body goes, so the test also shows that the
        // collider left behind does not keep moving.
        RunSteps(5);
        SceneObject.Destroy(shelf);
        RunFrames(1);
        // Read after the frame that carries out the destruction; from here on the shelf has to
        // stay put.
        float y = shelf.Transform.Position.Y;
        var ball = Ball(new Vector3(0, 3, 0), radius: 0.2f);
        RunSeconds(1.5f);
        Assert.Equal(y, shelf.Transform.Position.Y, 5);
        // The ball's centre rests at the shelf's centre plus half its thickness, 0.1, plus the
        // radius, 0.2.
        Assert.InRange(ball.Transform.Position.Y, y + 0.1f + 0.18f, y + 0.1f + 0.21f);
        Assert.Null(shelf.SceneObject.GetComponent<BoxCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void A_weapon_stuck_into_a_body_part_inside_the_hook_rides_along_from_that_moment()
    {
        var part = Box(new Vector3(0, 1, 3), new Vector3(0.3f, 0.4f, 0.2f), mass: 10f, kinematic: true, name: "Part");
        var weapon = Box(new Vector3(0, 1, 0), new Vector3(0.05f, 0.1f, 0.6f), name: "Weapon");
        weapon.UseGravity = false;
        // The gap between the weapon's tip at z 0.3 and the part's face at z 2.9 is 2.6 m, which
        // takes about 8 frames at this speed, well within the 60 allowed below.
        weapon.Velocity = new Vector3(0, 0, 20);
        var local = new Vector3(0, 0.1f, -0.2f);
        var probe = weapon.SceneObject.AddComponent<CollisionProbe>();
        probe.OnHit = c =>
        {
            // As the game does: switch the weapon's collider off and destroy it, destroy the body component, then
            // hang the weapon on the struck part at an authored pose and throw the part.
            var collider = weapon.SceneObject.GetComponent<BoxCollider>()!;
            collider.Enabled = false;
            SceneObject.Destroy(collider);
            SceneObject.Destroy(weapon);
            // Without keepWorld the world pose is not carried over, and the two lines that follow
            // set the local one.
            weapon.Transform.SetParent(c.Transform, keepWorld: false);
            weapon.Transform.LocalPosition = local;
            weapon.Transform.LocalRotation = Quaternion.Identity;
            c.RigidBody!.IsKinematic = false;
            // Given once the part is no longer kinematic. With a mass of 10 it adds 5 m/s upwards
            // and 3 m/s forwards.
            c.RigidBody.AddImpulse(new Vector3(0, 50, 30));
        };
        Assert.True(RunUntil(() => probe.Hits.Count > 0, 60));
        // The hook asked for the destruction, and by the end of that same frame the body is gone.
        Assert.Null(weapon.SceneObject.GetComponent<RigidBody>());
        for (int i = 0; i < 30; i++)
        {
            GameLoop.RunFrame(1f / 60f);
            // Recomputed from the part's pose in each frame, so a weapon that lags even one frame
            // behind the flying part fails.
            var expected = part.Transform.TransformPoint(local);
            Assert.True(Vector3.Distance(expected, weapon.Transform.Position) < 1e-3f, $"frame {i}: weapon at {weapon.Transform.Position}, part wants it at {expected}");
        }
        // Half a second at 5 m/s against gravity lifts the part from 1 to about 2.27, so this
        // shows that it really flew.
        Assert.True(part.Transform.Position.Y > 1.3f);
        // The weapon now sits inside the part, and with its collider off it must not hit it a
        // second time.
        Assert.Single(probe.Hits);
    }

    [Fact]
    public void A_disabled_collider_lets_things_through_and_an_enabled_one_stops_them_again()
    {
        var floor = Floor();
        var collider = floor.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        var ball = Ball(new Vector3(0, 1, 0));
        // A free fall of 0.6 s covers about 1.77 m, which takes the ball from 1 to about -0.77,
        // through the floor's top at 0.
        RunSeconds(0.6f);
        Assert.True(ball.Transform.Position.Y < 0f);

        collider.Enabled = true;
        ball.Transform.Position = new Vector3(0, 1, 0);
        // Moving the ball does not stop it: the fall has left it with nearly 6 m/s downwards.
        ball.Velocity = Vector3.Zero;
        RunSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void A_deactivated_body_stops_and_falls_on_from_where_it_was_when_active_again()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        RunSeconds(0.5f);
        ball.SceneObject.SetActive(false);
        float y = ball.Transform.Position.Y;
        RunSeconds(0.5f);
        // Compared without a tolerance, since an inactive body must not move at all.
        Assert.Equal(y, ball.Transform.Position.Y);
        // The ray runs from y 20 down to -10, straight through the place where the inactive ball
        // is, and must not find it.
        Assert.False(Flick.Engine.Physics.PhysicsWorld.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 30f, Layers.All, out _));

        ball.SceneObject.SetActive(true);
        RunSeconds(0.5f);
        // Starting again from rest, half a second of fall covers 0.5 · 9.81 · 0.25 = 1.23 m. Had
        // the ball kept its earlier 4.9 m/s, it would be about 2.45 m lower still.
        Assert.InRange(ball.Transform.Position.Y, y - 0.5f * 9.81f * 0.25f - 0.02f, y - 0.5f * 9.81f * 0.25f + 0.02f);
    }

    [Fact]
    public void Colliders_below_one_body_make_one_compound_with_its_centre_of_mass_between_them()
    {
        Floor();
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var other = new SceneObject("OtherEnd");
        other.Transform.SetParent(root.Transform, false);
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 4f;

        // Two equal spheres at x 0 and 1 balance at 0.5. No step has run yet, so the value has to
        // be right as soon as the body is added.
        Assert.Equal(new Vector3(0.5f, 2, 0), body.WorldCenterOfMass);
        // A push at the centre of mass moves it without spinning it.
        body.UseGravity = false;
        body.AddImpulse(new Vector3(0, 0, 4));
        RunSteps(10);
        Assert.True(body.AngularVelocity.Length() < 1e-4f);
        // An impulse of 4 on a mass of 4 gives 1 m/s.
        Assert.InRange(body.Velocity.Z, 0.99f, 1.01f);

        body.UseGravity = true;
        RunSeconds(2.5f);
        // Both ends lie at their radius of 0.2 above the floor, so the pair has come down flat.
        Assert.InRange(root.Transform.Position.Y, 0.18f, 0.21f);
        Assert.InRange(other.Transform.Position.Y, 0.18f, 0.21f);
        Assert.Same(body, other.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }

    [Fact]
    public void An_angular_impulse_spins_the_body_by_its_inertia_and_the_spin_is_capped()
    {
        var weapon = Box(new Vector3(0, 5, 0), new Vector3(0.6f, 0.1f, 0.05f));
        weapon.UseGravity = false;
        weapon.AngularDrag = 0f;
        // High enough to leave the first impulse's spin of about 32.4 rad/s uncapped.
        weapon.MaxAngularVelocity = 100f;
        weapon.AddAngularImpulse(new Vector3(0, 0, 1));
        // About z, a 1 kg box of 0.6 × 0.1 has I = (0.36 + 0.01) / 12.
        Assert.Equal(12f / 0.37f, weapon.AngularVelocity.Z, 2);
        RunSteps(5);
        // With no angular drag the spin has to last through the steps.
        Assert.Equal(12f / 0.37f, weapon.AngularVelocity.Length(), 1);

        weapon.MaxAngularVelocity = 20f;
        weapon.AddAngularImpulse(new Vector3(0, 0, 1));
        // The second impulse would bring the spin to about 65 rad/s; the cap is checked after a
        // step has run.
        RunSteps(1);
        Assert.Equal(20f, weapon.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void Mass_changes_how_far_an_impulse_pushes_and_bad_values_are_ignored()
    {
        var body = Ball(new Vector3(0, 5, 0));
        body.UseGravity = false;
        body.Mass = 4f;
        body.Mass = -1f;
        body.Mass = float.NaN;
        // The negative mass and the NaN leave the last good value in place.
        Assert.Equal(4f, body.Mass);
        body.AddImpulse(new Vector3(8, 0, 0));
        Assert.Equal(2f, body.Velocity.X, 4);
        body.AddImpulse(new Vector3(float.NaN, 0, 0));
        body.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        // The steps give a bad value, had one been taken in, the chance to spread into the
        // velocity before it is checked.
        RunSteps(2);
        Assert.Equal(2f, body.Velocity.X, 4);
    }

    [Fact]
    public void Resizing_colliders_at_run_time_reshapes_bodies_and_level_geometry()
    {
        var floor = Floor();
        var box = Box(new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        RunSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.18f, 0.21f);

        // The box's centre is at about 0.2 and its half height becomes 0.5, so it starts out sunk
        // into the floor and has to be pushed up to 0.5.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 1);
        RunSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);

        // The floor grows 1 m upwards around its centre: the box ends up on its new top face.
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(100, 2, 100);
        // A box at rest may be asleep, so it is woken to meet the changed floor.
        box.WakeUp();
        RunSeconds(1f);
        // The box's centre lies 0.5 above the floor's top face, which is now at 0.5.
        Assert.InRange(box.Transform.Position.Y, 0.98f, 1.01f);

        // A sphere moved off its object's centre still rests on its lowest point.
        var ball = Ball(new Vector3(5, 3, 0), radius: 0.25f);
        ball.GetComponent<SphereCollider>()!.Center = new Vector3(0, -0.5f, 0);
        RunSeconds(1.5f);
        // Floor top at 0.5, plus the 0.5 by which the sphere hangs below its object, plus the
        // radius of 0.25, makes 1.25.
        Assert.InRange(ball.Transform.Position.Y, 0.5f + 0.5f + 0.23f, 0.5f + 0.5f + 0.26f);
    }

    [Fact]
    public void Level_geometry_moved_by_code_is_met_where_it_now_is()
    {
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 1, 0);
        // With no RigidBody on the object, this collider is level geometry.
        shelf.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var ball = Ball(new Vector3(0, 2, 0), radius: 0.2f);
        RunSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 1.28f, 1.31f);

        shelf.Transform.Position = new Vector3(3, 1, 0);
        // No WakeUp is called here: the resting ball has to start falling by itself once its
        // support has gone.
        RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < 0f, "the ball fell where the shelf was");
        Assert.True(Flick.Engine.Physics.PhysicsWorld.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10f, Layers.All, out var hit));
        // The shelf's top face is half its thickness, 0.1, above its centre at 1.
        Assert.Equal(1.1f, hit.Point.Y, 3);
    }

    [Fact]
    public void Gravity_changed_at_run_time_applies_to_every_body()
    {
        var ball = Ball(new Vector3(0, 5, 0));
        Flick.Engine.Physics.PhysicsWorld.Gravity = Vector3.Zero;
        RunSeconds(1f);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
        Flick.Engine.Physics.PhysicsWorld.Gravity = new Vector3(0, 2, 0);
        RunSeconds(1f);
        // An acceleration of 2 over one second lifts the resting ball by 1 m; the margin covers
        // the error of stepping.
        Assert.InRange(ball.Transform.Position.Y, 5.98f, 6.02f);
    }

    [Fact]
    public void A_compound_body_switched_off_in_flight_comes_back_where_it_was_with_the_same_centre_of_mass()
    {
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 10, 0);
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var end = new SceneObject("HeavyEnd");
        end.Transform.SetParent(root.Transform, false);
        end.Transform.LocalPosition = new Vector3(1, 0, 0);
        end.AddComponent<SphereCollider>().Radius = 0.4f;
        var body = root.AddComponent<RigidBody>();
        RunSeconds(0.5f);
        var centre = body.WorldCenterOfMass;
        var pose = root.Transform.Position;
        // The end with radius 0.4 outweighs the one with 0.2, so the centre of mass lies beyond
        // the midpoint. An uneven body shows a shift that an even one might hide.
        Assert.True(centre.X > 0.5f, $"centre of mass at {centre}");

        body.Enabled = false;
        RunSeconds(0.25f);
        body.Enabled = true;
        // It joins again at rest, and falls on from there as a whole, neither shifted nor turned by its centre of mass.
        RunSeconds(0.5f);
        // The fall from rest again covers 1.23 m, counted from the pose held when the body was
        // switched off.
        Assert.InRange(root.Transform.Position.Y, pose.Y - 0.5f * 9.81f * 0.25f - 0.02f, pose.Y - 0.5f * 9.81f * 0.25f + 0.02f);
        Assert.Equal(pose.X, root.Transform.Position.X, 4);
        Assert.Equal(centre.X, body.WorldCenterOfMass.X, 4);
        // Both spheres started level, so the root and the centre of mass share a height only as
        // long as the body has not turned.
        Assert.Equal(root.Transform.Position.Y, body.WorldCenterOfMass.Y, 4);
    }

    [Fact]
    public void A_body_below_another_body_keeps_its_own_pose_whichever_of_the_two_was_made_first()
    {
        // The child is made first, so only the order of writing poses (parents first) keeps the falling parent
        // from carrying it off.
        var child = Ball(new Vector3(2, 5, 0), name: "Child");
        child.UseGravity = false;
        var parent = Ball(new Vector3(0, 5, 0), name: "Parent");
        child.Transform.SetParent(parent.Transform, keepWorld: true);

        RunSeconds(0.5f);
        // Half a second of fall takes the parent from 5 to about 3.77.
        Assert.True(parent.Transform.Position.Y < 4f, $"parent at {parent.Transform.Position}");
        // The child has no gravity, so only its parent could move it. The transform and the body's
        // own position are both checked, as either could drift from the other.
        Assert.Equal(5f, child.Transform.Position.Y, 4);
        Assert.Equal(5f, child.Position.Y, 4);
    }
}
