/*
 * Checks the pause screen from opening to resuming: Esc and lost window focus open it, it animates
 * while game time is stopped, it keeps presses from the game, and its controls work. The
 * constructor puts a PauseButton into the scene, and the tests then press keys, move the pointer
 * or click buttons found by name. Opening and closing are animated, so tests run 30 to 60 frames
 * before they look at positions or at what remains. The stack of open screens is static and
 * outlives a scene, which is why the restart test checks that it is empty.
 */
using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.UI;
using Flick.Game.UI.Screens;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.UI;

public sealed class PauseScreenTests : GameTest
{
    public PauseScreenTests()
    {
        Input.Position = new Vector2(360, 640);
        new SceneObject("Hud").AddComponent<PauseButton>();
        RunFrames(1);
    }

    /// <summary>
    /// Needs an open pause screen, and throws if there is none or if it has no child of that name.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        Helper.getChildGameObject(PauseScreen.Instance!.SceneObject, name, true)!.GetComponent<Button>()!;

    [Fact]
    public void Esc_opens_the_pause_and_Esc_again_resumes()
    {
        Press(Key.Escape);
        Assert.True(PauseScreen.IsOpen);
        Assert.True(Time.IsPaused);
        Assert.Same(PauseScreen.Instance, screen_base.GetTopScreen());

        Press(Key.Escape);
        Assert.False(PauseScreen.IsOpen);
        Assert.False(Time.IsPaused);
        // The pause ends at once, but the screen itself takes some frames to leave, so its removal
        // can only be checked after them.
        RunFrames(40);
        Assert.Null(screen_base.GetTopScreen());
        Assert.Empty(SceneObject.FindAll<PauseScreen>());
    }

    [Fact]
    public void Losing_the_window_focus_pauses()
    {
        Input.Focused = false;
        RunFrames(2);
        Assert.True(PauseScreen.IsOpen);
        Input.Focused = true;
        RunFrames(5);
        Assert.True(PauseScreen.IsOpen); // coming back does not resume by itself
    }

    [Fact]
    public void The_pause_screen_and_its_rows_slide_in_on_real_time_while_game_time_stands_still()
    {
        Press(Key.Escape);
        var screen = PauseScreen.Instance!;
        // Taken once the pause is on, so the 60 frames that follow must add exactly nothing, while
        // the slide still has to finish.
        double gameTime = Time.GameTime;
        RunFrames(60);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(screen.b_appeared);
        // The start position is the place of rest that the body slides to, so equality means the
        // slide is complete.
        Assert.Equal(screen.m_start_pos, screen.m_body!.Transform.LocalPosition);
        foreach (var element in screen.SceneObject.GetComponentsInChildren<ShowHide>(true))
        {
            Assert.False(element.IsHided);
            Assert.Equal(element.StartPos, element.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_press_on_the_pause_screen_never_reaches_the_game()
    {
        Press(Key.Escape);
        RunFrames(30);
        // A point in the corner, away from the buttons, shows that the screen catches presses over
        // its whole area.
        Input.Position = new Vector2(10, 10);
        Input.Held = true;
        RunFrames(1);
        Assert.IsAssignableFrom<Graphic>(UiSystem.HitTest(Input.Position));
        Assert.False(GameInput.GetPointerDown(0));
        Assert.True(GameInput.IsPointerConsumed(0));
    }

    [Fact]
    public void Resume_restart_full_screen_quit_and_the_volumes_work_from_the_screen()
    {
        // Restart needs a scene that can be loaded again by name. Loading it replaces the
        // constructor's scene, so it brings a PauseButton of its own for the Esc below.
        Scenes.Code.Register("Play", () => new SceneObject("Hud").AddComponent<PauseButton>());
        Assert.True(Scenes.LoadNow("Play"));
        Press(Key.Escape);
        RunFrames(30);

        var label = Helper.getChildGameObject(PauseScreen.Instance!.SceneObject, "FullScreenButton", true)!.GetComponentInChildren<Text>()!;
        Assert.Equal("Full screen: off", label.Content);
        ButtonNamed("FullScreenButton").Click();
        Assert.True(Application.FullScreen);
        Assert.Equal("Full screen: on", label.Content);

        var music = Helper.getChildGameObject(PauseScreen.Instance!.SceneObject, "MusicHolder", true)!.GetComponentInChildren<Slider>()!;
        music.Value = 0.25f;
        Assert.Equal(0.25f, SoundManager.Instance.MusicVolume, 3);

        // Quitting only raises a request, so the screen stays open and the test can go on to
        // resume.
        ButtonNamed("QuitButton").Click();
        Assert.True(Application.QuitRequested);

        ButtonNamed("ResumeButton").Click();
        RunFrames(1);
        Assert.False(Time.IsPaused);

        // Resume closed the screen, so it has to be opened again before its restart button can be
        // found.
        Press(Key.Escape);
        RunFrames(30);
        ButtonNamed("RestartButton").Click();
        RunFrames(2);
        Assert.False(Time.IsPaused);
        Assert.False(PauseScreen.IsOpen);
        Assert.Empty(screen_base.m_screens);
        Assert.Equal("Play", Scenes.ActiveName);
    }

    [Fact]
    public void The_pause_keeps_an_open_message_and_brings_it_back_on_resume()
    {
        var message = MessageScreen.Create("Hello")!;
        RunFrames(40);
        Press(Key.Escape);
        // The list runs from the bottom to the top: the message stays in it beneath the pause
        // instead of being closed.
        Assert.Equal(new[] { "MessageScreen", "PauseScreen" }, screen_base.m_screens.Select(s => s.Name));
        Press(Key.Escape);
        RunFrames(40);
        // It must be the same object, active and back at its place of rest, not a new message with
        // the same text.
        Assert.Same(message, screen_base.GetTopScreen());
        Assert.True(message.SceneObject.ActiveInHierarchy);
        Assert.Equal(message.m_start_pos, message.m_body!.Transform.LocalPosition);
    }
}
