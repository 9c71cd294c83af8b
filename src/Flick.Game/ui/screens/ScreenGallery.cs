using Flick.Engine.Core;

namespace Flick.Game.UI.Screens;

/// <summary>
/// The buttons of the screens scene: each opens one of the modal screens, so the family can be seen side by side.
/// <see cref="_openAtStart"/> opens one by itself after <see cref="_openDelay"/> seconds (for pictures of it):
/// "Win", "Lose", "Message", "MessageWin", "MessageLose", "Box" (one line; "Box3" three lines) or "Pause".
/// </summary>
public class ScreenGallery : Component
{
    private string _openAtStart = "";
    private float _openDelay = 0.1f;
    [NonSerialized] private int _lines;

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(_openAtStart)) Invoke(nameof(OpenAtStart), _openDelay);
    }

    private void OpenAtStart()
    {
        switch (_openAtStart)
        {
            case "Win": OpenWin(); break;
            case "Lose": OpenLose(); break;
            case "Message": OpenMessage(); break;
            case "MessageWin": OpenMessageWin(); break;
            case "MessageLose": OpenMessageLose(); break;
            case "Box": AddMessage(); break;
            case "Box3": AddMessage(); AddMessage(); AddMessage(); break;
            case "Pause": PauseScreen.Open(); break;
            default: Log.Error($"ScreenGallery on '{Name}': _openAtStart '{_openAtStart}' names no screen."); break;
        }
    }

    public void OpenWin() => WinScreen.Create(0, () => Log.Info("Win screen closed."));

    public void OpenLose() => LoseScreen.Create(() => Log.Info("Lose screen closed."));

    public void OpenMessage() => MessageScreen.Create("Three enemies wait behind the crates.\nAim for the barrel!");

    public void OpenMessageWin() => MessageScreen.CreateWin("Stage cleared without a miss!");

    public void OpenMessageLose() => MessageScreen.CreateLose("The gunman was quicker this time.");

    public void AddMessage() => MessageBox.Init($"Line {++_lines}: one more message.");
}
