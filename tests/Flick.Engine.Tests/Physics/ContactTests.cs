/*
 * These tests drop bodies onto a floor and check which collision-enter hooks run, how often, in
 * what order and with what contact data. A CollisionProbe on an object notes each hook with its
 * step number, and its OnHit lets a test act from inside the hook. Each test builds its bodies
 * first, then runs the simulation, then reads the notes. The last two cover what a hook may do:
 * make and destroy objects, or throw.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsTest
{
    [Fact]
    public void A_ball_landing_on_the_floor_is_reported_once_to_both_with_points_on_the_struck_surface()
    {
        var floor = Floor();
        var floorProbe = floor.AddComponent<CollisionProbe>();
        // The ball's underside starts 0.75 m above the floor, so it lands at about sqrt(2 * 9.81 *
        // 0.75) = 3.8 m/s, which the range for the relative velocity below is built around.
        var ball = Ball(new Vector3(0, 1, 0), radius: 0.25f);
        var ballProbe = ball.SceneObject.AddComponent<CollisionProbe>();

        RunSeconds(2f);

        var (hit, _) = Assert.Single(ballProbe.Hits);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Null(hit.RigidBody);
        Assert.Same(floor, hit.SceneObject);
        Assert.NotEmpty(hit.Contacts);
        foreach (var c in hit.Contacts)
        {
            Assert.InRange(c.Point.Y, -0.01f, 0.01f);                        // on the floor's top face
            Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}"); // from the floor towards the ball
        }
        // The floor moves up relative to the falling ball, at about the speed of the fall from 0.75 m.
        Assert.InRange(hit.RelativeVelocity.Y, 3.3f, 4.2f);

        // The floor hears of the same touch from its own side: the other collider and body are the
        // ball's, and the normal is reversed.
        var (floorHit, _) = Assert.Single(floorProbe.Hits);
        Assert.Same(ball.GetComponent<SphereCollider>(), floorHit.Collider);
        Assert.Same(ball, floorHit.RigidBody);
        Assert.True(Vector3.Dot(floorHit.Contacts[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.InRange(floorHit.Contacts[0].Point.Y, -0.1f, 0.01f);          // on the ball, sunk at most by one step of fall
    }

    [Fact]
    public void Touches_of_one_step_are_heard_in_the_order_the_colliders_were_made()
    {
        // Balls made in one order and laid out in another land together: the hooks must not hear them in the
        // physics library's own order, which can differ between runs of the same game.
        var floor = Floor();
        var probe = floor.AddComponent<CollisionProbe>();
        int[] slots = [5, 2, 7, 0, 3, 6, 1, 4];
        var balls = new List<RigidBody>();
        // All balls start at the same height, so they land in the same step whatever their place.
        // Slot 5, made first, gives x = 5 * 1.5 - 5 = 2.5, while slot 0, made fourth, gives x =
        // -5. An order by position would therefore differ from the order of making.
        for (int i = 0; i < slots.Length; i++) balls.Add(Ball(new Vector3(slots[i] * 1.5f - 5f, 1f, (i % 3) * 0.7f), name: $"Ball{i}"));

        RunSeconds(1f);

        // Only the first landing step counts, and all eight balls must be in it. If some came down
        // in a later step, the list would be short and the comparison of order would prove
        // nothing.
        var firstStep = probe.Hits.Min(h => h.Step);
        var landed = probe.Hits.Where(h => h.Step == firstStep).Select(h => h.Collision.SceneObject!.Name).ToList();
        Assert.Equal(slots.Length, landed.Count);
        Assert.Equal(balls.Select(b => b.SceneObject.Name), landed);
    }

    [Fact]
    public void Each_new_start_of_touching_is_reported_again()
    {
        Floor();
        var ball = Ball(new Vector3(0, 1, 0));
        ball.Bounciness = 0.8f;
        var probe = ball.SceneObject.AddComponent<CollisionProbe>();
        RunSeconds(1.5f);
        Assert.True(probe.Hits.Count >= 2, $"{probe.Hits.Count} hits for a bouncing ball");
        // The gap is counted in steps between neighbouring hits. A hook that ran on every step of
        // touching would give gaps of 1.
        for (int i = 1; i < probe.Hits.Count; i++)
            Assert.True(probe.Hits[i].Step - probe.Hits[i - 1].Step > 3, "a bounce is reported once, not on every step of touching");
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        Floor();
        var root = new SceneObject("Weapon");
        root.Transform.Position = new Vector3(0, 1, 0);
        var body = root.AddComponent<RigidBody>();
        var rootProbe = root.AddComponent<CollisionProbe>();
        var blade = new SceneObject("Blade");
        blade.Transform.SetParent(root.Transform, false);
        // The body is on the root and the only collider is on the child, so the touch must reach
        // the probes on both objects. The box is 0.1 m high, so the root comes to rest about 0.05
        // m above the floor.
        blade.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.1f, 0.5f);
        var bladeProbe = blade.AddComponent<CollisionProbe>();

        RunSeconds(1.5f);

        Assert.Single(rootProbe.Hits);
        Assert.Single(bladeProbe.Hits);
        Assert.Same(blade.GetComponent<BoxCollider>()!.AttachedRigidBody, body);
        Assert.InRange(root.Transform.Position.Y, 0.03f, 0.06f);
    }

    [Fact]
    public void Objects_made_or_destroyed_in_a_callback_change_nothing_until_the_end_of_the_frame()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var probe = ball.SceneObject.AddComponent<CollisionProbe>();
        SceneObject? spawned = null;
        bool aliveDuringFrame = false;
        probe.OnHit = c =>
        {
            // Destroy only marks the ball here. IsAlive is read straight after it, still inside
            // the hook, and must be true. The object is gone once the frame has ended, as the
            // check after RunUntil shows.
            SceneObject.Destroy(ball.SceneObject);
            aliveDuringFrame = ball.SceneObject.IsAlive;
            spawned = Ball(new Vector3(2, 1, 0), name: "Spawned").SceneObject;
        };
        Assert.True(RunUntil(() => spawned is not null, 120));
        Assert.True(aliveDuringFrame);
        Assert.False(ball.SceneObject.IsAlive);
        RunSeconds(1f);
        Assert.InRange(spawned!.Transform.Position.Y, 0.2f, 0.26f); // the new ball fell and landed
        // The destroyed ball's probe holds the one hit that set off the callback. A second would
        // mean that the ball went on colliding after its frame, and would also have spawned
        // another ball.
        Assert.Single(probe.Hits);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_hear_of_the_contact()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var first = ball.SceneObject.AddComponent<CollisionProbe>();
        var second = ball.SceneObject.AddComponent<CollisionProbe>();
        // The probe notes its hit before it calls OnHit, so the exception leaves the hook itself.
        // The engine has to catch it there for the second probe, on the same object, to be called.
        first.OnHit = _ => throw new InvalidOperationException("boom");
        RunSeconds(1f);
        Assert.Single(second.Hits);
        Assert.Contains(LogLines.Errors, l => l.Contains("OnCollisionEnter") && l.Contains("boom"));
    }
}
