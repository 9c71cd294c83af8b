/*
 * These tests hang or join boxes with a BallSocketJoint and check its limits, its effect on
 * collisions and its life as bodies come and go. Pendulum builds the hanging bar that three of
 * them share, held by the world or by a kinematic box. The limit tests run frame by frame and keep
 * the worst angle seen, since a limit broken for a moment would not show in the final pose.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class JointTests : PhysicsTest
{
    /// <summary>A 1 kg bar, 1 m long, hanging by its top end from (0, 5, 0) with the joint on the bar (to the world, or to
    /// a kinematic body when <paramref name="toBody"/>), as a limb hangs from its parent.</summary>
    private static (RigidBody Bob, BallSocketJoint Joint) Pendulum(float swing, float twist, bool toBody)
    {
        // The holder reaches down to 5.05 and the bar up to 5.0, so the two boxes do not touch
        // even at the start.
        RigidBody? holder = toBody ? Box(new Vector3(0, 5.2f, 0), new Vector3(0.3f, 0.3f, 0.3f), kinematic: true, name: "Holder") : null;
        var bob = Box(new Vector3(0, 4.5f, 0), new Vector3(0.1f, 1f, 0.1f), name: "Bob");
        bob.AngularDrag = 0f;
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = holder;
        // The anchor is in the bar's own space: half a metre above its centre at 4.5, which is (0,
        // 5, 0) in the world.
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
        return (bob, joint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swing_limit_holds_the_bob_inside_its_cone_at_the_rope_length(bool toBody)
    {
        var (bob, joint) = Pendulum(swing: 30f, twist: 180f, toBody);
        // The push carries far more energy than a rise to 30 degrees takes, so it is the limit
        // that stops the bar and not gravity.
        bob.AddImpulse(new Vector3(4, 0, 0));
        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            GameLoop.RunFrame(1f / 60f);
            var arm = bob.Transform.Position - new Vector3(0, 5, 0);
            Assert.InRange(arm.Length(), 0.48f, 0.52f);
            // The angle between the arm and straight down. Rounding can take the dot product of
            // two unit vectors just past 1, where Acos gives NaN, hence the clamp.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(arm), -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.InRange(worst, 25f, 34f);
        Assert.True(joint.IsConnected);
    }

    [Fact]
    public void A_twist_limit_stops_the_spin_about_the_axis()
    {
        var (bob, _) = Pendulum(swing: 180f, twist: 20f, toBody: false);
        // The bar's inertia about its length is (0.1² + 0.1²) / 12 = 0.00167, and 0.005 / 0.00167
        // gives the 3 rad/s. Left free, it would turn about 170 degrees in the second that
        // follows.
        bob.AddAngularImpulse(new Vector3(0, 0.005f, 0)); // 3 rad/s about the bar
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            GameLoop.RunFrame(1f / 60f);
            var forward = bob.Transform.Forward;
            worst = MathF.Max(worst, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI);
        }
        Assert.InRange(worst, 15f, 24f);
    }

    [Fact]
    public void Joined_bodies_overlapping_each_other_neither_collide_nor_push_apart()
    {
        var a = Box(new Vector3(0, 5, 0), Vector3.One, kinematic: true, name: "A");
        // The centres are 0.3 m apart and the boxes 1 m wide, so they overlap by 0.7 m. Gravity is
        // off, so any movement of B must come from the joint or from a push between the boxes.
        var b = Box(new Vector3(0.3f, 5, 0), Vector3.One, name: "B");
        b.UseGravity = false;
        var probe = b.SceneObject.AddComponent<CollisionProbe>();
        var joint = b.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = a;
        RunSeconds(1f);
        Assert.Empty(probe.Hits);
        Assert.Equal(0.3f, b.Transform.Position.X, 3);

        // Without the joint they are two bodies again, and the overlap pushes them apart.
        SceneObject.Destroy(joint);
        RunSeconds(0.5f);
        Assert.NotEmpty(probe.Hits);
        Assert.True(b.Transform.Position.X > 0.9f, $"B at {b.Transform.Position}");
    }

    [Fact]
    public void A_joint_waits_for_its_bodies_and_holds_again_when_a_body_comes_back()
    {
        var (bob, joint) = Pendulum(swing: 180f, twist: 180f, toBody: true);
        var holder = joint.ConnectedBody!;
        RunSteps(2);
        Assert.True(joint.IsConnected);

        holder.SceneObject.SetActive(false);
        RunSteps(2);
        Assert.False(joint.IsConnected);
        RunSeconds(0.3f);
        // A free fall of 0.3 s covers about 0.44 m, which takes the bar from 4.5 to near 4.06.
        Assert.True(bob.Transform.Position.Y < 4.3f, "the bob falls while its holder is away");

        // The bar is put back upright and at rest before the holder returns, so that the joint
        // takes hold with its anchor at (0, 5, 0) again. The final height near 4.5 then shows that
        // it holds.
        bob.Transform.Position = new Vector3(0, 4.5f, 0);
        bob.Transform.Rotation = Quaternion.Identity;
        bob.Velocity = Vector3.Zero;
        holder.SceneObject.SetActive(true);
        RunSeconds(1f);
        Assert.True(joint.IsConnected);
        Assert.InRange(bob.Transform.Position.Y, 4.45f, 4.55f);
    }
}
