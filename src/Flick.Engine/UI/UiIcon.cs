namespace Flick.Engine.UI;

/// <summary>Simple icons the overlay draws from shapes, so the game ships no image files.</summary>
public enum UiIcon
{
    None,
    Play,
    Pause,
    Restart,
    Next,
    Close,
    Check,
    Star,
    Hand,
    SoundOn,
    SoundOff,
}
