/*
 * Times three costs separately: a full build of the sound bank, which needs no set-up state, and a
 * play and a volume change through one manager over a store in a temporary folder.
 */
using BenchmarkDotNet.Attributes;
using Flick.Engine.Audio;
using Flick.Engine.Storage;
using Flick.Game.Audio;

namespace Flick.Bench;

/// <summary>Start-up cost of the synthesised bank, the cost of a play, and of one stored-value write.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    /// <summary>
    /// A new GUID per instance keeps runs out of each other's stored values.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "flick-bench-" + Guid.NewGuid().ToString("N"));
    private SoundManager _manager = null!;
    private KeyValueStore _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _store = new KeyValueStore(_folder);
        _manager = new SoundManager(_store, new SilentAudioOutput());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "synthesise every sound and the music")]
    public int SynthesiseBank() => SoundBank.Synthesise(GameSounds.Recipes).Clips.Count;

    [Benchmark(Description = "play a sound (silent output)")]
    public void PlaySound() => _manager.PlaySound("Hit");

    /// <summary>
    /// The counter's low bit flips on each call, so the volume goes 0.25, 0.5, 0.25 and so on, and
    /// no call repeats the value set just before it.
    /// </summary>
    [Benchmark(Description = "set a volume (one atomic store write)")]
    public void SetVolume() => _manager.MusicVolume = (++_n & 1) == 0 ? 0.5f : 0.25f;
}
