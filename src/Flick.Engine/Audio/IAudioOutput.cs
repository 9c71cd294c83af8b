namespace Flick.Engine.Audio;

/// <summary>
/// Where the sound manager's sound goes: a device (the desktop host's) or nowhere. The manager hands over
/// its bank once, then plays clips by id with volumes already mixed (0 to 1). All calls on the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Called once when the output is plugged in, before anything plays.</summary>
    void Prepare(SoundBank bank);

    /// <summary>Plays a clip once; several may overlap.</summary>
    void PlaySound(AudioClip clip, float volume);

    /// <summary>Starts a looping clip from its start, replacing the music that plays.</summary>
    void PlayMusic(AudioClip clip, float volume);

    void StopMusic();

    /// <summary>Changes the loudness of the music that plays, at once.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Once a frame: outputs that stream music feed it here.</summary>
    void Update();
}
