using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>Shows the sound volume on its slider when the slider first appears.</summary>
public class SoundSliderInit : Component
{
    protected override void OnStart()
    {
        var slider = SceneObject.GetComponent<Slider>();
        if (slider) slider!.Value = SoundManager.Instance.SoundVolume;
    }
}
