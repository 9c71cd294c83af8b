using Flick.Engine.Audio;
using Flick.Engine.Core;

namespace Flick.Game.Tests.Flow;

/// <summary>An audio output that notes each one-shot sound with the game time it was played at.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<(string Name, double At)> Sounds = new();

    public void Prepare(SoundBank bank) { }

    public void PlaySound(AudioClip clip, float volume) => Sounds.Add((clip.Name, Time.GameTime));

    public void PlayMusic(AudioClip clip, float volume) { }

    public void StopMusic() { }

    public void SetMusicVolume(float volume) { }

    public void Update() { }
}
