using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.Util;

namespace Flick.Game.UI.Screens;

/// <summary>
/// The pause: while it is open the world stands still (<see cref="GameLoop.Paused"/>) and the screen, its sliders and
/// buttons run on real time. It keeps the screens below it. Resume lets the game go on exactly where it stopped.
/// </summary>
[RunsWhilePaused]
public class PauseScreen : screen_base
{
    private Button? _resumeButton;
    private Button? _restartButton;
    private Button? _fullScreenButton;
    private Text? _fullScreenLabel;
    private Button? _quitButton;
    [NonSerialized] private bool _leaving;

    private static readonly SceneSingleton<PauseScreen> Current = new();

    public static PauseScreen? Instance => Current.Value;

    /// <summary>True from the opening of the pause until the world runs again.</summary>
    public static bool IsOpen => Instance is { _leaving: false };

    /// <summary>Pauses the game and opens the pause screen; nothing when it is already open.</summary>
    public static PauseScreen? Open()
    {
        if (IsOpen) return Instance;
        // One that is still sliding out after a resume does not count: the player asked for the pause again.
        var screen = Instance is null
            ? Helper.CreateFromResourcesOnce<PauseScreen>("PauseScreen")
            : Helper.CreateFromResources("PauseScreen")?.GetComponent<PauseScreen>();
        if (screen is null) return null;
        Current.Set(screen);
        GameLoop.Paused = true;
        GameTrace.Event("pause");
        return screen;
    }

    /// <summary>Resumes the game if the pause screen is open.</summary>
    public static void ResumeIfOpen()
    {
        if (IsOpen) Instance!.Resume();
    }

    protected override void OnStart()
    {
        base.OnStart();
        AnimateAppear();
        // Each button taps like the rest of the game's buttons.
        _resumeButton?.AddListener(() => Tapped(Resume));
        _restartButton?.AddListener(() => Tapped(Restart));
        _fullScreenButton?.AddListener(() => Tapped(ToggleFullScreen));
        _quitButton?.AddListener(() => Tapped(Application.Quit));
        ShowFullScreen();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!Current.Release(this)) return;
        // Gone without a resume (its objects destroyed from outside): the game must not stay frozen.
        if (!_leaving) GameLoop.Paused = false;
    }

    /// <summary>Leaves at once, even during the entry slide: Esc pressed twice quickly still resumes.</summary>
    public override void Close() => Resume();

    /// <summary>The world runs again from the next frame while the screen slides out.</summary>
    public void Resume()
    {
        if (_leaving || b_deleted) return;
        _leaving = true;
        GameLoop.Paused = false;
        GameTrace.Event("resume");
        AnimateDisappear(false);
    }

    private static void Tapped(Action act)
    {
        SoundManager.Instance.PlaySound("Tap");
        act();
    }

    private void Restart()
    {
        _leaving = true;
        GameLoop.Paused = false;
        Stage.Restart();
    }

    private void ToggleFullScreen()
    {
        Application.FullScreen = !Application.FullScreen;
        ShowFullScreen();
    }

    private void ShowFullScreen()
    {
        if (_fullScreenLabel) _fullScreenLabel!.Content = Application.FullScreen ? "Full screen: on" : "Full screen: off";
    }
}
