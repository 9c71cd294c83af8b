using Flick.Game.flow;

namespace Flick.Game.ui;

/// <summary>After a win: loads the next stage of the cycle.</summary>
public class ButtonNext : UiButton
{
    protected override void Act() => GameController.PlayNext();

    private void Click() => GameController.PlayNext();
}
