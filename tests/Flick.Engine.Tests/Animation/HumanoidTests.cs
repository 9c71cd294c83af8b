/*
 * Checks the humanoid character templates as live scene objects: their make-up, how kinematic
 * bodies keep up with animated bones, and how the whole falls as a ragdoll. Each test gets its
 * character from Spawn, reaches bodies and bones through the root object, and advances the engine
 * with RunFrames, since poses and physics only move on as frames run. Only the fall needs Floor;
 * the other tests keep the bodies kinematic. Distances are in metres, and the characters face -z.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Xunit;

namespace Flick.Engine.Tests.Animation;

public sealed class HumanoidTests : EngineTest
{
    private static SceneObject Spawn(string path, Vector3 at)
    {
        // Asserted here so that a missing template fails with its path rather than inside
        // Instantiate.
        var template = Resources.Load(path);
        Assert.True(template is not null, $"template '{path}' did not load");
        var obj = SceneObject.Instantiate(template);
        obj.Transform.Position = at;
        return obj;
    }

    private static void Floor()
    {
        // The box is 1 high and centred at -0.5, so its top lies at y = -0.5 + 0.5 = 0. The
        // heights checked after a fall are therefore heights above the floor.
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    [Theory]
    [InlineData("characters/Humanoid")]
    [InlineData("characters/Hero")]
    [InlineData("characters/Enemy")]
    public void Template_is_eleven_jointed_kinematic_parts_on_the_ragdoll_layer_with_a_hand_point(string path)
    {
        var obj = Spawn(path, Vector3.Zero);
        var bodies = obj.GetComponentsInChildren<RigidBody>();
        // The pelvis plus ten parts, each of which the loop below requires to hang on a joint.
        Assert.Equal(11, bodies.Count);
        int ragdoll = Layers.NameToLayer("Ragdoll");
        foreach (var body in bodies)
        {
            var o = body.SceneObject;
            Assert.True(body.IsKinematic, $"{o.Name} starts kinematic");
            Assert.Equal(ragdoll, o.Layer);
            Assert.NotNull(o.GetComponent<Collider>());
            Assert.NotNull(o.GetComponent<MeshRenderer>());
            var joint = o.GetComponent<BallSocketJoint>();
            // The pelvis is the root of the joint tree and has nothing to hang from, so it must
            // have no joint and skips the joint checks.
            if (o.Name == "Pelvis") { Assert.Null(joint); continue; }
            Assert.NotNull(joint);
            // A joint must tie its part to the body of the direct parent in the hierarchy; a link
            // to any other body would let the skeleton and the ragdoll disagree.
            Assert.Same(o.Transform.Parent!.SceneObject.GetComponent<RigidBody>(), joint!.ConnectedBody);
            Assert.True(joint.IsConnected, $"{o.Name}'s joint holds");
        }
        Assert.Equal("LowerArmR", obj.Transform.Find("HandPoint")!.Parent!.SceneObject.Name);
        Assert.Equal("controllers/Humanoid", obj.GetComponent<Animator>()!.Controller);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Hero_and_enemy_read_apart_at_a_glance()
    {
        var hero = Spawn("characters/Hero", Vector3.Zero);
        var enemy = Spawn("characters/Enemy", new Vector3(3, 0, 0));
        // The distance runs over all four colour components. A difference of 0.5 in each of red,
        // green and blue gives 0.87 and passes; 0.4 in each gives 0.69 and fails.
        static Vector4 Shirt(SceneObject o) => o.Transform.Find("Chest")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.True(Vector4.Distance(Shirt(hero), Shirt(enemy)) > 0.8f, "different shirt colours");
        // The hero must contain a helmet too, only switched off: Find has to return the inactive
        // object for this line to pass.
        Assert.True(hero.Transform.Find("Hair")!.SceneObject.ActiveSelf && !hero.Transform.Find("Helmet")!.SceneObject.ActiveSelf);
        Assert.True(enemy.Transform.Find("Helmet")!.SceneObject.ActiveSelf && enemy.Transform.Find("Visor")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Run")]
    [InlineData("ForwardFlip")]
    public void Animated_character_kinematic_bodies_track_its_bones(string state)
    {
        // Placed off the origin, so that bodies which ignored the character's own position would
        // be more than 2 m away from their bones.
        var hero = Spawn("characters/Hero", new Vector3(2, 0, 1));
        var animator = hero.GetComponent<Animator>()!;
        var bodies = hero.GetComponentsInChildren<RigidBody>();
        var rest = bodies.Select(b => b.Transform.Position).ToArray();
        animator.Play(state);
        float moved = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            RunFrames(1);
            // Bodies follow where the animation put the bones at the physics steps after it; hold the pose still for
            // a few frames (a frame of 1/60 s may have no 0.02 s step) and compare.
            if (frame % 10 != 9) continue;
            // Taken at frames 9, 19, 29 and 39, before the animator stops. The three frames that
            // follow last 0.05 s, enough for at least two 0.02 s steps in which the bodies can
            // reach the held pose.
            var bones = bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
            animator.Enabled = false;
            RunFrames(3);
            for (int i = 0; i < bodies.Count; i++)
            {
                Assert.True(Vector3.Distance(bones[i].Position, bodies[i].Position) < 2e-3f, $"{bodies[i].Name} lags its bone in {state}: {bones[i].Position} vs {bodies[i].Position}, transform {bodies[i].Transform.Position}");
                Assert.True(MathUtil.Angle(bones[i].Rotation, bodies[i].Rotation) < 0.5f, $"{bodies[i].Name} turned away from its bone by {MathUtil.Angle(bones[i].Rotation, bodies[i].Rotation)}");
                // Keeps the largest distance of any body from its rest position. Without it, an
                // animation that never played would pass, since unmoving bodies match unmoving
                // bones.
                moved = MathF.Max(moved, Vector3.Distance(bodies[i].Position, rest[i]));
            }
            animator.Enabled = true;
        }
        Assert.True(moved > 0.2f, $"the bodies followed the animation away from the rest pose (at most {moved} m)");
    }

    /// <summary>
    /// Template, state, and the seconds that state plays before the switch, so that the ragdoll
    /// starts from different poses. 0.2 s becomes 12 frames of 1/60 s.
    /// </summary>
    public static TheoryData<string, string, float> Falls => new()
    {
        { "characters/Enemy", "Idle", 0.5f },
        { "characters/Hero", "PrepareAttack", 0.5f },
        { "characters/Hero", "Run", 0.2f },
        { "characters/Enemy", "ForwardFlip", 0.45f },
        { "characters/Enemy", "StandUp", 0.1f },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Character_switched_to_ragdoll_falls_and_rests_on_the_floor_in_one_piece(string path, string state, float after)
    {
        Floor();
        var character = Spawn(path, Vector3.Zero);
        var animator = character.GetComponent<Animator>()!;
        animator.Play(state);
        RunFrames((int)(after * 60));

        // The game's death push: one impulse, in full on the centre body and a fifth of it on every other part.
        var bodies = character.GetComponentsInChildren<RigidBody>();
        var pelvis = character.Transform.Find("Pelvis")!.SceneObject.GetComponent<RigidBody>()!;
        // The pelvis gets (0, 50, -50) and each of the other ten parts (0, 10, -10), together 150
        // up and 150 towards -z.
        var force = new Vector3(0, 1, -1) * 50f;
        // The animation stops first, so that it does not pose the bones that physics is about to
        // move.
        animator.Enabled = false;
        foreach (var b in bodies)
        {
            // The order matters: the body becomes dynamic, loses any velocity left from following
            // the animation, and only then takes the impulse. Zeroing the velocities afterwards
            // would wipe the push out.
            b.IsKinematic = false;
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
            b.AddImpulse(ReferenceEquals(b, pelvis) ? force : force * 0.2f);
        }
        // Half a second is enough to see the direction of the push; the 330 frames after it bring
        // the fall to 6 s, time to come to rest.
        RunFrames(30);
        Assert.True(pelvis.Transform.Position.Z < -0.3f, "pushed away along the impulse");
        RunFrames(330);

        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            // One sum tests all three components, because a NaN or an infinity in any of them
            // leaves the sum non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{b.Name} is not a number");
            Assert.True(p.Y > -0.1f && p.Y < 0.6f, $"{b.Name} at height {p.Y} after the fall");
            Assert.True(b.Velocity.Length() < 0.3f, $"{b.Name} still moves at {b.Velocity.Length()} m/s");
            var joint = b.SceneObject.GetComponent<BallSocketJoint>();
            // The pelvis has no joint, so only the other parts are tested for a gap.
            if (joint is not null) Assert.True(joint.Separation < 0.03f, $"{b.Name} came apart by {joint.Separation} m");
        }
        Assert.True(pelvis.Transform.Position.Y < 0.4f, "lies on the floor");
        // Only messages about divergence fail the test here; other logged errors do not.
        Assert.DoesNotContain(LogLines.Errors, m => m.Contains("diverged"));
    }
}
