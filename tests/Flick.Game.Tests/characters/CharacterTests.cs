/*
 * Builds small scene objects by hand and checks how Character turns, changes layers and goes limp
 * as a ragdoll. The facing tests compare Transform.Forward with the reversed horizontal direction,
 * within a small tolerance. The layer test needs a nested tree, because the rule differs for
 * active, hidden and ragdoll objects. The ragdoll test wires private fields through Set, runs one
 * frame, makes the bodies kinematic and then releases them with one impulse.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Characters;
using Xunit;

namespace Flick.Game.Tests.Characters;

public sealed class CharacterTests : GameTest
{
    /// <summary>
    /// Pairs of the direction passed in and the forward axis expected. In the last row (-3, -1, 3)
    /// loses its height, is reversed to (3, 0, -3) and normalized to about (0.71, 0, -0.71).
    /// </summary>
    public static TheoryData<Vector3, Vector3> Turns => new()
    {
        // Only the horizontal part counts, and it is reversed: characters face along -forward.
        { new Vector3(1, 5, 0), new Vector3(-1, 0, 0) },
        { new Vector3(0, 0, 2), new Vector3(0, 0, -1) },
        { new Vector3(-3, -1, 3), Vector3.Normalize(new Vector3(1, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void RotateToTarget_faces_away_along_the_horizontal_part(Vector3 dir, Vector3 forward)
    {
        var c = new SceneObject("c").AddComponent<Character>();
        c.RotateToTarget(dir);
        AssertNear(forward, c.Transform.Forward, 1e-4f);
    }

    /// <summary>
    /// The second case has a horizontal part only about 0.0007 long, which must count as no
    /// direction at all. Normalizing it would turn the character on what is little more than noise.
    /// </summary>
    [Theory]
    [InlineData(0f, 7f, 0f)]
    [InlineData(0.0005f, -3f, 0.0005f)]
    public void RotateToTarget_keeps_the_facing_for_a_near_vertical_direction(float x, float y, float z)
    {
        var c = new SceneObject("c").AddComponent<Character>();
        // A yaw of 40 degrees differs from the default facing, so a call that reset the rotation
        // would be caught as well as one that turned it.
        c.Transform.EulerAngles = new Vector3(0, 40, 0);
        var before = c.Transform.Forward;
        c.RotateToTarget(new Vector3(x, y, z));
        AssertNear(before, c.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void LookAt_points_the_forward_axis_away_from_the_point_and_ignores_height()
    {
        var c = new SceneObject("c").AddComponent<Character>();
        c.Transform.Position = new Vector3(2, 0, 2);
        // The offset is (1, 4, 0). Dropping the height leaves (1, 0, 0), and reversing that gives
        // the expected forward of (-1, 0, 0).
        c.LookAt(new Vector3(3, 4, 2));
        AssertNear(new Vector3(-1, 0, 0), c.Transform.Forward, 1e-4f);

        // Straight above: there is no horizontal direction, so the facing stays (and stays a number).
        c.LookAt(new Vector3(2, 9, 2));
        AssertNear(new Vector3(-1, 0, 0), c.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void SetLayer_moves_active_parts_but_leaves_ragdoll_parts_and_hidden_parts()
    {
        int ragdoll = Layers.NameToLayer("Ragdoll");
        int thrower = Layers.NameToLayer("Thrower");
        // A missing layer would make the comparisons below meaningless, so both names have to
        // resolve first.
        Assert.True(ragdoll >= 0 && thrower >= 0);

        var root = new SceneObject("hero");
        var c = root.AddComponent<Character>();
        var body = new SceneObject("body") { Layer = ragdoll };
        body.Transform.SetParent(root.Transform);
        // The hand hangs below the ragdoll body, so it shows that skipping a ragdoll part does not
        // skip its children.
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(body.Transform);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);

        c.SetLayer("Thrower");

        Assert.Equal(thrower, root.Layer);
        Assert.Equal(ragdoll, body.Layer);
        Assert.Equal(thrower, hand.Layer);
        // The hidden part keeps layer 0, the one it had before the call.
        Assert.Equal(0, hidden.Layer);
    }

    [Fact]
    public void SetRagdoll_stops_the_animation_and_pushes_the_centre_five_times_harder_than_each_other_part()
    {
        var root = new SceneObject("enemy");
        var model = new SceneObject("model");
        model.Transform.SetParent(root.Transform, false);
        var animator = model.AddComponent<Flick.Engine.Animation.Animator>();
        var wrapper = model.AddComponent<HeroAnimator>().Set("_animator", animator);
        var bodies = new List<Flick.Engine.Physics.RigidBody>();
        for (int i = 0; i < 5; i++)
        {
            var part = new SceneObject($"part{i}");
            part.Transform.SetParent(root.Transform, false);
            // The parts stand at x = 0, 2, 4, 6 and 8, so the last assertion can tell the centre
            // body at 4 from the others.
            part.Transform.LocalPosition = new Vector3(i * 2f, 1f, 0f);
            part.AddComponent<Flick.Engine.Physics.SphereCollider>();
            var rb = part.AddComponent<Flick.Engine.Physics.RigidBody>();
            rb.Mass = 2f;
            bodies.Add(rb);
        }
        var c = root.AddComponent<Character>().Set("_heroAnimator", wrapper).Set("_ragdollCenterBody", bodies[2]);
        RunFrames(1);
        // The bodies are made kinematic first, so finding them non-kinematic later proves that
        // SetRagdoll released them.
        c.SetRagdollKinematic(true);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));

        // No frame runs between this call and the checks, so the velocities hold the impulse
        // alone, without any gravity or contacts.
        c.SetRagdoll(new Vector3(0, 10, 0));

        Assert.False(animator.Enabled);
        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.False(bodies[i].IsKinematic);
            // Impulse over mass: 10 / 2 on the centre, 2 / 2 on every other part.
            AssertNear(new Vector3(0, i == 2 ? 5f : 1f, 0), bodies[i].Velocity, 1e-4f);
        }
        Assert.Equal(bodies[2].Transform.Position, c.HitPoint);
    }
}
