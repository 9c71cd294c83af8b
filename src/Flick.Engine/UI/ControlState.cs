namespace Flick.Engine.UI;

/// <summary>How a button or slider looks: at rest, under the pointer, held down, or not interactable.</summary>
public enum ControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
