/*
 * Builds whole ragdolls with RagdollBuilder, runs the game loop and judges them by body positions,
 * joint separations and recorded collisions. The tests share one pattern: lay a floor, build,
 * gather the bodies and joints under the root, step the world, then assert. One follows a dropped
 * dynamic ragdoll frame by frame, one drops a ragdoll onto another, and two start kinematic and
 * are switched to dynamic part by part. The step length has to be set before the world runs, and a
 * floor must exist or the parts would fall without end.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class RagdollTests : PhysicsTest
{
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.02f, 35f)]
    [InlineData(0.005f, 20f)]
    public void A_ragdoll_dropped_from_two_metres_comes_to_rest_on_the_floor_in_one_piece(float step, float tilt)
    {
        Time.FixedDeltaTime = step;
        Floor();
        // The tilt comes in degrees and serves as the pitch in radians, so 35 becomes about 0.61;
        // yaw and roll are small fixed angles that keep the drop from being symmetrical.
        var root = RagdollBuilder.Build(new Vector3(0, 2, 0), Quaternion.CreateFromYawPitchRoll(0.3f, tilt * MathF.PI / 180f, 0.1f));
        var bodies = root.GetComponentsInChildren<RigidBody>();
        var joints = root.GetComponentsInChildren<BallSocketJoint>();
        Assert.Equal(11, bodies.Count);
        // A joint links two bodies, so ten is the fewest that can hold eleven bodies in one piece:
        // losing a single one would split the ragdoll.
        Assert.Equal(10, joints.Count);
        bodies[0].AddImpulse(new Vector3(20, 0, 10)); // a push, as a kill gives

        float worstGap = 0f;
        var poses = new Dictionary<RigidBody, (Vector3 Position, Quaternion Rotation)>();
        for (int frame = 0; frame < 180; frame++)
        {
            // Taken before frame 150 runs, so the poses lie 30 frames, or 0.5 s, before the end of
            // the 3 s run.
            if (frame == 150) foreach (var b in bodies) poses[b] = (b.Transform.Position, b.Transform.Rotation);
            GameLoop.RunFrame(1f / 60f);
            foreach (var b in bodies)
            {
                var p = b.Transform.Position;
                Assert.True(IsFinite(p) && IsFinite(b.Velocity), $"{b.Name} is not a number at frame {frame}");
                Assert.True(p.Y > 0f, $"{b.Name} sank below the floor (y = {p.Y:0.###}) at frame {frame}");
            }
            foreach (var j in joints)
            {
                Assert.True(j.IsConnected, $"{j.Name}'s joint came apart");
                // The largest gap of the whole run is kept, so a joint that opens at impact and
                // closes again still counts.
                worstGap = MathF.Max(worstGap, j.Separation);
            }
        }
        Assert.True(worstGap < 0.05f, $"a joint opened by {worstGap:0.###} m");
        // At rest as a player sees it: over the last half second no part moved or turned visibly.
        foreach (var b in bodies)
        {
            var (p0, r0) = poses[b];
            float moved = Vector3.Distance(p0, b.Transform.Position);
            // The angle between two rotations is twice the arccosine of their dot product: a dot
            // of 0.9962 gives about 10°. The absolute value is needed because q and -q are the
            // same rotation, and the cap at 1 because rounding just above it would make Acos
            // return NaN.
            float turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(r0, b.Transform.Rotation)))) * 180f / MathF.PI;
            Assert.True(moved < 0.02f && turned < 10f, $"{b.Name} still moves after 3 s: {moved:0.###} m and {turned:0.#}° in the last 0.5 s");
            Assert.True(b.Transform.Position.Y < 0.4f, $"{b.Name} rests at y = {b.Transform.Position.Y:0.###}, not lying on the floor");
        }
    }

    [Fact]
    public void Parts_of_one_ragdoll_never_touch_each_other_but_touch_another_ragdoll()
    {
        Floor();
        var a = RagdollBuilder.Build(new Vector3(0, 0.02f, 0), Quaternion.Identity, name: "A");
        var b = RagdollBuilder.Build(new Vector3(0, 2.2f, 0), Quaternion.Identity, name: "B");
        var probes = new List<CollisionProbe>();
        // Only the parts of A carry probes, so a hit names what a part of A touched: the floor, B
        // or, wrongly, A itself.
        foreach (var body in a.GetComponentsInChildren<RigidBody>()) probes.Add(body.SceneObject.AddComponent<CollisionProbe>());
        RunSeconds(2f);
        var hits = probes.SelectMany(p => p.Hits).Select(h => h.Collision.SceneObject!).ToList();
        Assert.DoesNotContain(hits, o => o.Transform.Parent is not null && IsUnder(o, a));
        // This also shows that the probes recorded something; without it the check above would
        // pass on an empty list.
        Assert.Contains(hits, o => IsUnder(o, b));
    }

    [Fact]
    public void An_animated_kinematic_ragdoll_switched_to_dynamic_falls_apart_as_a_whole()
    {
        Floor();
        var root = RagdollBuilder.Build(new Vector3(0, 0.01f, 0), Quaternion.Identity, kinematic: true);
        var bodies = root.GetComponentsInChildren<RigidBody>();
        RunSeconds(0.5f);
        var pelvis = bodies.First(b => b.Name == "Pelvis");
        // The pelvis sits 1 m above the build position, here 0.01, and half a second under gravity
        // must not move a kinematic part.
        Assert.Equal(1f + 0.01f, pelvis.Transform.Position.Y, 3);

        // As a kill does: every part dynamic, at rest, then one push on the centre and a fifth of it on the rest.
        foreach (var b in bodies)
        {
            b.IsKinematic = false;
            b.Velocity = Vector3.Zero;
            // Both velocities are cleared before the push, so that the push alone sets the part
            // moving.
            b.AngularVelocity = Vector3.Zero;
            b.AddImpulse(b == pelvis ? new Vector3(0, 50, -50) : new Vector3(0, 10, -10));
        }
        RunSeconds(3f);
        // The pelvis started at z = 0 and was pushed towards -z, so it must have travelled more
        // than a metre.
        Assert.True(pelvis.Transform.Position.Z < -1f, $"pelvis at {pelvis.Transform.Position}");
        foreach (var j in root.GetComponentsInChildren<BallSocketJoint>()) Assert.True(j.Separation < 0.03f, $"{j.Name} opened by {j.Separation}");
        foreach (var b in bodies) Assert.InRange(b.Transform.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void A_copy_of_a_ragdoll_is_joined_to_its_own_parts()
    {
        Floor();
        var original = RagdollBuilder.Build(new Vector3(0, 0.01f, 0), Quaternion.Identity, kinematic: true);
        var copy = SceneObject.Instantiate(original);
        copy.Transform.Position = new Vector3(3, 1, 0);
        var copyBodies = copy.GetComponentsInChildren<RigidBody>();
        // A joint whose reference still pointed at the original's body would fail here, before any
        // step is run.
        foreach (var j in copy.GetComponentsInChildren<BallSocketJoint>())
            Assert.Contains(j.ConnectedBody, copyBodies);
        foreach (var b in copyBodies)
        {
            Assert.True(b.IsKinematic);
            // Mass is looked up by part name, which shows that the copy kept each part's own value
            // rather than a default.
            Assert.Equal(RagdollBuilder.Find(b.Name).Mass, b.Mass);
            b.IsKinematic = false;
        }
        RunSeconds(3f);
        foreach (var j in copy.GetComponentsInChildren<BallSocketJoint>()) Assert.True(j.IsConnected && j.Separation < 0.03f);
        foreach (var b in copyBodies) Assert.InRange(b.Transform.Position.Y, 0f, 0.4f);
        // The original, still kinematic, has not moved.
        Assert.Equal(1.01f, original.Transform.Find("Pelvis")!.Position.Y, 3);
    }

    /// <summary>
    /// Climbs the parent chain from the object itself, so a root counts as being under itself; the
    /// walk ends with false at an object that has no parent.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }
}
