/*
 * The music volume alone decides at start which buttons show; sound volume is never read. From
 * then on each click writes both volumes and swaps the pair, so a partial level set elsewhere is
 * replaced by 0 or 1.
 */
using Flick.Engine.Audio;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.UI;

namespace Flick.Game.UI;

/// <summary>The sound on/off pair: "on" mutes music and sounds together, "off" brings both back to full volume.</summary>
public class MusicButtons : Component
{
    [RequiredReference("the button shown while the music is heard")] private SceneObject? _buttonOn;
    [RequiredReference("the button shown while the music is below full volume")] private SceneObject? _buttonOff;

    protected override void OnStart()
    {
        float v = SoundManager.Instance.MusicVolume;
        // The two tests overlap between the extremes: 0 shows only "off", 1 shows only "on", and
        // 0.5 shows both, so either extreme is one click away.
        _buttonOn!.SetActive(v > 0f);
        _buttonOff!.SetActive(v < 1f);
        _buttonOn.GetComponent<Button>()?.AddListener(ButtonOnClick);
        _buttonOff.GetComponent<Button>()?.AddListener(ButtonOffClick);
    }

    private void ButtonOnClick()
    {
        SoundManager.Instance.MusicVolume = 0f;
        SoundManager.Instance.SoundVolume = 0f;
        _buttonOn!.SetActive(false);
        _buttonOff!.SetActive(true);
    }

    private void ButtonOffClick()
    {
        SoundManager.Instance.MusicVolume = 1f;
        SoundManager.Instance.SoundVolume = 1f;
        _buttonOn!.SetActive(true);
        _buttonOff!.SetActive(false);
    }
}
