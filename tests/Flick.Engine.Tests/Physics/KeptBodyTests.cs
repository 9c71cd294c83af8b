/*
 * These tests hide and show bodies with KeepsBodyWhileInactive set and compare the result with
 * bodies built again. They look inside the engine for proof: the identity of the simulation body
 * and of the collider shapes, the number of kept bodies in the world, and the bytes allocated.
 * Order matters throughout: a body must have been stepped before it is hidden, and a body that
 * enters play while it is hidden prevents its return. Most tests end by letting the body fall, to
 * show that what came back still collides.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

/// <summary>A body that keeps its simulation object while its object is hidden: shown again, it plays as a body made
/// anew would, and costs nothing.</summary>
public sealed class KeptBodyTests : PhysicsTest
{
    /// <summary>A kept box, made after the world has built what is already in the scene (a body comes back only while
    /// it is the newest in play). It floats without gravity, so that it stays square: its shapes then fit it exactly
    /// as when they were built (a body turned a little would have them built again, as a body made anew would).</summary>
    private static RigidBody KeptBox(Vector3 position, Vector3 size)
    {
        RunSteps(1);
        var box = Box(position, size);
        box.KeepsBodyWhileInactive = true;
        box.UseGravity = false;
        return box;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_body_stays_where_it_was_touches_nothing_and_falls_from_rest_when_shown(bool keep)
    {
        var box = Box(new Vector3(0, 10, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // Both cases go through the same checks, so keeping the body must make no difference that
        // can be seen from outside.
        box.KeepsBodyWhileInactive = keep;
        RunSeconds(0.5f);
        box.SceneObject.SetActive(false);
        float y = box.Transform.Position.Y;
        var ball = Ball(new Vector3(0, y + 2f, 0), radius: 0.1f);
        RunSeconds(1f);
        Assert.Equal(y, box.Transform.Position.Y);
        // The ball starts 2 m above the hidden box and falls about 4.9 m in the second, so it ends
        // well below the box unless something stopped it.
        Assert.True(ball.Transform.Position.Y < y - 1f, $"the ball stopped at {ball.Transform.Position.Y} on a hidden body at {y}");
        Assert.False(PhysicsWorld.Raycast(new Vector3(2, y, 0), -Vector3.UnitX, 4f, Layers.All, out _));

        SceneObject.Destroy(ball);
        box.SceneObject.SetActive(true);
        RunSeconds(0.5f);
        // Half a second from rest is a fall of 0.5 * 9.81 * 0.25 = 1.23 m. Had the box kept the
        // speed of about 4.9 m/s it had when hidden, it would have fallen some 3.7 m.
        Assert.InRange(box.Transform.Position.Y, y - 0.5f * 9.81f * 0.25f - 0.02f, y - 0.5f * 9.81f * 0.25f + 0.02f);
        Assert.True(PhysicsWorld.Raycast(new Vector3(2, box.Transform.Position.Y, 0), -Vector3.UnitX, 4f, Layers.All, out var hit));
        Assert.Same(box.SceneObject, hit.Collider!.SceneObject);
    }

    [Fact]
    public void A_kept_body_shown_again_moves_step_for_step_as_a_body_made_anew()
    {
        // Each call loads the scene afresh and does the same things in the same order, so that the
        // two paths differ only in whether the body was kept.
        static List<Vector3> Play(bool keep)
        {
            Scenes.Code.Register("Drop", () => { });
            Assert.True(Scenes.LoadNow("Drop"));
            Floor();
            RunSteps(1);
            var box = Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.3f, 0.4f));
            box.KeepsBodyWhileInactive = keep;
            RunSteps(3);
            var made = box._sim.Body;
            box.SceneObject.SetActive(false);
            RunSteps(1);
            // The pose is changed while the box is hidden, so a kept body must take the new place
            // and tilt when shown and not the ones it was hidden with.
            box.Transform.Position = new Vector3(0, 1.5f, 0);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
            box.SceneObject.SetActive(true);
            box.AddAngularImpulse(new Vector3(0, 0.05f, 0));
            // This proves that each run took the way it is meant to test. If the kept body had
            // been rebuilt after all, the two paths would match without showing anything.
            Assert.Equal(keep, ReferenceEquals(made, box._sim.Body));
            var path = new List<Vector3>();
            for (int i = 0; i < 90; i++)
            {
                RunSteps(1);
                path.Add(box.Transform.Position);
            }
            return path;
        }

        var anew = Play(keep: false);
        var kept = Play(keep: true);

        // The 90 positions are compared exactly, with no tolerance: any state left over in the
        // kept body, however small its effect, fails the test.
        Assert.Equal(anew, kept);
        Assert.True(anew[^1].Y < 0.3f, "the box never landed");
    }

    [Fact]
    public void A_kept_body_shown_and_hidden_again_and_again_is_the_same_body_and_makes_no_garbage()
    {
        Floor();
        var box = KeptBox(new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        RunSteps(2);
        var body = box._sim.Body;
        // The first round may size the lists it passes through.
        box.SceneObject.SetActive(false);
        box.SceneObject.SetActive(true);
        RunSteps(1);

        // The counter covers this thread only, and is read after the warm-up round so that lists
        // growing to their working size are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            box.SceneObject.SetActive(false);
            RunSteps(1);
            // The place changes every round. The last one, i = 4, leaves the box at x = 4 and y =
            // 2, from where it falls straight down for the final checks.
            box.Transform.Position = new Vector3(i, 2f, 0);
            box.SceneObject.SetActive(true);
            RunSteps(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(body, box._sim.Body);
        Assert.Equal(0, bytes);
        // The box is shown at this point, so it is in play and no longer counted as kept.
        Assert.Equal(0, World.KeptCount);
        box.UseGravity = true;
        RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
        Assert.Equal(4f, box.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_compound_comes_back_with_all_its_shapes_and_its_centre_of_mass(bool moved)
    {
        Floor();
        RunSteps(1);
        var root = new SceneObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 1f, 0);
        var near = root.AddComponent<SphereCollider>();
        near.Radius = 0.2f;
        var end = new SceneObject("OtherEnd");
        end.Transform.SetParent(root.Transform, false);
        // Two equal spheres 1 m apart put the centre of mass halfway, at x = 0.5 from the root. If
        // either shape were lost on the way back, the centre would move to the other sphere.
        end.Transform.LocalPosition = new Vector3(1, 0, 0);
        var far = end.AddComponent<SphereCollider>();
        far.Radius = 0.2f;
        var body = root.AddComponent<RigidBody>();
        body.KeepsBodyWhileInactive = true;
        body.UseGravity = false;
        RunSeconds(0.5f);
        var shapes = (near._shape, far._shape);

        root.SetActive(false);
        RunSteps(1);
        // Moved square, each collider still sits where it did in the body's frame: the shapes still fit.
        if (moved) root.Transform.Position = new Vector3(0, 2, 0);
        root.SetActive(true);
        RunSteps(1);
        // The shapes are compared before gravity is switched on, while the body is still square.
        // The result is asserted only after the fall.
        bool same = shapes == (near._shape, far._shape);
        body.UseGravity = true;
        RunSeconds(2f);

        Assert.True(same, "the compound's shapes were built again");
        NearAssert.AssertNear(new Vector3(0.5f, 0.19f, 0), body.WorldCenterOfMass, 0.02f, "centre of mass");
        Assert.Same(body, far.AttachedRigidBody);
    }

    /// <summary>
    /// Each row holds a label for the failure message, what to do while the box is hidden, and
    /// whether the same simulation body is then expected back.
    /// </summary>
    public static TheoryData<string, Action, bool> WhatHappensWhileHidden => new()
    {
        { "nothing", () => { }, true },
        { "a body is made", () => Ball(new Vector3(5, 1, 0)), false },
        { "level geometry is made", () => Floor(-3f), false },
    };

    [Theory]
    [MemberData(nameof(WhatHappensWhileHidden))]
    public void A_kept_body_comes_back_only_while_no_body_came_into_play_after_it(string what, Action meanwhile, bool sameBody)
    {
        Floor();
        var box = KeptBox(new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        RunSteps(2);
        var body = box._sim.Body;
        var shape = box.SceneObject.GetComponent<BoxCollider>()!._shape;
        box.SceneObject.SetActive(false);
        meanwhile();
        RunSteps(2);

        box.SceneObject.SetActive(true);
        RunSteps(1);

        Assert.True(sameBody == ReferenceEquals(body, box._sim.Body), what);
        Assert.True(sameBody == ReferenceEquals(shape, box.SceneObject.GetComponent<BoxCollider>()!._shape), what);
        // The count is zero in every row: the kept body either went back into play or was let go,
        // and must not stay behind beside its replacement.
        Assert.Equal(0, World.KeptCount);
        box.UseGravity = true;
        RunSeconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
    }

    /// <summary>
    /// Each row gives the height at which the object should rest. A 1 m cube rests at 0.5, whether
    /// made by size or by a scale of 2. With the centre raised by 0.25, the underside of the 0.5 m
    /// box is level with the object's origin, so that rests at 0.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>, float> ChangesWhileHidden => new()
    {
        { "size", b => b.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 1), 0.5f },
        { "centre", b => b.SceneObject.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.25f, 0), 0f },
        { "scale", b => b.Transform.LocalScale = new Vector3(2, 2, 2), 0.5f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileHidden))]
    public void A_collider_changed_while_its_kept_body_was_hidden_comes_back_with_its_new_shape(string what, Action<RigidBody> change, float restingY)
    {
        Floor();
        var box = KeptBox(new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // KeptBox switches gravity off, and this test needs the box to fall and settle on its new
        // shape.
        box.UseGravity = true;
        RunSteps(2);
        box.SceneObject.SetActive(false);
        RunSteps(1);
        change(box);
        box.Transform.Position = new Vector3(0, 2, 0);

        box.SceneObject.SetActive(true);
        RunSeconds(2f);

        Assert.True(MathF.Abs(box.Transform.Position.Y - restingY) < 0.02f, $"{what}: rests at {box.Transform.Position.Y}, not {restingY}");
    }

    [Fact]
    public void A_kept_body_leaves_the_world_when_it_is_destroyed_or_its_scene_unloads_or_it_stops_keeping()
    {
        var destroyed = KeptBox(new Vector3(0, 1, 0), Vector3.One);
        var unloaded = KeptBox(new Vector3(3, 1, 0), Vector3.One);
        var released = KeptBox(new Vector3(6, 1, 0), Vector3.One);
        RunSteps(1);
        destroyed.SceneObject.SetActive(false);
        unloaded.SceneObject.SetActive(false);
        released.SceneObject.SetActive(false);
        // Hiding moves a body to the kept ones at once; no step is run before the count is read.
        Assert.Equal(3, World.KeptCount);

        SceneObject.Destroy(destroyed.SceneObject);
        // Destroy takes effect at the end of a frame, so one is run before counting. Clearing
        // KeepsBodyWhileInactive below drops its body at once.
        RunFrames(1);
        Assert.Equal(2, World.KeptCount);
        released.KeepsBodyWhileInactive = false;
        Assert.Equal(1, World.KeptCount);
        Scenes.Code.Register("Empty", () => { });
        Assert.True(Scenes.LoadNow("Empty"));
        // The last kept body belonged to the scene that the load replaced, so it must go with that
        // scene.
        Assert.Equal(0, World.KeptCount);
        Assert.Equal(0, World.BodyCount);
    }
}
