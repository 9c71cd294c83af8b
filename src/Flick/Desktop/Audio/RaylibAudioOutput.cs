/*
 * Turns a sound bank into native Raylib sounds and one shared music stream, then plays from them
 * by clip id. Prepare must come first, on an open device: it sizes the arrays that PlaySound and
 * PlayMusic index. PlayMusic only picks the samples and rewinds the cursor; Update feeds the
 * stream and has to be called again and again while music plays. Release frees the native side for
 * both Prepare and Dispose, and must run before the device is closed.
 */
using System.Runtime.InteropServices;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Raylib_cs;

namespace Flick.Desktop.Audio;

/// <summary>
/// Plays the sound manager's clips on Raylib's audio device. Each one-shot sound gets a few voices (the
/// sound and its aliases) taken in turn, so quick repeats overlap instead of cutting each other off. Music is
/// streamed from its samples with a cursor that wraps, so the loop has no gap at its seam.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerSound = 4;
    private const int StreamFrames = 8192; // ~0.19 s per half of the stream's buffer: survives a slow frame

    private readonly short[] _chunk = new short[StreamFrames];
    private Sound[][] _voices = Array.Empty<Sound[]>();
    private int[] _nextVoice = Array.Empty<int>();
    private short[]?[] _musicPcm = Array.Empty<short[]?>();
    private AudioStream _stream;
    private bool _streamOpen;
    private short[]? _music;
    private int _cursor;

    /// <summary>
    /// Clip ids serve as array indexes, so they must run from 0 to Count - 1 without gaps. A
    /// looping clip keeps its samples here and gets an empty voice list, which makes PlaySound
    /// ignore it.
    /// </summary>
    public void Prepare(SoundBank bank)
    {
        Release();
        int count = bank.Clips.Count;
        _voices = new Sound[count][];
        _nextVoice = new int[count];
        _musicPcm = new short[]?[count];
        foreach (var clip in bank.Clips)
        {
            var pcm = clip.ToPcm16();
            _voices[clip.Id] = Array.Empty<Sound>();
            if (clip.Loops) _musicPcm[clip.Id] = pcm;
            else _voices[clip.Id] = LoadVoices(clip, pcm);
        }
        // The size is read when a stream is created, so it is set first; it equals the length of
        // _chunk, so one refill fills one half.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = Raylib.LoadAudioStream(AudioClip.DefaultSampleRate, 16, 1);
        _streamOpen = Raylib.IsAudioStreamValid(_stream);
        if (!_streamOpen) Log.Error("The music stream could not be opened on the sound device; music stays silent.");
    }

    public void PlaySound(AudioClip clip, float volume)
    {
        // The cast turns a negative id into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if (volume <= 0f || (uint)clip.Id >= (uint)_voices.Length) return;
        var voices = _voices[clip.Id];
        if (voices.Length == 0) return;
        var voice = voices[_nextVoice[clip.Id]];
        // Four voices go 0, 1, 2, 3, 0: a fifth quick repeat restarts the oldest.
        _nextVoice[clip.Id] = (_nextVoice[clip.Id] + 1) % voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        _music = (uint)clip.Id < (uint)_musicPcm.Length ? _musicPcm[clip.Id] : null;
        _cursor = 0;
        if (!_streamOpen || _music is null) return;
        Raylib.StopAudioStream(_stream);
        Raylib.SetAudioStreamVolume(_stream, volume);
        // A stopped stream counts both halves as played, so this fills both before the first
        // sample is heard.
        Update();
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        _music = null;
        if (_streamOpen) Raylib.StopAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        if (_streamOpen) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    /// <summary>Refills whichever halves of the stream's buffer the device has played.</summary>
    public void Update()
    {
        if (!_streamOpen || _music is null) return;
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(_stream); half++)
        {
            var music = _music;
            // A loop of 10000 samples gives 0 to 8191 first, then 8192 to 9999 followed by 0 to
            // 6383. The loop needs at least one sample.
            for (int i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = music[_cursor];
                if (++_cursor == music.Length) _cursor = 0;
            }
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    public void Dispose() => Release();

    private static Sound[] LoadVoices(AudioClip clip, short[] pcm)
    {
        // The samples go into memory from Raylib's own allocator because UnloadWave frees it
        // there; the sound has its own copy by then.
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length, // frames: the clips are mono
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short))),
        };
        Marshal.Copy(pcm, 0, (nint)wave.Data, pcm.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Sound '{clip.Name}' could not be loaded on the sound device; it stays silent.");
            return Array.Empty<Sound>();
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = sound;
        // Aliases share the sample data of voices[0] and own none themselves.
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return voices;
    }

    /// <summary>
    /// Leaves the voice list empty and the stream marked closed, so a second call finds nothing to
    /// free.
    /// </summary>
    private void Release()
    {
        foreach (var voices in _voices)
        {
            // Backwards, so the aliases go before voice 0, whose samples they use.
            for (int i = voices.Length - 1; i >= 0; i--)
            {
                Raylib.StopSound(voices[i]);
                if (i == 0) Raylib.UnloadSound(voices[i]); else Raylib.UnloadSoundAlias(voices[i]);
            }
        }
        _voices = Array.Empty<Sound[]>();
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        _music = null;
    }
}
