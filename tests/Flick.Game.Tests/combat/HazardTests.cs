/*
 * Checks the props that hurt enemies: the exploding barrel, the heavy prop that punches what it
 * touches, and the chain that frees a hanging crate. Scenes are built in load callbacks, and most
 * hits are handed straight to the components through Contacts, so only the crate test depends on a
 * real fall. A hit pushes bodies at once, but a kill that takes the focus is added to Kills later.
 * Tests therefore check velocities immediately and use RunUntil for such kills.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Characters;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class HazardTests : CombatTest
{
    private static readonly Vector3 BarrelAt = new(0, 0, 8);

    /// <summary>
    /// Both fields are filled by AddBarrel during Load, so they are valid only in tests that pass
    /// it to Load.
    /// </summary>
    private ExplosiveBarrel _barrel = null!;
    private ParticleSystem _blast = null!;

    /// <summary>
    /// The barrel is parented to the phase because the blast is expected to reach that phase's
    /// enemies only. Its effect starts as a child, which lets a test see it being detached.
    /// </summary>
    private void AddBarrel(CombatScene s, Transform phase)
    {
        var barrel = new SceneObject("Barrel") { Layer = Layers.NameToLayer("Props") };
        barrel.Transform.SetParent(phase, false);
        barrel.Transform.Position = BarrelAt;
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.1f, 0.8f);
        var blast = new SceneObject("Blast");
        blast.Transform.SetParent(barrel.Transform, false);
        _blast = blast.AddComponent<ParticleSystem>();
        _barrel = barrel.AddComponent<ExplosiveBarrel>().Set("_effect", _blast);
    }

    [Fact]
    public void A_barrel_blows_away_every_live_enemy_of_the_phase_with_the_focus_on_the_first()
    {
        // 3 m along +x, 3 m along +z, straight above the barrel, far across the level, and one already dead.
        Load(new[] { BarrelAt + new Vector3(3, 0, 0), BarrelAt + new Vector3(0, 0, 3), BarrelAt + new Vector3(0, 2, 0), new Vector3(60, 0, -40), BarrelAt + new Vector3(-3, 0, 0) }, AddBarrel);
        S.Phase.Activate();
        // The other phase's enemy is made live too, so its survival shows that the blast is
        // limited by phase and not by state.
        S.OtherPhaseEnemy.Activate();
        var e = S.Enemies;
        e[4].Exploded(Vector3.Zero, false);
        // Drops whatever the preparatory death reported, leaving only the barrel's own kills to
        // compare.
        Kills.Clear();

        _barrel.Hitted();

        Assert.Equal(new[] { "Explosion" }, Sounds);
        // The first of the list waits for the focus; the others are reported at once.
        Assert.Equal(new Character[] { e[1], e[2], e[3] }, Kills);
        Assert.Equal(Enemy.EnemyState.Live, e[0].State);
        Assert.True(S.Focus.IsBusy);
        // The push is 50 × (horizontal unit direction away from the barrel + up) / 10. An offset
        // of (3, 0, 0) gives (1, 1, 0), hence a velocity of (5, 5, 0).
        AssertNear(50f * new Vector3(1, 1, 0) / 10f, BodyOf(e[0], "Pelvis").Velocity, 0.05f, "first, +x");
        AssertNear(50f * new Vector3(0, 1, 1) / 10f, BodyOf(e[1], "Pelvis").Velocity, 0.05f, "second, +z");
        // An offset of (0, 2, 0) has no horizontal direction, so only the upward part is left: (0,
        // 5, 0).
        AssertNear(50f * new Vector3(0, 1, 0) / 10f, BodyOf(e[2], "Pelvis").Velocity, 0.05f, "straight above");
        // This enemy stands at (60, 0, -40) and still dies: distance does not limit the blast.
        Assert.Equal(Enemy.EnemyState.Dead, e[3].State);
        Assert.Equal(Enemy.EnemyState.Live, S.OtherPhaseEnemy.State);
        Assert.All(CombatScene.Bodies(S.OtherPhaseEnemy), b => Assert.True(b.IsKinematic));
        // The effect stays where the barrel stood and plays; the barrel goes at the end of the frame.
        Assert.Null(_blast.Transform.Parent);
        Assert.True(_blast.IsPlaying);
        // A second hit on the spent barrel must add no kills, even though the object still exists
        // until the frame ends.
        _barrel.Hitted();
        Assert.Equal(3, Kills.Count);
        RunFrames(1);
        Assert.False(_barrel.IsAlive);

        Assert.True(RunUntil(() => Kills.Count == 4, 600));
        Assert.Same(e[0], Kills[3]);
        Assert.Equal(Enemy.EnemyState.Dead, e[0].State);
    }

    [Fact]
    public void A_barrel_whose_first_enemy_is_already_dead_kills_the_rest_at_once_without_the_focus()
    {
        Load(new[] { BarrelAt + new Vector3(3, 0, 0), BarrelAt + new Vector3(0, 0, 3) }, AddBarrel);
        S.Phase.Activate();
        // The focus belongs to the first enemy in the list, not to the first one still alive, so
        // with that one dead the second is reported at once.
        S.Enemies[0].Exploded(Vector3.Zero, false);
        Kills.Clear();

        _barrel.Hitted();

        Assert.Equal(new Character[] { S.Enemies[1] }, Kills);
        Assert.Equal(Enemy.EnemyState.Dead, S.Enemies[1].State);
        Assert.False(S.Focus.IsBusy);
    }

    [Fact]
    public void A_weapon_that_strikes_a_barrel_sets_it_off_and_vanishes_at_the_end_of_the_frame()
    {
        Load(new[] { BarrelAt + new Vector3(0, 0, 3) }, AddBarrel);
        BeginAim();
        var weapon = S.Throw.Object!;

        // The contact lies on the barrel's near face: half of its 0.8 depth toward the hero, at z
        // = 7.6.
        Contacts.Deliver(weapon, Contacts.Make(_barrel.SceneObject.GetComponent<Collider>()!, BarrelAt + new Vector3(0, 0.5f, -0.4f)));

        Assert.False(_barrel.IfLive);
        // The only enemy is the first of the list: thrown at once, counted at the peak of the focus.
        Assert.False(BodyOf(S.Enemies[0], "Pelvis").IsKinematic);
        Assert.True(S.Focus.IsBusy);
        RunFrames(1);
        Assert.False(weapon.IsAlive);
    }

    [Fact]
    public void A_heavy_prop_punches_each_enemy_it_touches_once_and_remembers_enemies_that_were_not_live()
    {
        HeavyObject prop = null!;
        Load(new[] { new Vector3(1, 0, 0), new Vector3(0, -1, 0) }, (s, phase) =>
        {
            var obj = new SceneObject("Crate");
            obj.Transform.Position = new Vector3(0, 2, 0);
            prop = obj.AddComponent<HeavyObject>().Set("_punchForce", 10f);
        });
        var side = S.Enemies[0];
        var below = S.Enemies[1];
        // Only this enemy becomes live; the other stays inactive for the second half of the test.
        side.Activate();

        // Body part at (1, 1, 0), prop at (0, 2, 0): pushed away from the prop horizontally, and up.
        Contacts.Deliver(prop, Contacts.Make(ColliderOf(side, "Pelvis"), new Vector3(0.5f, 1.5f, 0)));
        AssertNear(10f * new Vector3(1, 1, 0) / 10f, BodyOf(side, "Pelvis").Velocity, 0.05f, "punched part");
        Assert.True(S.Focus.IsBusy);
        var before = BodyOf(side, "Pelvis").Velocity;
        // Another body part of the same enemy: hits are remembered per enemy and not per collider,
        // so the velocity stays and the list keeps one entry.
        Contacts.Deliver(prop, Contacts.Make(ColliderOf(side, "Head"), new Vector3(0.5f, 1.8f, 0)));
        Assert.Equal(before, BodyOf(side, "Pelvis").Velocity);
        Assert.Single(prop.HittedList);

        // Touched before its phase began: remembered, so it is not punched later.
        Contacts.Deliver(prop, Contacts.Make(ColliderOf(below, "Pelvis"), new Vector3(0, 0.1f, 0)));
        Assert.Equal(2, prop.HittedList.Count);
        below.Activate();
        Contacts.Deliver(prop, Contacts.Make(ColliderOf(below, "Pelvis"), new Vector3(0, 0.1f, 0)));
        Assert.Equal(Enemy.EnemyState.Live, below.State);
        // The punched enemy took the focus, so its kill is counted only after some frames.
        Assert.True(RunUntil(() => Kills.Count == 1, 600));
        Assert.Equal(Enemy.EnemyState.Dead, side.State);
    }

    [Fact]
    public void A_prop_that_falls_straight_onto_a_body_part_pushes_it_straight_up()
    {
        HeavyObject prop = null!;
        Load(new[] { new Vector3(0, 0, 0) }, (s, phase) =>
        {
            var obj = new SceneObject("Crate");
            obj.Transform.Position = new Vector3(0, 3, 0);
            prop = obj.AddComponent<HeavyObject>().Set("_punchForce", 10f);
        });
        S.Phase.Activate();
        Contacts.Deliver(prop, Contacts.Make(ColliderOf(S.Enemies[0], "Head"), new Vector3(0, 2, 0)));
        var v = BodyOf(S.Enemies[0], "Head").Velocity;
        // Prop and head share x = z = 0, so there is no horizontal direction to normalise. A NaN
        // from dividing by zero length would show up here, with a clearer message than the
        // comparison below.
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"head velocity {v}");
        // 10 × 0.2 / 4 = 0.5 straight up.
        AssertNear(10f * 0.2f * Vector3.UnitY / 4f, v, 0.05f, "head");
    }

    [Fact]
    public void A_struck_chain_drops_its_crate_which_kills_the_enemy_below_once()
    {
        TriggerFreeObject chain = null!;
        RigidBody crate = null!;
        Load(new[] { new Vector3(0, 0, 8) }, (s, phase) =>
        {
            var crateObj = new SceneObject("Crate") { Layer = Layers.NameToLayer("Props") };
            crateObj.Transform.Position = new Vector3(0, 3.2f, 8);
            crate = crateObj.AddComponent<RigidBody>();
            crate.Mass = 80f;
            // Kinematic, so gravity cannot move the crate until the chain releases it.
            crate.IsKinematic = true;
            crateObj.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
            crateObj.AddComponent<HeavyObject>().Set("_punchForce", 30f);
            var chainObj = new SceneObject("Chain") { Layer = Layers.NameToLayer("Props") };
            chainObj.Transform.Position = new Vector3(0, 4.3f, 8);
            chainObj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.3f);
            chain = chainObj.AddComponent<TriggerFreeObject>().Set("_body", crate);
        });
        BeginAim();
        var weapon = S.Throw.Object!;
        // One second of simulation shows that the crate hangs still before the strike; otherwise
        // the later fall would prove nothing.
        RunSeconds(1f);
        AssertNear(new Vector3(0, 3.2f, 8), crate.Transform.Position, 1e-3f, "held crate");

        var strike = Contacts.Make(chain.SceneObject.GetComponent<Collider>()!, new Vector3(0, 4.3f, 7.85f));
        Contacts.Deliver(weapon, strike);
        // A second contact of the same strike finds the trigger spent.
        chain.Work(strike, weapon.SceneObject);
        Assert.False(chain.IfActive);
        Assert.False(crate.IsKinematic);
        RunFrames(1);
        Assert.False(chain.IsAlive);
        Assert.False(weapon.IsAlive);

        Assert.True(RunUntil(() => Kills.Count > 0, 1200), "the crate kills the enemy below");
        // The crate goes on touching the body after the kill; the extra time shows that no second
        // kill is reported.
        RunSeconds(5f);
        Assert.Equal(new Character[] { S.Enemies[0] }, Kills);
        Assert.True(crate.Transform.Position.Y < 2f, $"the crate fell, it is at {crate.Transform.Position}");
    }
}
