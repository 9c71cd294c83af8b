namespace Flick.Game.UI;

/// <summary>The menu panel: title, level, play button and sound controls, shown while the game is in the menu.</summary>
public class MenuGui : BaseGui
{
}
