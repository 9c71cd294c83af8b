/*
 * Plays the three-phase stage built by StageScene to a win or a loss and checks the states,
 * analytics lines and positions seen on the way. The constructor installs a recording SDK and
 * subscribes to stage state changes, and Dispose undoes both. Each test calls Start, which loads
 * the scene and advances frames until Aim, then sets Throw by hand. Enemies are then killed
 * through Exploded, or left to run out their countdowns, while RunUntil polls for the outcome. The
 * histories gathered in _reports and _states show events that came twice or out of order, which a
 * look at the final state would miss.
 */
using System.Numerics;
using Flick.Engine.Analytics;
using Flick.Engine.Core;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>Whole stages fought through the enemies' own deaths and countdowns.</summary>
public sealed class StageOutcomeTests : GameTest
{
    private sealed class Reports : IAnalyticsSdk
    {
        public readonly List<string> Lines = new();
        public void Setup(params AnalyticsField[] fields) => Lines.Add("setup");

        /// <summary>
        /// Single throws when the stage field is missing or doubled, so a malformed start report
        /// fails the test. Completion and failure drop their fields, and an unlisted event is kept
        /// under its own name so that exact comparisons notice it.
        /// </summary>
        public void Event(string name, params AnalyticsField[] fields) => Lines.Add(name switch
        {
            "stage_started" => $"started {fields.Single(f => f.Name == "stage").Value}",
            "stage_completed" => "completed",
            "stage_failed" => "failed",
            _ => name,
        });
    }

    private readonly Reports _reports = new();
    /// <summary>
    /// Field initializers run before the base constructor and before this constructor's body, so
    /// this holds the SDK that was current before either could replace it.
    /// </summary>
    private readonly IAnalyticsSdk _previous = AnalyticsSdk.Current;
    private readonly List<Stage.StageState> _states = new();
    /// <summary>
    /// Null until Start's callback runs. Each later build of the scene replaces it, so after a
    /// restart it refers to the new stage.
    /// </summary>
    private StageScene _scene = null!;

    public StageOutcomeTests()
    {
        AnalyticsSdk.Use(_reports);
        EventsManager.OnStageStateChanged += OnState;
    }

    private void OnState(Stage.StageState s) => _states.Add(s);

    public override void Dispose()
    {
        // The event is static: a handler left behind would keep this instance alive and go on
        // collecting states from later tests.
        EventsManager.OnStageStateChanged -= OnState;
        AnalyticsSdk.Use(_previous);
        base.Dispose();
    }

    /// <summary>
    /// Registration must precede the load, because the load runs the builder and its callback fills
    /// _scene, which the wait below reads. On return the hero has finished the first phase's way
    /// points and the state is Aim.
    /// </summary>
    private void Start(int enemiesPerPhase)
    {
        StageScene.Register(_ => enemiesPerPhase, s => _scene = s);
        Assert.True(Scenes.LoadNow(StageScene.Name));
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600), "never reached Aim");
    }

    /// <summary>
    /// With false the enemy stops counting as live within the call, so a test can assert the phase
    /// change on the very next line. Passing true delays that until the kill focus peaks.
    /// </summary>
    private static void Kill(Flick.Game.Characters.Enemy enemy) => enemy.Exploded(new Vector3(0, 2, 0), false);

    [Fact]
    public void Winning_each_fought_phase_walks_the_chain_to_the_finale()
    {
        Start(enemiesPerPhase: 2);
        Assert.Equal(new[] { "started 1" }, _reports.Lines);

        _scene.Stage.SetState(Stage.StageState.Throw);
        Kill(_scene.Enemies[0][0]);
        Assert.Same(_scene.Phases[0], _scene.Stage.CurrentPhase); // one is still live
        Kill(_scene.Enemies[0][1]);
        Assert.Same(_scene.Phases[1], _scene.Stage.CurrentPhase);
        Assert.Equal(Stage.StageState.Throw, _scene.Stage.State); // still Throw while the hero runs on
        Assert.All(_scene.Enemies[1], e => Assert.False(e.IfActive));

        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));
        Assert.All(_scene.Enemies[1], e => Assert.True(e.IfActive));
        // This is the last way point of P2, so entering a phase means running that phase's own
        // points before Aim returns.
        Assert.True(Vector3.Distance(new Vector3(3, 2, 27), _scene.Hero.Transform.Position) < 1e-3f);

        _scene.Stage.SetState(Stage.StageState.Throw);
        foreach (var e in _scene.Enemies[1]) Kill(e);
        Assert.Same(_scene.Phases[2], _scene.Stage.CurrentPhase);
        // P3 has no next phase, which makes it the finale. The win and the completed report come
        // with the killing blow, while EndWin waits for the hero's last run.
        Assert.True(_scene.Stage.PhaseController!.IfFin);
        Assert.Contains("Win", LogLines.Infos);
        Assert.Equal(new[] { "started 1", "completed" }, _reports.Lines);

        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.EndWin, 600));
        Assert.Equal(new[] { 0.3f }, _scene.Finale.Plays);
        Assert.False(_scene.Hero.SceneObject.ActiveSelf);
        // The run to the finale sets no state of its own, so the second Throw is followed directly
        // by EndWin.
        Assert.Equal(new[] { Stage.StageState.Aim, Stage.StageState.Throw, Stage.StageState.Aim, Stage.StageState.Throw, Stage.StageState.EndWin }, _states);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void The_run_to_the_finale_starts_half_a_second_after_the_win_and_the_camera_follows_half_a_second_behind()
    {
        Start(enemiesPerPhase: 1);
        _scene.Stage.SetState(Stage.StageState.Throw);
        Kill(_scene.Enemies[0][0]);
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));
        _scene.Stage.SetState(Stage.StageState.Throw);
        // These positions are read before the kill because the waits below detect movement by
        // comparing against them.
        var rig = _scene.Rig.Transform;
        var standing = _scene.Hero.Transform.Position;
        var rigAtWin = rig.Position;
        var placement = _scene.Phases[2].CameraPlacement!.Position;
        Kill(_scene.Enemies[1][0]);
        // Read straight after the kill with no frame in between, so the measured times count from
        // the win itself.
        double won = Time.GameTime;
        double Since() => Time.GameTime - won;

        // The finale's run is one 6-unit run at speed 6: 0.5 s of waiting, then 1 s of running.
        Assert.True(RunUntil(() => _scene.Hero.Transform.Position != standing, 120));
        // RunUntil sees a change only at a frame's end, hence up to two frames of lateness are
        // allowed.
        Assert.InRange(Since(), 0.5, 0.5 + 2 * Dt);
        Assert.True(RunUntil(() => rig.Position != rigAtWin, 120));
        // The hero's 0.5 s wait plus the camera's 0.5 s lag gives 1.0 s.
        Assert.InRange(Since(), 1.0, 1.0 + 2 * Dt);
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.EndWin, 120));
        Assert.InRange(Since(), 1.5, 1.5 + 2 * Dt);
        Assert.True(Vector3.Distance(placement, rig.Position) > 0.01f, "the camera arrived with the hero");
        Assert.True(RunUntil(() => Vector3.Distance(placement, rig.Position) < 1e-4f, 120));
        // The camera starts at 1.0 s and also travels for 1 s. The lower bound gives a frame of
        // slack because the rig counts as arrived within 1e-4 of its placement, not only exactly
        // on it.
        Assert.InRange(Since(), 2.0 - Dt, 2.0 + 2 * Dt);
    }

    [Fact]
    public void When_the_first_enemy_died_the_next_live_one_shoots_and_the_stage_is_lost_once()
    {
        Start(enemiesPerPhase: 3);
        _scene.Stage.SetState(Stage.StageState.Throw);
        Kill(_scene.Enemies[0][0]);
        // Two enemies stay live and their countdowns run out in the same frame.
        Assert.True(RunUntil(() => _reports.Lines.Contains("failed"), 200), "the stage was never lost");
        var heroBody = (Flick.Engine.Physics.RigidBody)_scene.Hero.Get("_ragdollCenterBody")!;
        // The shot has landed by now, and the ragdoll is handed over to physics.
        Assert.False(heroBody.IsKinematic);

        // Long enough to pass the one-second wait for EndLose and to expose a second loss from the
        // other enemy's countdown.
        RunFrames(120);
        Assert.Equal(Stage.StageState.EndLose, _scene.Stage.State);
        Assert.Equal(1, _states.Count(s => s == Stage.StageState.EndLose));
        Assert.Equal(1, _reports.Lines.Count(l => l == "failed"));

        // A late countdown, or a second call, after the end changes nothing more.
        _scene.Stage.Lose();
        RunFrames(120);
        Assert.Equal(1, _states.Count(s => s == Stage.StageState.EndLose));
        Assert.Equal(1, _reports.Lines.Count(l => l == "failed"));
    }

    [Theory]
    [InlineData(false)] // while the shot is on its way
    [InlineData(true)]  // after it landed, before EndLose
    public void Once_an_enemy_has_fired_killing_the_phase_no_longer_moves_the_hero_on(bool afterTheShot)
    {
        Start(enemiesPerPhase: 2);
        _scene.Stage.SetState(Stage.StageState.Throw);
        // Lose starts the shot without waiting for a countdown. The failed report follows only
        // when the shot lands, which is what separates the two cases of this theory.
        _scene.Stage.Lose();
        if (afterTheShot) Assert.True(RunUntil(() => _reports.Lines.Contains("failed"), 200));
        foreach (var e in _scene.Enemies[0]) Kill(e);

        Assert.Same(_scene.Phases[0], _scene.Stage.CurrentPhase);
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.EndLose, 200), "the stage was never lost");
        // The same 600 frames that other tests allow for a run between phases, so a run started by
        // mistake would have time to show.
        RunFrames(600);
        Assert.Same(_scene.Phases[0], _scene.Stage.CurrentPhase);
        Assert.Equal(new[] { Stage.StageState.Aim, Stage.StageState.Throw, Stage.StageState.EndLose }, _states);
        Assert.DoesNotContain("Win", LogLines.Infos);
        Assert.Equal(new[] { "started 1", "failed" }, _reports.Lines);
    }

    [Fact]
    public void A_reload_while_EndLose_is_pending_leaves_the_new_stage_alone()
    {
        Start(enemiesPerPhase: 1);
        _scene.Stage.SetState(Stage.StageState.Throw);
        Assert.True(RunUntil(() => _reports.Lines.Contains("failed"), 200));
        var oldScene = _scene;
        Stage.Restart();
        // The restart takes effect during this frame: the registered builder runs again and its
        // callback replaces _scene.
        RunFrames(1);
        Assert.NotSame(oldScene, _scene);
        // The static event has collected the old stage's states too. Clearing them means that
        // whatever follows was set after the reload.
        _states.Clear();

        // The old stage's pending second would have set EndLose on the new stage.
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 600));
        RunFrames(120);
        Assert.Equal(new[] { Stage.StageState.Aim }, _states);
        Assert.Equal(new[] { "started 1", "failed", "started 1" }, _reports.Lines);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void A_body_flying_under_the_kill_focus_never_shoots_the_standing_enemy_does()
    {
        Start(enemiesPerPhase: 2);
        var (struck, standing) = (_scene.Enemies[0][0], _scene.Enemies[0][1]);
        var shooters = new List<string>();
        void Watch(string line)
        {
            // The text is put together while the trace line is being written, so it records
            // whether the struck enemy counted as live at the moment of the loss, not at the end
            // of the test.
            if (line.Contains("\"name\":\"lose\"")) shooters.Add($"{line} struck live: {struck.IfActive}");
        }
        GameTrace.AddWriter(Watch);
        try
        {
            _scene.Stage.SetState(Stage.StageState.Throw);
            // Uses up part of the countdowns first, so that they run out while the kill focus is
            // still on the struck enemy.
            RunFrames(50);
            // A dropped prop's blow: the body flies at once but counts as live until the focus peaks.
            struck.Exploded(new Vector3(0, 2, 0), true);
            Assert.True(RunUntil(() => _reports.Lines.Contains("failed"), 300), "the stage was never lost");
        }
        finally
        {
            // Runs even when the wait fails, since the static trace would otherwise keep calling
            // Watch in later tests.
            GameTrace.RemoveWriter(Watch);
        }
        var shot = Assert.Single(shooters);
        // Proves the case was really met: the struck enemy still counted as live, so that flag
        // alone could not rule it out as the shooter.
        Assert.Contains("struck live: True", shot);
        Assert.Contains(standing.Name, shot);
    }

    [Fact]
    public void EndLose_comes_one_second_after_the_shot_lands()
    {
        Start(enemiesPerPhase: 1);
        _scene.Stage.SetState(Stage.StageState.Throw);
        Assert.True(RunUntil(() => _reports.Lines.Contains("failed"), 200));
        // The wait for EndLose is measured on the unscaled clock, and the 1e-6 below absorbs
        // rounding.
        double shot = Time.UnscaledTime;
        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.EndLose, 200));
        Assert.InRange(Time.UnscaledTime - shot, 1.0 - 1e-6, 1.0 + 2 * Dt);
    }
}
