namespace Flick.Engine.Audio;

/// <summary>The output when no device is open: nothing is heard, and what was played is recorded for tests.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>Only the latest plays are kept, so a long headless run does not grow without end.</summary>
    public const int MaxRecorded = 4096;

    private readonly List<AudioPlay> _played = new(256);

    /// <summary>The latest plays, oldest first (at most <see cref="MaxRecorded"/>).</summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    /// <summary>Every play since the output was made, counted even when no longer recorded.</summary>
    public long PlayCount { get; private set; }

    /// <summary>The music that plays now, or null.</summary>
    public AudioClip? CurrentMusic { get; private set; }

    public float MusicVolume { get; private set; }

    public void Prepare(SoundBank bank) { }

    public void PlaySound(AudioClip clip, float volume) => Record(new AudioPlay(clip.Name, AudioPlayKind.Sound, volume));

    public void PlayMusic(AudioClip clip, float volume)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
        Record(new AudioPlay(clip.Name, AudioPlayKind.Music, volume));
    }

    public void StopMusic() => CurrentMusic = null;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void Update() { }

    public void Clear() => _played.Clear();

    private void Record(AudioPlay play)
    {
        PlayCount++;
        if (_played.Count == MaxRecorded) _played.RemoveRange(0, MaxRecorded / 2);
        _played.Add(play);
    }
}
