/*
 * Checks the stage HUD against a stage built in code. Start registers that stage with a HUD, loads
 * it and fills the fields, so each test calls it first. One test plays both fights through, using
 * ReachAim to wait for each aim and Kill to remove enemies; the others raise events through
 * EventsManager and look at the HUD's answer without playing.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.Tests.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>The HUD of a stage: its enemy counter, its end banners, the praise pop-up and the progress a win stores.</summary>
public sealed class GameGuiTests : UiTest
{
    private StageScene _scene = null!;
    private GameGui _hud = null!;
    private SceneObject _win = null!;
    private SceneObject _lose = null!;
    private Text _counter = null!;

    /// <summary>The code stage (two enemies in each of its two fights) with a HUD.</summary>
    private void Start()
    {
        // The second callback runs while the scene loads, so the fields stay null until LoadNow
        // below has returned.
        StageScene.Register(_ => 2, s =>
        {
            _scene = s;
            var canvas = NewCanvas();
            var hudObj = new SceneObject("Hud");
            hudObj.Transform.SetParent(canvas.Transform, false);
            _win = new SceneObject("Win");
            _lose = new SceneObject("Lose");
            var counter = new SceneObject("Counter");
            foreach (var o in new[] { _win, _lose, counter }) o.Transform.SetParent(hudObj.Transform, false);
            _counter = counter.AddComponent<Text>();
            _hud = hudObj.AddComponent<GameGui>()
                .Set("_forState", GameController.GameState.Stage)
                .Set("_winObject", _win).Set("_loseObject", _lose).Set("_enemiesText", _counter);
        });
        Assert.True(Scenes.LoadNow(StageScene.Name));
        RunFrames(1);
    }

    private static void Kill(Flick.Game.Characters.Enemy enemy) => enemy.Exploded(new Vector3(0, 2, 0), false);

    /// <summary>
    /// The limit of 900 turns a stage that never reaches its aim into a failed assert instead of an
    /// endless wait.
    /// </summary>
    private bool ReachAim() => RunUntil(() => _scene.Stage.State == Stage.StageState.Aim, 900);

    [Fact]
    public void The_counter_counts_the_stage_down_and_the_win_shows_its_banner_and_counts_a_win()
    {
        Start();
        Assert.Same(_hud, GameGui.Instance);
        Assert.False(_win.ActiveSelf);
        Assert.False(_lose.ActiveSelf);
        var seen = new List<string> { _counter.Content };

        Assert.True(ReachAim());
        // Setting the state by hand takes the place of a real throw; the kills then lead the stage
        // on to its next aim.
        _scene.Stage.SetState(Stage.StageState.Throw);
        foreach (var e in _scene.Enemies[0])
        {
            Kill(e);
            // No frame runs between the kill and this read, so the counter has to change within
            // the kill itself.
            seen.Add(_counter.Content);
        }
        Assert.True(ReachAim());
        _scene.Stage.SetState(Stage.StageState.Throw);
        foreach (var e in _scene.Enemies[1])
        {
            Kill(e);
            seen.Add(_counter.Content);
        }
        // The total is 2 fights of 2 enemies. The last kill leaves an empty text, not 0/4.
        Assert.Equal(new[] { "4/4", "3/4", "2/4", "1/4", "" }, seen);
        // A logged line is "hud " and the counter's text, so cutting four characters leaves "3/4";
        // a line with nothing beyond them stands for the empty counter.
        Assert.Equal(seen, EventLines().Where(l => l.StartsWith("hud")).Select(l => l.Length > 4 ? l[4..] : ""));

        Assert.True(RunUntil(() => _scene.Stage.State == Stage.StageState.EndWin, 900));
        Assert.True(_win.ActiveSelf);
        Assert.False(_lose.ActiveSelf);
        Assert.Equal(1, GameSave.WinsNumber);
        Assert.Equal(StageScene.Name, GameSave.CurrentStage);
    }

    [Fact]
    public void A_lost_stage_shows_the_lost_banner_and_keeps_the_win_banner_hidden()
    {
        Start();
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndLose);
        Assert.True(_lose.ActiveSelf);
        Assert.False(_win.ActiveSelf);
        Assert.Equal(0, GameSave.WinsNumber);
    }

    [Fact]
    public void More_deaths_than_counted_leave_the_counter_empty_and_a_destroyed_hud_stops_listening()
    {
        Start();
        // Six deaths against four enemies give 4 - 6 = -2: the number goes on below zero while the
        // text stays empty. The count drops even though the hero is the one reported.
        for (int i = 0; i < 6; i++) EventsManager.RaiseCharacterKilled(_scene.Hero, true);
        Assert.Equal("", _counter.Content);
        Assert.Equal(-2, _hud.EnemiesNum);
        SceneObject.Destroy(_hud.SceneObject);
        RunFrames(1);
        EventsManager.RaiseCharacterKilled(_scene.Hero, true);
        EventsManager.RaiseStageStateChanged(Stage.StageState.EndWin);
        // The object can still be read after its destruction, so an unchanged -2 shows that the
        // later death no longer reached it.
        Assert.Equal(-2, _hud.EnemiesNum);
    }
}
