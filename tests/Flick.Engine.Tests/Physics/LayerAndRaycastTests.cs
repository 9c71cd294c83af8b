/*
 * These tests check what may touch what, and what a ray finds. Collisions are ruled out by layer
 * pair or by a single pair of colliders, and the tests follow a body falling or flying through to
 * see that the rule holds. The ray tests build a fixed row of boxes above a ground and cast
 * through PhysicsWorld.Raycast with a layer mask. Rules are set through static calls on
 * PhysicsWorld, while layers are looked up by name.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Xunit;

namespace Flick.Engine.Tests.Physics;

public sealed class LayerAndRaycastTests : PhysicsTest
{
    private static int Thrower => Layers.NameToLayer("Thrower");
    private static int Weapon => Layers.NameToLayer("Weapon");

    [Fact]
    public void Bodies_on_layers_that_do_not_collide_pass_through_each_other_without_contact()
    {
        // The settings file lets the hero's parts and the weapon pass through each other.
        var hero = Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), kinematic: true, layer: Thrower, name: "Hero");
        var heroProbe = hero.SceneObject.AddComponent<CollisionProbe>();
        var weapon = Box(new Vector3(0, 0.5f, -2), new Vector3(0.6f, 0.1f, 0.05f), layer: Weapon, name: "Weapon");
        weapon.UseGravity = false;
        // At 5 m/s the weapon goes from z = -2 to 3 in one second, straight through the hero, who
        // fills z from -0.5 to 0.5. Any contact would slow it and miss the range below.
        weapon.Velocity = new Vector3(0, 0, 5);
        var weaponProbe = weapon.SceneObject.AddComponent<CollisionProbe>();

        RunSeconds(1f);

        Assert.Empty(heroProbe.Hits);
        Assert.Empty(weaponProbe.Hits);
        Assert.InRange(weapon.Transform.Position.Z, 2.9f, 3.1f);
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(Thrower, Weapon));
    }

    [Fact]
    public void Ignoring_a_layer_pair_at_run_time_lets_a_resting_body_fall_through()
    {
        var props = Layers.NameToLayer("Props");
        Floor();
        var box = Box(new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.4f, 0.4f), layer: props);
        RunSeconds(1.5f);
        Assert.InRange(box.Transform.Position.Y, 0.18f, 0.21f);

        // The box has settled by now and nothing touches or moves it, so the engine itself must
        // drop the existing contact and let the box go. A free fall of 0.5 s is about 1.2 m.
        PhysicsWorld.IgnoreLayerCollision(props, 0);
        RunSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position.Y}");

        PhysicsWorld.IgnoreLayerCollision(props, 0, ignore: false);
        Assert.False(PhysicsWorld.GetIgnoreLayerCollision(props, 0));
    }

    [Fact]
    public void Changing_an_object_layer_takes_effect_at_the_next_step()
    {
        Floor();
        var box = Box(new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        RunSeconds(1.5f);
        // The pair is ignored before the box joins the layer, so it is the change of layer alone
        // that lets the box through.
        PhysicsWorld.IgnoreLayerCollision(Layers.NameToLayer("Props"), 0);
        box.SceneObject.Layer = Layers.NameToLayer("Props");
        RunSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < -0.5f, $"box at {box.Transform.Position.Y}");
    }

    [Fact]
    public void Two_colliders_told_to_ignore_each_other_pass_through_while_others_still_collide()
    {
        var floor = Floor();
        var lower = Floor(top: -2f);
        var ball = Ball(new Vector3(0, 1, 0));
        var other = Ball(new Vector3(2, 1, 0));
        var probe = ball.SceneObject.AddComponent<CollisionProbe>();
        PhysicsWorld.IgnoreCollision(ball.GetComponent<SphereCollider>()!, floor.GetComponent<BoxCollider>()!);
        RunSeconds(2f);
        // The ball rests on the lower floor at -2 + 0.25, while the other ball stays on the upper
        // one. The rule therefore binds the two colliders and not their layers.
        Assert.InRange(ball.Transform.Position.Y, -2f + 0.23f, -2f + 0.26f);
        Assert.InRange(other.Transform.Position.Y, 0.23f, 0.26f);
        Assert.All(probe.Hits, h => Assert.Same(lower, h.Collision.SceneObject));

        // Collide again: lifted above the floor, it lands on it.
        PhysicsWorld.IgnoreCollision(ball.GetComponent<SphereCollider>()!, floor.GetComponent<BoxCollider>()!, ignore: false);
        // The ball lies below the upper floor by now. Without being lifted it would stay on the
        // lower one, and the restored pair would never meet.
        ball.Transform.Position = new Vector3(0, 1, 0);
        RunSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.26f);
    }

    /// <summary>
    /// The boxes are 1 m wide, so a ray from x = 0 meets Near (centre 2) at 1.5 and Middle (centre
    /// 5) at 4.5. From x = 2, inside Near, it goes on to Far (centre 10) at 9.5 - 2 = 7.5. The row
    /// going down passes through Middle, which is off its mask, and reaches the ground's top at y =
    /// 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string[], string?, float> Rays => new()
    {
        // name, origin, direction, max distance, layers of the mask, expected object, expected distance
        { "nearest on the mask", new(0, 1, 0), new(1, 0, 0), 100f, ["Default"], "Near", 1.5f },
        { "skips layers off the mask", new(0, 1, 0), new(1, 0, 0), 100f, ["Props"], "Middle", 4.5f },
        { "direction need not be unit length", new(0, 1, 0), new(3, 0, 0), 100f, ["Props"], "Middle", 4.5f },
        { "nothing within the distance", new(0, 1, 0), new(1, 0, 0), 1.4f, ["Default"], null, 0f },
        { "a hit just past the distance is ignored", new(0, 1, 0), new(1, 0, 0), 4.4f, ["Props"], null, 0f },
        { "the origin inside a collider does not hit it", new(2, 1, 0), new(1, 0, 0), 100f, ["Default"], "Far", 7.5f },
        { "empty mask", new(0, 1, 0), new(1, 0, 0), 100f, [], null, 0f },
        { "the other way", new(0, 1, 0), new(-1, 0, 0), 100f, ["Default", "Props"], null, 0f },
        { "down onto static ground", new(5, 10, 0), new(0, -1, 0), 100f, ["Water"], "Ground", 10f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_returns_the_nearest_hit_on_the_mask_within_the_distance(
        string name, Vector3 origin, Vector3 direction, float maxDistance, string[] layers, string? expected, float distance)
    {
        var water = Layers.NameToLayer("Water");
        var ground = new SceneObject("Ground") { Layer = water };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        Box(new Vector3(2, 1, 0), Vector3.One, kinematic: true, name: "Near");
        Box(new Vector3(5, 1, 0), Vector3.One, kinematic: true, layer: Layers.NameToLayer("Props"), name: "Middle");
        // Far and Ground have colliders but no body, while Near and Middle are kinematic bodies.
        // The rows thus cover hits with and without a RigidBody.
        var far = new SceneObject("Far");
        far.Transform.Position = new Vector3(10, 1, 0);
        far.AddComponent<BoxCollider>().Size = Vector3.One;

        // An empty list of layers is passed as mask 0, which must match nothing.
        bool found = PhysicsWorld.Raycast(origin, direction, maxDistance, layers.Length == 0 ? 0 : Layers.GetMask(layers), out var hit);

        Assert.True(found == (expected is not null), name);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider!.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Distances are in world units along the unit direction, not multiples of the vector
        // given: (3, 0, 0) still reports 4.5 and not 1.5.
        var dir = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + dir * distance, hit.Point) < 1e-3f, $"{name}: point {hit.Point}");
        Assert.True(Vector3.Dot(hit.Normal, -dir) > 0.999f, $"{name}: normal {hit.Normal}");
        // For a collider without a body both sides are null, so this check holds for static hits
        // too.
        Assert.Equal(hit.Collider.AttachedRigidBody, hit.RigidBody);
    }

    [Fact]
    public void A_ray_sees_a_dynamic_body_where_it_has_fallen_and_not_a_disabled_collider()
    {
        Floor();
        var ball = Ball(new Vector3(0, 3, 0));
        RunSeconds(1.5f);
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Layers.All, out var hit));
        Assert.Same(ball, hit.RigidBody);
        // The ball, 0.25 in radius, rests on the floor, so its top is near 0.5.
        Assert.InRange(hit.Point.Y, 0.47f, 0.5f);

        ball.GetComponent<SphereCollider>()!.Enabled = false;
        // No step is run after disabling the collider: the very next ray must already pass it and
        // reach the floor.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, Layers.All, out hit));
        Assert.Equal("Floor", hit.Collider!.SceneObject.Name);
        Assert.Null(hit.RigidBody);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_ray_with_no_length_hits_nothing(float maxDistance)
    {
        Floor();
        // The floor is in the ray's way, so only the length can cause the miss. NaN needs care
        // because every ordering comparison with it is false, so a test for maxDistance <= 0 alone
        // would let it through.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, maxDistance, Layers.All, out _));
        // A zero direction cannot be normalised, so it must count as a miss even with a good
        // distance.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10f, Layers.All, out _));
    }
}
