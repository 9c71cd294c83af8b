/*
 * Follows an enemy through its states: Disabled until its phase is activated, Live while it can be
 * killed or shoot, and Dead after a strike or blast. Strikes are delivered by hand through
 * Contacts, blasts through Exploded, and the countdown by putting the stage in the Throw state.
 * CombatTest records kills and stage states from the game's events, so the tests can check that
 * each outcome is reported once. Work that spans time, such as removal, focus and shot, moves on
 * only while a test runs frames.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Flick.Game.Throwing;
using Xunit;

namespace Flick.Game.Tests.Combat;

public sealed class EnemyTests : CombatTest
{
    private static readonly Vector3[] OneEnemy = { new(0, 0, 8) };
    private static readonly Vector3[] TwoEnemies = { new(0, 0, 8), new(2, 0, 8) };

    /// <summary>
    /// Read this after BeginAim, which readies the weapon, and keep the result in a local to follow
    /// that one weapon.
    /// </summary>
    private ThrowObject Weapon => S.Throw.Object!;

    [Theory]
    // The phase's push marker's right axis, and the impulse the centre body gets: 50 × (−r + up), r flattened.
    [InlineData(0f, 0f, 0f, -50f, 50f, 0f)]      // right = +x
    [InlineData(0f, -90f, 0f, 0f, 50f, -50f)]    // right = +z
    [InlineData(-45f, -90f, 0f, 0f, 50f, -50f)]  // right = (0, 1, 1)/√2: only the horizontal part counts
    public void A_strike_kills_a_live_enemy_once_and_sticks_the_weapon_at_the_phase_pose(float rx, float ry, float rz, float fx, float fy, float fz)
    {
        Load(OneEnemy);
        S.WeaponRef.EulerAngles = new Vector3(rx, ry, rz);
        BeginAim();
        var enemy = S.Enemies[0];
        var weapon = Weapon;
        var contact = new Vector3(0.05f, 1.8f, 7.9f);

        // The contact is on the head although the push goes to the pelvis, which shows that the
        // struck part decides only where the weapon hangs.
        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(enemy, "Head"), contact));

        Assert.Equal(Enemy.EnemyState.Dead, enemy.State);
        Assert.Equal(new Character[] { enemy }, Kills);
        Assert.Equal(new[] { "Hit" }, Sounds);
        AssertNear(contact, S.HitParticles.Transform.Position, what: "hit particles");
        Assert.True(S.HitParticles.IsPlaying);
        // The weapon snaps to the phase's pose, whatever point it struck, and rides with the struck part.
        Assert.Same(enemy.Transform.Find("Head"), weapon.Transform.Parent);
        AssertNear(S.WeaponRef2.Position, weapon.Transform.Position, what: "stuck weapon");
        Assert.True(MathUtil.Angle(S.WeaponRef2.Rotation, weapon.Transform.Rotation) < 0.1f);
        var f = new Vector3(fx, fy, fz);
        // Velocity is impulse over mass. In the first case (-50, 50, 0) gives the 10 kg pelvis
        // (-5, 5, 0); the other parts get a fifth of the impulse, so the chest moves at (-1, 1, 0)
        // and the 4 kg head at (-2.5, 2.5, 0).
        AssertNear(f / 10f, BodyOf(enemy, "Pelvis").Velocity, 1e-2f, "centre body");
        AssertNear(f * 0.2f / 10f, BodyOf(enemy, "Chest").Velocity, 1e-2f, "chest");
        AssertNear(f * 0.2f / 4f, BodyOf(enemy, "Head").Velocity, 1e-2f, "head");

        // A second contact in the same flight finds a dead enemy.
        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(enemy, "Chest"), contact));
        Assert.Single(Kills);

        // The shake and the removal of the weapon's collider and body are checked a frame after
        // the strike. Without them the weapon is carried by its parent alone.
        RunFrames(1);
        Assert.True(S.LookContainer.LocalPosition != Vector3.Zero, "the camera shakes");
        Assert.Null(weapon.SceneObject.GetComponent<Collider>());
        Assert.Null(weapon.SceneObject.GetComponent<RigidBody>());
        Assert.True(weapon.IsAlive);
        RunSeconds(ThrowObject.StuckLifetime + 0.1f);
        Assert.False(weapon.IsAlive);
    }

    [Theory]
    [InlineData(Enemy.EnemyState.Disabled)]
    [InlineData(Enemy.EnemyState.Dead)]
    public void An_enemy_that_is_not_live_ignores_strikes_and_blasts(Enemy.EnemyState state)
    {
        Load(OneEnemy);
        // BeginAim is not used here because it would activate the phase; without that the enemy
        // stays Disabled.
        S.Throw.Init();
        S.Stage.SetState(Stage.StageState.Aim);
        var enemy = S.Enemies[0];
        if (state == Enemy.EnemyState.Dead)
        {
            enemy.Activate();
            enemy.Exploded(Vector3.Zero, false);
            // The setup kill is dropped from the record, so any kill seen later comes from the
            // strike or blast under test.
            Kills.Clear();
        }
        Assert.Equal(state, enemy.State);
        var weapon = Weapon;

        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(enemy, "Chest"), new Vector3(0, 1.4f, 7.8f)));
        // The blast asks for a focus, so an enemy that wrongly reacted would also leave the focus
        // busy.
        enemy.Exploded(new Vector3(0, 50, 0), true);

        Assert.Equal(state, enemy.State);
        Assert.Empty(Kills);
        Assert.False(S.Focus.IsBusy);
        Assert.Null(weapon.Transform.Parent);
        if (state == Enemy.EnemyState.Disabled)
            Assert.All(CombatScene.Bodies(enemy), b => Assert.True(b.IsKinematic));
        // The weapon still schedules its own removal.
        RunSeconds(ThrowObject.StuckLifetime + 0.1f);
        Assert.False(weapon.IsAlive);
    }

    [Fact]
    public void A_weapon_that_does_not_stick_kills_each_live_enemy_it_strikes_and_flies_on()
    {
        Load(TwoEnemies);
        // Set on the template before BeginAim, so that the weapon readied there already has it.
        S.WeaponPrefab.Set("_ifNeedAttach", false);
        BeginAim();
        var weapon = Weapon;

        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(S.Enemies[0], "Chest"), new Vector3(0, 1.4f, 7.8f)));
        Contacts.Deliver(weapon, Contacts.Make(ColliderOf(S.Enemies[1], "Head"), new Vector3(2, 1.8f, 7.8f)));

        Assert.Equal(new Character[] { S.Enemies[0], S.Enemies[1] }, Kills);
        Assert.Null(weapon.Transform.Parent);
        RunFrames(1);
        // A weapon that stuck would have lost its body by this frame.
        Assert.NotNull(weapon.SceneObject.GetComponent<RigidBody>());
    }

    [Fact]
    public void A_focused_blast_counts_the_kill_once_whether_the_focus_or_a_second_blast_ends_it()
    {
        Load(TwoEnemies);
        S.Phase.Activate();
        var first = S.Enemies[0];
        var second = S.Enemies[1];

        // The enemy's body is freed at once, but its death waits for the focus to reach its peak
        // and call back.
        first.Exploded(new Vector3(0, 50, 50), true);
        // Thrown already, but counted only when the focus calls back.
        Assert.Equal(Enemy.EnemyState.Live, first.State);
        Assert.False(BodyOf(first, "Pelvis").IsKinematic);
        Assert.Empty(Kills);

        // A second focused blast while the focus runs is reported at once.
        second.Exploded(new Vector3(0, 50, 50), true);
        Assert.Equal(new Character[] { second }, Kills);
        // The first enemy is still Live, so another blast counts it now: a busy focus calls back
        // at once. The callback still due from the first focus must then find it Dead and add
        // nothing.
        first.Exploded(new Vector3(0, 50, 50), true);
        Assert.Equal(new Character[] { second, first }, Kills);

        Assert.True(RunUntil(() => !S.Focus.IsBusy, 2000));
        Assert.Equal(2, Kills.Count);
        Assert.Equal(Enemy.EnemyState.Dead, first.State);
    }

    [Fact]
    public void The_countdown_after_the_throw_makes_the_stage_lose_once_and_the_first_live_enemy_shoots_the_hero()
    {
        SceneObject mark = null!;
        // The mark is attached while the scene is being built, so the enemy already has it when
        // its first frame runs.
        Load(TwoEnemies, (s, _) =>
        {
            mark = new SceneObject("Mark");
            mark.Transform.SetParent(s.Enemies[0].Transform, false);
            s.Enemies[0].Set("_exclamation", mark);
        });
        BeginAim();
        Assert.False(mark.ActiveSelf);

        S.Stage.SetState(Stage.StageState.Throw);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(1f, S.Enemies[0].Timer);
        // The countdown is 1 s, so after 0.9 s the hero must still be standing.
        RunSeconds(0.9f);
        Assert.True(CombatScene.Bodies(S.Hero)[0].IsKinematic, "the hero stands until the countdown ends");

        // Both countdowns run out in the same frame; the stage loses once.
        Assert.True(RunUntil(() => States.Contains(Stage.StageState.EndLose), 600));
        // The extra two seconds leave room for the second enemy's countdown to report another
        // loss, if it were going to.
        RunSeconds(2f);
        Assert.Single(States, s => s == Stage.StageState.EndLose);
        // The shot comes from the enemy (0, 0, 8): the hero flies away from it and up, 20 × (0, 1, −1).
        var center = CombatScene.Bodies(S.Hero)[0];
        Assert.False(center.IsKinematic);
        Assert.Equal(Stage.StageState.EndLose, S.Stage.State);
        Assert.True(S.Enemies[0].Timer <= 0f && S.Enemies[1].Timer <= 0f, "both countdowns ran out");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // under slow motion the countdown stretches with the game
    public void The_countdown_runs_on_game_time(float timeScale)
    {
        Load(OneEnemy);
        BeginAim();
        Time.TimeScale = timeScale;
        S.Stage.SetState(Stage.StageState.Throw);

        // At a scale of 0.25 this runs 3.95 s of real time, about 0.99 s of game time, so the 1 s
        // countdown is just short of its end. The 0.1 s that follows takes it to about 1.01 s.
        RunSeconds(1f / timeScale - 0.05f);
        Assert.True(S.Enemies[0].Timer > 0f, $"{S.Enemies[0].Timer} s left");
        Assert.DoesNotContain(Stage.StageState.EndLose, States);
        RunSeconds(0.1f);
        Time.TimeScale = 1f;
        Assert.True(S.Enemies[0].Timer <= 0f, $"{S.Enemies[0].Timer} s left");
        Assert.True(RunUntil(() => States.Contains(Stage.StageState.EndLose), 200));
    }

    [Fact]
    public async Task The_shot_knocks_the_hero_away_from_the_enemy_200_ms_after_it_sounds()
    {
        Load(new[] { new Vector3(3, 0, 0) });
        S.Phase.Activate();
        // The task is kept and not awaited yet: it needs frames to finish, and only this test runs
        // them.
        var attack = S.Enemies[0].AttackPlayer();
        var center = CombatScene.Bodies(S.Hero)[0];
        Assert.Equal(new[] { "Shot" }, Sounds);
        RunSeconds(0.15f);
        Assert.True(center.IsKinematic);
        Assert.True(RunUntil(() => attack.IsCompleted, 60));
        // The task has already completed, so this await only fetches the result: true means that
        // the shot was fired.
        Assert.True(await attack);
        // The enemy turned to face the hero: its forward axis points away from it.
        AssertNear(new Vector3(1, 0, 0), S.Enemies[0].Transform.Forward, 1e-3f, "enemy facing");
        // The enemy stands at x = 3, so the hero is pushed towards -x and up: an impulse of (-20,
        // 20, 0) on the 10 kg centre body gives (-2, 2, 0).
        AssertNear(20f * new Vector3(-1, 1, 0) / 10f, center.Velocity, 0.05f, "hero's centre body");
    }

    [Fact]
    public async Task A_dead_enemy_does_not_shoot()
    {
        Load(OneEnemy);
        S.Phase.Activate();
        // A blast without focus kills at once, so the enemy is Dead before it is asked to attack.
        S.Enemies[0].Exploded(Vector3.UnitY, false);
        // No frames run here, so the refusal has to come back without any wait.
        Assert.False(await S.Enemies[0].AttackPlayer());
        Assert.All(CombatScene.Bodies(S.Hero), b => Assert.True(b.IsKinematic));
    }
}
