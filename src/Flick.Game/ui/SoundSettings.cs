using Flick.Engine.Audio;
using Flick.Engine.Core;

namespace Flick.Game.UI;

/// <summary>The sound manager's set operations for sliders and buttons of the overlay to call from content.</summary>
public class SoundSettings : Component
{
    public void SetMusicVolume(float value) => SoundManager.Instance.MusicVolume = value;

    public void SetSoundVolume(float value) => SoundManager.Instance.SoundVolume = value;
}
