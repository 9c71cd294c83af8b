using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>"Tap to play": starts the stage's interface, the menu giving way to the HUD.</summary>
public class ButtonPlay : UiButton
{
    protected override bool IsOffered =>
        base.IsOffered && GameController.Instance && GameController.Instance!.State == GameController.GameState.Menu;

    protected override void Act() => Click();

    public void Click()
    {
        if (GameController.Instance) GameController.Instance!.SetState(GameController.GameState.Stage);
    }
}
