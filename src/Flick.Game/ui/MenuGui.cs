namespace Flick.Game.ui;

/// <summary>The menu panel: title, level, play button and sound controls, shown while the game is in the menu.</summary>
public class MenuGui : BaseGui
{
}
