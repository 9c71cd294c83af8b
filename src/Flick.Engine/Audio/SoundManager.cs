using Flick.Engine.Core;
using Flick.Engine.Storage;

namespace Flick.Engine.Audio;

/// <summary>
/// Plays named sounds and music and keeps the two volumes between runs. On start it synthesises its bank
/// (see <see cref="SoundBank"/>) and reads <see cref="MusicVolumeKey"/>, <see cref="SoundVolumeKey"/> (floats,
/// 1 when absent) and <see cref="MusicMuteKey"/>, <see cref="SoundMuteKey"/> (integers, 1 = muted, 0 when absent)
/// from the store once; every set of a volume or a mute flag writes all four in one store write. What is heard
/// is the volume, or nothing while muted. An unknown name is a logged error, never an exception. Sound goes
/// to the host's device when one is open (<see cref="AttachOutput"/>), else to a <see cref="SilentAudioOutput"/>.
/// </summary>
public sealed class SoundManager
{
    public const string MusicVolumeKey = "SM_MusicVolume";
    public const string SoundVolumeKey = "SM_SoundVolume";
    public const string MusicMuteKey = "SM_MusicMute";
    public const string SoundMuteKey = "SM_SoundMute";

    private static SoundManager? _instance;
    private static IAudioOutput? _hostOutput;

    // Each run starts its manager on its own store; the previous run's music stops. The host's device stays.
    static SoundManager() => BootReset.Register(ResetForBoot);

    private readonly KeyValueStore _store;
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private float _musicVolume;
    private float _soundVolume;
    private bool _musicMuted;
    private bool _soundMuted;
    private AudioClip? _music;

    /// <summary>Starts a manager on <paramref name="store"/>; <paramref name="output"/> is silent when null.</summary>
    public SoundManager(KeyValueStore store, IAudioOutput? output = null, SoundBank? bank = null)
    {
        _store = store;
        Bank = bank ?? SoundBank.Shared;
        _musicVolume = ReadVolume(MusicVolumeKey);
        _soundVolume = ReadVolume(SoundVolumeKey);
        _musicMuted = store.GetInt(MusicMuteKey, 0) != 0;
        _soundMuted = store.GetInt(SoundMuteKey, 0) != 0;
        Output = output ?? new SilentAudioOutput();
        Output.Prepare(Bank);
    }

    /// <summary>The running game's sound manager, started on first use after boot (on the current store,
    /// playing through the host's device when one is attached).</summary>
    public static SoundManager Instance => _instance ??= new SoundManager(KeyValueStore.Current, _hostOutput);

    /// <summary>Makes <paramref name="manager"/> the running game's until the next boot (tests, tools).</summary>
    public static void Use(SoundManager manager) => _instance = manager;

    /// <summary>The desktop host plugs its device in; the running manager (and every later one) plays through it.</summary>
    public static void AttachOutput(IAudioOutput output)
    {
        _hostOutput = output;
        _instance?.SwitchOutput(output);
    }

    /// <summary>The host's device is closing: the game goes on silent.</summary>
    public static void DetachOutput(IAudioOutput output)
    {
        if (!ReferenceEquals(_hostOutput, output)) return;
        _hostOutput = null;
        if (_instance is not null && ReferenceEquals(_instance.Output, output)) _instance.SwitchOutput(new SilentAudioOutput());
    }

    internal static void ResetForBoot()
    {
        _instance?.Output.StopMusic();
        _instance = null;
    }

    internal static void UpdateOutput() => _instance?.Output.Update();

    /// <summary>Where the sound goes now.</summary>
    public IAudioOutput Output { get; private set; }

    public SoundBank Bank { get; }

    /// <summary>The music that plays, or null.</summary>
    public string? CurrentMusic => _music?.Name;

    /// <summary>Plays a named sound of the bank once.</summary>
    public void PlaySound(string name)
    {
        var clip = Lookup(name, music: false);
        if (clip is null) return;
        if (GameTrace.IsEnabled) GameTrace.Event("sound", ("name", name));
        Output.PlaySound(clip, _soundMuted ? 0f : _soundVolume);
    }

    /// <summary>Plays named music in a loop; a new piece replaces the old, and the piece that already plays
    /// goes on without restarting.</summary>
    public void PlayMusic(string name)
    {
        var clip = Lookup(name, music: true);
        if (clip is null || ReferenceEquals(clip, _music)) return;
        if (GameTrace.IsEnabled) GameTrace.Event("music", ("name", name));
        _music = clip;
        Output.PlayMusic(clip, HeardMusicVolume);
    }

    public void StopMusic()
    {
        _music = null;
        Output.StopMusic();
    }

    /// <summary>0..1, clamped; stored at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            if (!TryClamp(value, nameof(MusicVolume), out var v)) return;
            _musicVolume = v;
            Output.SetMusicVolume(HeardMusicVolume);
            Save();
        }
    }

    /// <summary>0..1, clamped; stored at once.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            if (!TryClamp(value, nameof(SoundVolume), out var v)) return;
            _soundVolume = v;
            Save();
        }
    }

    /// <summary>While true no music is heard, whatever its volume; stored at once.</summary>
    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            Output.SetMusicVolume(HeardMusicVolume);
            Save();
        }
    }

    /// <summary>While true no sound is heard, whatever its volume; stored at once.</summary>
    public bool SoundMuted
    {
        get => _soundMuted;
        set
        {
            _soundMuted = value;
            Save();
        }
    }

    private float HeardMusicVolume => _musicMuted ? 0f : _musicVolume;

    private AudioClip? Lookup(string name, bool music)
    {
        var clip = name is null ? null : Bank.Find(name);
        if (clip is not null && clip.Loops == music) return clip;
        var what = music ? "Music" : "Sound";
        // Once per name: a call made every frame must not flood the log.
        if (_reportedUnknown.Add(what + ":" + name))
        {
            var known = string.Join(", ", music ? Bank.MusicNames : Bank.SoundNames);
            Log.Error($"{what} '{name}' is not known (known: {known}); nothing plays.");
        }
        return null;
    }

    private void SwitchOutput(IAudioOutput output)
    {
        Output.StopMusic();
        Output = output;
        output.Prepare(Bank);
        if (_music is not null) output.PlayMusic(_music, HeardMusicVolume);
    }

    private void Save()
    {
        using (_store.Batch())
        {
            _store.SetFloat(MusicVolumeKey, _musicVolume);
            _store.SetFloat(SoundVolumeKey, _soundVolume);
            _store.SetInt(MusicMuteKey, _musicMuted ? 1 : 0);
            _store.SetInt(SoundMuteKey, _soundMuted ? 1 : 0);
        }
    }

    private float ReadVolume(string key)
    {
        var v = _store.GetFloat(key, 1f);
        return float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
    }

    private static bool TryClamp(float value, string what, out float clamped)
    {
        clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (!float.IsNaN(value)) return true;
        Log.Error($"{what} of NaN is ignored; it stays as it was.");
        return false;
    }
}
