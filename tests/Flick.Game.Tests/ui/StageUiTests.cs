/*
 * Plays the real stage scenes through simulated finger and keyboard input and checks what the
 * interface does. Load opens a scene and runs one frame. Tests then find objects by name or
 * component, press, and compare the game state, the ShowHide flags and the trace lines. Those
 * about the tutorial hand first wait with ReachAim, since the hand appears when the stage is ready
 * for aiming. Some private fields are read or set by name through Get and Set.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>The interface of the shipped stages, played through the finger: menu, play button, HUD, tutorial hand.</summary>
public sealed class StageUiTests : UiTest
{
    /// <summary>
    /// Searches only objects with a RectTransform and returns the first match; First throws when
    /// the name is absent.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindAll<RectTransform>().Select(r => r.SceneObject).First(o => o.Name == name);

    private void Load(string scene)
    {
        Assert.True(Scenes.LoadNow(scene));
        RunFrames(1);
    }

    /// <summary>
    /// Reads the hand's own offset from the finger and drops Z, so the test needs no fixed number
    /// for it.
    /// </summary>
    private static Vector2 HandOffset(HandHint hint)
    {
        var d = (System.Numerics.Vector3)hint.Get("_handDPos")!;
        return new Vector2(d.X, d.Y);
    }

    /// <summary>
    /// Returns false when the limit passes without reaching Aim, so callers assert the result.
    /// </summary>
    private bool ReachAim() => RunUntil(() => Stage.Instance!.State == Stage.StageState.Aim, 1200);

    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage2")]
    [InlineData("Stage3")]
    [InlineData("Stage33")]
    [InlineData("Stage33_Fast")]
    [InlineData("Stage34")]
    [InlineData("Stage34_Fast")]
    public void Each_stage_opens_on_its_menu_and_the_play_button_brings_in_the_HUD(string scene)
    {
        Load(scene);
        var menu = SceneObject.FindFirst<MenuGui>()!;
        var hud = GameGui.Instance!;
        // Half a second lets the opening slides finish before the hidden flags are read: menu
        // shown, HUD hidden.
        RunFrames(30);
        Assert.All(menu.GetComponentsInChildren<ShowHide>(true), s => Assert.False(s.IsHided));
        Assert.All(hud.GetComponentsInChildren<ShowHide>(true), s => Assert.True(s.IsHided));
        Assert.Equal("Level 1", Named("Level").GetComponent<Text>()!.Content);

        Tap(Named("PlayButton"));
        Assert.Equal(GameController.GameState.Stage, GameController.Instance!.State);
        RunFrames(40);
        Assert.All(menu.GetComponentsInChildren<ShowHide>(true), s => Assert.True(s.IsHided));
        Assert.All(hud.GetComponentsInChildren<ShowHide>(true), s => Assert.False(s.IsHided));
        Assert.Equal(new[] { "click PlayButton", "sound Tap", "game_state Stage" },
            EventLines().SkipWhile(l => l != "click PlayButton").Take(3));
        // Play also stores the scene as the current stage, under the name it was loaded by.
        Assert.Equal(scene, GameSave.CurrentStage);
        int enemies = Stage.Instance!.EnemiesNum;
        // No enemy has fallen yet, so both halves of the counter are equal, as in 3/3 for three
        // enemies.
        Assert.Equal($"{enemies}/{enemies}", hud.CounterText);
    }

    [Fact]
    public void Enter_presses_the_play_button_only_while_the_menu_shows()
    {
        Load("Stage1");
        Input.Hold(Key.LeftAlt);
        Press(Key.Enter);
        Input.Release(Key.LeftAlt);
        Assert.Equal(GameController.GameState.Menu, GameController.Instance!.State); // Alt+Enter is the window's

        Press(Key.Enter);
        Assert.Equal(GameController.GameState.Stage, GameController.Instance.State);
        // By now the state is Stage, so this Enter must do nothing. Single then counts one click
        // for all three key presses.
        Press(Key.Enter);
        Assert.Single(EventLines(), l => l == "click PlayButton");
    }

    [Fact]
    public void The_hand_shows_the_fights_gesture_hides_under_the_finger_and_comes_back_dimmed()
    {
        Load("Stage1");
        var hint = SceneObject.FindFirst<HandHint>()!;
        var hand = hint.Hand!.SceneObject;
        var animator = hint.GetComponent<Animator>()!;
        Assert.False(hand.ActiveSelf);
        // The gesture belongs to the current phase and is set before the stage reaches Aim, so
        // that the hand picks it up when it appears.
        Stage.Instance!.CurrentPhase!.Set("_hintHandAnim", HandHint.HandAnimState.HandHintLeft);

        Assert.True(ReachAim());
        RunFrames(1);
        Assert.True(hand.ActiveSelf);
        Assert.True(animator.IsInState("HandHintLeft"));

        // A press on the field: the hand gets out of the way, the animation stops. The throw is held back, so
        // that the release leaves the stage aiming.
        Stage.Instance.ThrowController!.Enabled = false;
        Input.Position = new Vector2(360, 700);
        Input.Held = true;
        RunFrames(1);
        Assert.False(hand.ActiveSelf);
        Assert.False(animator.Enabled);
        // The finger moves while held, so the next check tells following the finger apart from
        // staying at the press point.
        Input.Position = new Vector2(380, 650);
        RunFrames(1);

        // The hand follows the finger while it is down, and returns on the release, full size, at half alpha.
        Assert.Equal(new Vector2(380, 650), new Vector2(hint.Hand.Position.X, hint.Hand.Position.Y) - HandOffset(hint));
        Input.Held = false;
        RunFrames(1);
        // Still being in Aim matters: had the release thrown the weapon, the hand would have no
        // reason to return.
        Assert.Equal(Stage.StageState.Aim, Stage.Instance.State);
        Assert.True(hand.ActiveSelf);
        Assert.True(animator.Enabled);
        Assert.InRange(hint.Hand.LocalScale.X, 0.83f, 1f); // the clip's own size, no longer the pressed 0.6
        Assert.Equal(0.5f, hand.GetComponent<Image>()!.Color.W);
    }

    [Fact]
    public void A_press_on_a_control_is_not_a_press_for_the_game()
    {
        Load("Stage1");
        Assert.True(ReachAim());
        RunFrames(1);
        var hand = SceneObject.FindFirst<HandHint>()!.Hand!.SceneObject;
        // Kept to compare by identity later: a throw caused by the drag would show as a change of
        // state or of weapon.
        var weapon = Stage.Instance!.ThrowController!.Object;

        // The sound toggle of the menu: pressed, dragged far across the field and released there.
        var toggle = Named("SoundOn");
        Input.Position = ScreenCentre(toggle);
        Input.Held = true;
        RunFrames(1);
        // A press on the field would have hidden the hand by this frame, so its staying active
        // shows that the control kept the press.
        Assert.True(hand.ActiveSelf);
        Input.Position = new Vector2(100, 200);
        RunFrames(10);
        Input.Held = false;
        RunFrames(10);

        Assert.Equal(Stage.StageState.Aim, Stage.Instance.State);
        Assert.Same(weapon, Stage.Instance.ThrowController!.Object);
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void The_first_stage_start_sets_the_music_level_and_a_chosen_volume_outlasts_the_next_stage()
    {
        Load("Stage1");
        Assert.Equal(0.5f, Flick.Engine.Audio.SoundManager.Instance.MusicVolume);
        // 0.2 differs from the starting 0.5, so if the second stage set the level again, the next
        // check would fail.
        Flick.Engine.Audio.SoundManager.Instance.MusicVolume = 0.2f;
        Load("Stage2");
        Assert.Equal(0.2f, Flick.Engine.Audio.SoundManager.Instance.MusicVolume);
        // The new scene's slider must take its value from the sound manager, not from its own
        // scene file.
        Assert.Equal(0.2f, SceneObject.FindAll<Slider>().Single(s => s.Name == "MusicSlider").Value);
    }
}
