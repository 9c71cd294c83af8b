/*
 * Exercises phases linked through `_nextPhase`: how a controller walks and counts them, when one
 * reads as won, how weapon markers behave and how a looping chain is reported. Each test registers
 * a scene built in code, wires private fields with `Set` inside the builder, loads the scene and
 * then questions the phase or its controller. The builder runs as part of the load, so the `null!`
 * locals it fills may be read only after `LoadNow`.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class PhaseTests : GameTest
{
    /// <summary>
    /// Active enemies hang directly under the phase's object, hidden ones under an inactive group
    /// below it. The `Phase` component goes on last, so the whole hierarchy is in place when it is
    /// made.
    /// </summary>
    private static Phase MakePhase(string name, int enemies, int hiddenEnemies = 0)
    {
        var obj = new SceneObject(name);
        for (int i = 0; i < enemies; i++)
        {
            var e = new SceneObject($"{name}.enemy{i}");
            e.Transform.SetParent(obj.Transform, false);
            e.AddComponent<Enemy>();
        }
        if (hiddenEnemies > 0)
        {
            var group = new SceneObject($"{name}.hidden");
            group.Transform.SetParent(obj.Transform, false);
            // Switched off before the `Phase` is added, since a phase leaves out only enemies that
            // are already hidden at that moment.
            group.SetActive(false);
            for (int i = 0; i < hiddenEnemies; i++)
            {
                var e = new SceneObject($"{name}.hidden{i}");
                e.Transform.SetParent(group.Transform, false);
                e.AddComponent<Enemy>();
            }
        }
        return obj.AddComponent<Phase>();
    }

    [Fact]
    public void The_chain_is_walked_to_the_finale_and_every_phase_is_counted()
    {
        PhaseController controller = null!;
        Phase p1 = null!, p2 = null!, p3 = null!;
        Scenes.Code.Register("Chain", () =>
        {
            p1 = MakePhase("P1", 2, hiddenEnemies: 3);
            p2 = MakePhase("P2", 1);
            p3 = MakePhase("P3", 1);
            p1.Set("_nextPhase", p2);
            p2.Set("_nextPhase", p3);
            controller = new SceneObject("Stage").AddComponent<PhaseController>().Set("_startPhase", p1);
        });
        Assert.True(Scenes.LoadNow("Chain"));

        // Enemies under an object that is hidden when the phase is made are not part of it.
        Assert.Equal(2, p1.EnemiesNum);
        // 2 + 1 + 1 over P1, P2 and P3; P1's three hidden enemies would make it 7.
        Assert.Equal(4, controller.EnemiesNum());
        Assert.Same(p1, controller.CurrentPhase);
        Assert.False(controller.IfFin);

        controller.SetNextPhase();
        Assert.Same(p2, controller.CurrentPhase);
        Assert.False(controller.IfFin);
        controller.SetNextPhase();
        Assert.Same(p3, controller.CurrentPhase);
        // P3 has no `_nextPhase`, which is what makes it the finale.
        Assert.True(controller.IfFin);
        Assert.Null(PhaseChain.FindLoop(p1));
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_phase_counts_as_won_until_it_is_activated_and_lost_while_an_enemy_lives()
    {
        Phase phase = null!;
        Scenes.Code.Register("One", () => phase = MakePhase("P", 2));
        Assert.True(Scenes.LoadNow("One"));

        // No enemy is live before `Activate`, so the win check passes although nobody has been
        // fought. Code that acts on `CheckWin` needs its own guard for that time.
        Assert.True(phase.CheckWin());
        Assert.Null(phase.FirstLiveEnemy);
        phase.Activate();
        Assert.All(phase.Enemies, e => Assert.Equal(Enemy.EnemyState.Live, e.State));
        Assert.False(phase.CheckWin());
        Assert.Same(phase.FirstEnemy, phase.FirstLiveEnemy);
    }

    [Fact]
    public void Weapon_markers_hide_themselves_and_an_unset_stuck_pose_falls_back_to_the_origin()
    {
        Phase phase = null!;
        Transform marker = null!;
        Scenes.Code.Register("Markers", () =>
        {
            phase = MakePhase("P", 1);
            var m = new SceneObject("WeaponRef");
            // A quarter turn about y carries the x axis (1, 0, 0) to (0, 0, -1), the force
            // direction expected below.
            m.Transform.EulerAngles = new Vector3(0, 90, 0);
            marker = m.Transform;
            phase.Set("_weaponRef", marker);
        });
        Assert.True(Scenes.LoadNow("Markers"));

        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), phase.RagdollForceDir) < 1e-4f);
        // Only `_weaponRef` was set, so the pose has no marker to read and must give neutral
        // values instead of failing.
        Assert.Equal(Vector3.Zero, phase.WeaponRefPosition);
        Assert.Equal(Quaternion.Identity, phase.WeaponRefRotation);
        Assert.Null(phase.WeaponParent);
    }

    /// <summary>
    /// `backTo` is a zero-based index while the names count from one. In the case (3, 1) the walk
    /// goes P1, P2, P3, P2, so P2 is named although the walk began at P1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "P1")] // the last phase points back at the first
    [InlineData(3, 1, "P2")]
    [InlineData(1, 0, "P1")] // a phase that is its own next
    public void A_chain_that_comes_back_is_reported_naming_the_phase(int length, int backTo, string named)
    {
        PhaseController controller = null!;
        Phase[] phases = null!;
        Scenes.Code.Register("Loop", () =>
        {
            phases = Enumerable.Range(1, length).Select(i => MakePhase($"P{i}", 1)).ToArray();
            // Links each phase to its successor; with a length of 1 it does nothing, and the next
            // line makes the phase its own next.
            for (int i = 0; i + 1 < length; i++) phases[i].Set("_nextPhase", phases[i + 1]);
            phases[^1].Set("_nextPhase", phases[backTo]);
            controller = new SceneObject("Stage").AddComponent<PhaseController>().Set("_startPhase", phases[0]);
        });
        Scenes.LoadNow("Loop");

        Assert.Same(phases[backTo], PhaseChain.FindLoop(phases[0]));
        Assert.Contains(LogLines.Errors, e => e.Contains($"'{named}'"));
        // Counting stops at the first phase seen twice instead of running for ever.
        Assert.Equal(length, controller.EnemiesNum());
    }
}
