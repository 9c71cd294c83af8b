using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.UI.Screens;

namespace Flick.Game.UI;

/// <summary>
/// The HUD's pause button, and the other ways into the pause: Esc (which also resumes) and the window losing focus.
/// Its per-frame hook runs while paused, so Esc can end the pause it began.
/// </summary>
[RunsWhilePaused]
public class PauseButton : UiButton
{
    // Only a focus the window had counts as lost: a window that opens behind another does not start paused.
    [NonSerialized] private bool _hadFocus;

    // Enter belongs to the stage-end buttons; the pause has its own key.
    protected override bool IsOffered => false;

    protected override void Act() => PauseScreen.Open();

    protected override void OnUpdate()
    {
        bool focus = GameInput.HasFocus;
        bool lostFocus = _hadFocus && !focus;
        _hadFocus = focus;
        if (lostFocus)
        {
            PauseScreen.Open();
            return;
        }
        if (!GameInput.GetKeyDown(Key.Escape)) return;
        if (PauseScreen.IsOpen) PauseScreen.ResumeIfOpen();
        else PauseScreen.Open();
    }
}
