using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>After a loss: plays the stage again from its start.</summary>
public class ButtonRestart : UiButton
{
    protected override void Act() => Stage.Restart();

    private void Click() => Stage.Restart();
}
