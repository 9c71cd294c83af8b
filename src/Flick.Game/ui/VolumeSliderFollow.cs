using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>
/// Keeps a volume slider on the volume it stands for when something else changes it (the sound on/off pair mutes
/// both volumes at once), without calling the slider's listeners back. A slider under the finger is left alone.
/// </summary>
public class VolumeSliderFollow : Component
{
    /// <summary>Follows the sound volume instead of the music volume.</summary>
    private bool _isSound;
    [NonSerialized] private Slider? _slider;

    protected override void OnStart() => _slider = SceneObject.GetComponent<Slider>();

    protected override void OnUpdate()
    {
        if (!_slider || _slider!.IsHeld) return;
        var sound = SoundManager.Instance;
        float volume = _isSound ? sound.SoundVolume : sound.MusicVolume;
        if (_slider.Value != volume) _slider.SetValueWithoutNotify(volume);
    }
}
