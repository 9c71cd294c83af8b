namespace Flick.Engine.Core;

/// <summary>
/// What the game may ask of the program it runs in: full screen on or off, and quitting. The desktop host attaches
/// its window (<see cref="AttachWindow"/>) and ends the run once <see cref="QuitRequested"/> is set; without a window
/// the full-screen state is only kept, so the game's switches still read back what they set.
/// </summary>
public static class Application
{
    private static IApplicationWindow? _window;
    private static bool _fullScreen;

    // A new run has no window until its host attaches one, and has not asked to quit.
    static Application() => BootReset.Register(Reset);

    /// <summary>True while the game fills the screen.</summary>
    public static bool FullScreen
    {
        get => _window?.FullScreen ?? _fullScreen;
        set
        {
            if (_window is not null) _window.FullScreen = value;
            else _fullScreen = value;
        }
    }

    /// <summary>Set once the game asked to quit; the host ends the run at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit.");
    }

    /// <summary>Connects the host's window (null: none).</summary>
    public static void AttachWindow(IApplicationWindow? window) => _window = window;

    private static void Reset()
    {
        _window = null;
        _fullScreen = false;
        QuitRequested = false;
    }
}
