/*
 * Checks that the on/off pair and the two volume sliders agree with SoundManager in both
 * directions: they show its volumes, and using them changes what it plays and what is stored.
 * Every test sets the volumes first and then calls Build, which creates the controls and runs one
 * frame, so that their first look can be checked. After that the tests tap, drag or set a value
 * and read the volumes, the store and the controls again.
 */
using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Storage;
using Flick.Engine.UI;
using Flick.Game.UI;
using Xunit;

namespace Flick.Game.Tests.UI;

/// <summary>The sound on/off pair and the volume sliders: what they show and what they set, heard and stored.</summary>
public sealed class AudioControlsTests : UiTest
{
    private SceneObject _on = null!;
    private SceneObject _off = null!;
    private Slider _music = null!;
    private Slider _sound = null!;

    private void Build()
    {
        var canvas = NewCanvas();
        var settings = canvas.AddComponent<SoundSettings>();
        _on = NewButton("On", canvas, new Vector2(-200, 400));
        _off = NewButton("Off", canvas, new Vector2(200, 400));
        new SceneObject("Toggle").AddComponent<MusicButtons>().Set("_buttonOn", _on).Set("_buttonOff", _off);
        _music = NewSlider("Music", canvas, new Vector2(0, 0), settings, "SetMusicVolume");
        _music.SceneObject.AddComponent<MusicSliderInit>();
        _sound = NewSlider("Sound", canvas, new Vector2(0, -200), settings, "SetSoundVolume");
        _sound.SceneObject.AddComponent<SoundSliderInit>();
        _music.SceneObject.AddComponent<VolumeSliderFollow>();
        // Both sliders carry the same follower; this flag is what ties this one to the sound
        // volume instead of the music volume.
        _sound.SceneObject.AddComponent<VolumeSliderFollow>().Set("_isSound", true);
        RunFrames(1);
    }

    private static Slider NewSlider(string name, SceneObject parent, Vector2 at, SoundSettings target, string method)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(400, 60);
        var slider = obj.AddComponent<Slider>();
        // The handler is found by its name as text, so renaming a SoundSettings method has to be
        // matched in the Build calls.
        slider.OnValueChanged.Add(new UiCall { Target = target.SceneObject, Method = method });
        return slider;
    }

    /// <summary>
    /// The buttons are named for the present state, not for what they do: clicking On mutes to 0
    /// and clicking Off brings back 1. At a volume between the two both are shown, so either can be
    /// clicked.
    /// </summary>
    [Theory]
    [InlineData(1f, true, false, "On", 0f, false, true)]
    [InlineData(0f, false, true, "Off", 1f, true, false)]
    [InlineData(0.5f, true, true, "On", 0f, false, true)]
    [InlineData(0.5f, true, true, "Off", 1f, true, false)]
    public void The_pair_shows_by_the_music_volume_and_a_click_sets_both_volumes(
        float music, bool onShown, bool offShown, string click, float after, bool onAfter, bool offAfter)
    {
        SoundManager.Instance.MusicVolume = music;
        // 0.3 differs from both possible results, so the sound volume can only match afterwards if
        // the click really set it.
        SoundManager.Instance.SoundVolume = 0.3f;
        Build();
        Assert.Equal((onShown, offShown), (_on.ActiveSelf, _off.ActiveSelf));

        Tap(click == "On" ? _on : _off);
        Assert.Equal(after, SoundManager.Instance.MusicVolume);
        Assert.Equal(after, SoundManager.Instance.SoundVolume);
        Assert.Equal((onAfter, offAfter), (_on.ActiveSelf, _off.ActiveSelf));
        // The default of -1 lies outside the volume range, so a key that was never written fails
        // the check, even when the expected volume is 0.
        Assert.Equal(after, KeyValueStore.Current.GetFloat(SoundManager.MusicVolumeKey, -1f));
        Assert.DoesNotContain("sound Tap", EventLines());
    }

    [Fact]
    public void The_pair_looks_only_at_the_music_volume()
    {
        // Opposite volumes show which of the two decides: had the sound volume counted, Off would
        // show as well or instead.
        SoundManager.Instance.MusicVolume = 1f;
        SoundManager.Instance.SoundVolume = 0f;
        Build();
        Assert.Equal((true, false), (_on.ActiveSelf, _off.ActiveSelf));
    }

    [Fact]
    public void Sliders_show_the_volumes_and_moving_them_sets_what_is_heard_and_stored()
    {
        // Two different volumes would expose sliders wired to each other's setting.
        SoundManager.Instance.MusicVolume = 0.25f;
        SoundManager.Instance.SoundVolume = 0.75f;
        Build();
        Assert.Equal(0.25f, _music.Value);
        Assert.Equal(0.75f, _sound.Value);

        // A press at the slider's right end, then a drag to its left quarter.
        var centre = ScreenCentre(_music.SceneObject);
        // The slider is 400 pixels wide, so its right end is 200 from the centre and 199 is just
        // inside. Later, -100 lies 100 pixels from the left end: 100 / 400 = 0.25. Comparing to
        // two decimals absorbs the missing pixel.
        Input.Position = centre + new Vector2(199, 0);
        Input.Held = true;
        RunFrames(1);
        Assert.Equal(1f, SoundManager.Instance.MusicVolume, 2);
        Input.Position = centre + new Vector2(-100, 0);
        RunFrames(1);
        Input.Held = false;
        RunFrames(1);
        Assert.Equal(0.25f, SoundManager.Instance.MusicVolume, 2);
        Assert.Equal(0.25f, KeyValueStore.Current.GetFloat(SoundManager.MusicVolumeKey, -1f), 2);

        // Setting the value from code reaches the volume at once, without a frame or a pointer.
        _sound.Value = 0.1f;
        Assert.Equal(0.1f, SoundManager.Instance.SoundVolume, 3);
    }

    [Fact]
    public void The_sliders_follow_a_mute_from_the_pair_without_setting_anything_back()
    {
        SoundManager.Instance.MusicVolume = 0.6f;
        SoundManager.Instance.SoundVolume = 0.8f;
        Build();
        // Muting shows the Off button, which makes the second tap possible. Unmuting gives 1 for
        // both, not the earlier 0.6 and 0.8.
        Tap(_on);
        Assert.Equal((0f, 0f), (_music.Value, _sound.Value));
        Tap(_off);
        Assert.Equal((1f, 1f), (_music.Value, _sound.Value));
    }
}
