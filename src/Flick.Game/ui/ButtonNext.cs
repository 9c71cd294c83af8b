using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>After a win: loads the next stage of the cycle.</summary>
public class ButtonNext : UiButton
{
    protected override void Act() => GameController.PlayNext();

    private void Click() => GameController.PlayNext();
}
