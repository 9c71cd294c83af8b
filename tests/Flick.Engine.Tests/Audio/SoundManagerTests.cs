/*
 * Checks SoundManager: volumes and mutes kept in a KeyValueStore, playing by name, and the
 * handover between audio outputs. Most tests build a manager through Start on a private folder and
 * a SilentAudioOutput, whose record of plays and volumes they then read. The last two go through
 * the static side, where one running manager is shared: one follows it across a reboot and a
 * change of device, the other installs its own with Use.
 */
using Flick.Engine.Audio;
using Flick.Engine.Storage;
using Xunit;

namespace Flick.Engine.Tests.Audio;

public sealed class SoundManagerTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and
    /// output and sees no settings from another.
    /// </summary>
    private readonly string _folder = TestDataFolder.NewFolder();
    private readonly SilentAudioOutput _output = new();

    /// <summary>
    /// The clip names used below have to be registered before a manager is asked to play them.
    /// </summary>
    public SoundManagerTests() => TestSounds.Register();

    /// <summary>
    /// Without a store, a new one is opened on the test's folder; passing one in lets a test
    /// inspect or fill the same store that the manager uses.
    /// </summary>
    private SoundManager Start(KeyValueStore? store = null) => new(store ?? new KeyValueStore(_folder), _output);

    [Fact]
    public void A_fresh_store_gives_full_unmuted_volumes_and_nothing_is_written_until_a_set()
    {
        var store = new KeyValueStore(_folder);
        var manager = Start(store);

        Assert.Equal((1f, 1f, false, false), (manager.MusicVolume, manager.SoundVolume, manager.MusicMuted, manager.SoundMuted));
        // Reading the defaults must not store them, so the store still has no keys.
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Every_volume_set_stores_all_four_keys_with_their_kinds_and_the_next_run_reads_them()
    {
        var store = new KeyValueStore(_folder);
        var manager = Start(store);

        // Setting a single volume is expected to write all four values, the other three with their
        // defaults.
        manager.MusicVolume = 0.5f;

        Assert.Equal(StoredKind.Float, store.KindOf(SoundManager.MusicVolumeKey));
        Assert.Equal(StoredKind.Float, store.KindOf(SoundManager.SoundVolumeKey));
        Assert.Equal(StoredKind.Int, store.KindOf(SoundManager.MusicMuteKey));
        Assert.Equal(StoredKind.Int, store.KindOf(SoundManager.SoundMuteKey));
        // Spelled out instead of using the constants, so that changing a key, which would lose
        // players' saved settings, fails here.
        Assert.Equal(0.5f, store.GetFloat("SM_MusicVolume"));
        Assert.Equal(1f, store.GetFloat("SM_SoundVolume"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("SM_MusicMute", -1));
        Assert.Equal(0, store.GetInt("SM_SoundMute", -1));

        manager.SoundVolume = 0.25f;
        manager.SoundMuted = true;
        // A second store on the same folder stands for the next run: it sees only what has reached
        // the disk.
        var next = new SoundManager(new KeyValueStore(_folder));
        Assert.Equal((0.5f, 0.25f, false, true), (next.MusicVolume, next.SoundVolume, next.MusicMuted, next.SoundMuted));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_are_clamped_to_0_to_1(float set, float expected)
    {
        var manager = Start();
        manager.MusicVolume = set;
        manager.SoundVolume = set;
        Assert.Equal((expected, expected), (manager.MusicVolume, manager.SoundVolume));
    }

    [Fact]
    public void A_volume_of_NaN_is_refused_and_reported()
    {
        var manager = Start();
        // A value other than the default of 1 comes first, so that keeping the old volume can be
        // told from resetting it.
        manager.MusicVolume = 0.4f;
        manager.MusicVolume = float.NaN;
        Assert.Equal(0.4f, manager.MusicVolume);
        Assert.Contains(LogLines.Errors, e => e.Contains("MusicVolume") && e.Contains("NaN"));
    }

    [Fact]
    public void Stored_values_are_read_once_at_start_and_odd_ones_made_sane()
    {
        var store = new KeyValueStore(_folder);
        // Written before Start, because the manager reads the store only then. The 3 is clamped to
        // 1, the NaN falls back to 1, and a mute of 1 reads as true.
        store.SetFloat("SM_MusicVolume", 3f);
        store.SetFloat("SM_SoundVolume", float.NaN);
        store.SetInt("SM_MusicMute", 1);
        var manager = Start(store);

        store.SetFloat("SM_MusicVolume", 0.1f); // after start: not seen

        Assert.Equal(1f, manager.MusicVolume);
        Assert.Equal(1f, manager.SoundVolume);
        Assert.True(manager.MusicMuted);
    }

    [Fact]
    public void Sounds_and_music_play_at_their_volumes_and_mute_silences_them()
    {
        var manager = Start();
        manager.SoundVolume = 0.5f;
        manager.MusicVolume = 0.8f;
        manager.PlaySound("Hit");
        manager.PlayMusic("GameMusic");
        // A muted sound is still handed to the output, at volume 0, which is why Tap appears in
        // the list. Muting music only changes the volume of the track that is playing and adds no
        // play.
        manager.SoundMuted = true;
        manager.PlaySound("Tap");
        manager.MusicMuted = true;

        Assert.Equal(new[]
        {
            new AudioPlay("Hit", AudioPlayKind.Sound, 0.5f),
            new AudioPlay("GameMusic", AudioPlayKind.Music, 0.8f),
            new AudioPlay("Tap", AudioPlayKind.Sound, 0f),
        }, _output.Played);
        Assert.Equal(0f, _output.MusicVolume);
        // Mute leaves the set volume alone, so unmuting brings back 0.8.
        manager.MusicMuted = false;
        Assert.Equal(0.8f, _output.MusicVolume);
    }

    [Fact]
    public void Music_that_already_plays_goes_on_and_stop_ends_it()
    {
        var manager = Start();
        manager.PlayMusic("GameMusic");
        // Asking for the track that already plays must not restart it, so one play is recorded.
        // After StopMusic the same name counts as new and makes the second.
        manager.PlayMusic("GameMusic");
        Assert.Single(_output.Played);
        Assert.Equal("GameMusic", manager.CurrentMusic);

        manager.StopMusic();
        Assert.Null(_output.CurrentMusic);
        manager.PlayMusic("GameMusic");
        Assert.Equal(2, _output.Played.Count);
    }

    [Theory]
    [InlineData("Boing", false)]
    [InlineData("tap", false)]
    [InlineData("GameMusic", false)] // music is not a one-shot sound
    [InlineData("Tap", true)]        // nor a sound music
    [InlineData("", true)]
    public void An_unknown_name_is_logged_once_and_plays_nothing(string name, bool asMusic)
    {
        var manager = Start();
        // Music runs first, to show that an unknown name does not interrupt it. Clearing the
        // record then leaves only what the three attempts below might add.
        manager.PlayMusic("GameMusic");
        _output.Clear();

        for (int i = 0; i < 3; i++)
        {
            if (asMusic) manager.PlayMusic(name); else manager.PlaySound(name);
        }

        Assert.Empty(_output.Played);
        Assert.Equal("GameMusic", manager.CurrentMusic); // what played goes on
        // Three attempts with the same name leave a single error.
        var error = Assert.Single(LogLines.Errors);
        Assert.Contains($"'{name}' is not known", error);
    }

    [Fact]
    public void The_running_manager_is_new_per_boot_silent_by_default_and_moves_to_a_plugged_in_device()
    {
        // The running manager opens its store itself, so the folder is passed through the
        // environment variable. The finally block puts the shared test folder back for later
        // tests.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _folder);
        try
        {
            var first = SoundManager.Instance;
            Assert.IsType<SilentAudioOutput>(first.Output);
            first.MusicVolume = 0.5f;
            first.PlayMusic("GameMusic");

            var device = new SilentAudioOutput();
            SoundManager.AttachOutput(device);
            Assert.Same(device, first.Output);
            // The new device takes over the current track at the current volume, without another
            // call to PlayMusic.
            Assert.Equal(new AudioPlay("GameMusic", AudioPlayKind.Music, 0.5f), Assert.Single(device.Played));

            Boot();
            Assert.Null(device.CurrentMusic); // a reboot silences the old run
            var second = SoundManager.Instance;
            Assert.NotSame(first, second);
            Assert.Same(device, second.Output);
            // The new manager has read the volume that the first one stored in the folder.
            Assert.Equal(0.5f, second.MusicVolume);

            SoundManager.DetachOutput(device);
            Assert.IsType<SilentAudioOutput>(second.Output);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, TestDataFolder.Root);
        }
    }

    /// <summary>
    /// Ignores every call but Update, which it counts.
    /// </summary>
    private sealed class CountingOutput : IAudioOutput
    {
        public int Updates;
        public void Prepare(SoundBank bank) { }
        public void PlaySound(AudioClip clip, float volume) { }
        public void PlayMusic(AudioClip clip, float volume) { }
        public void StopMusic() { }
        public void SetMusicVolume(float volume) { }
        public void Update() => Updates++;
    }

    [Fact]
    public void The_output_is_fed_once_a_frame()
    {
        var output = new CountingOutput();
        // Use makes this the running manager, the one the frame loop feeds; three frames must then
        // give exactly three updates.
        SoundManager.Use(new SoundManager(new KeyValueStore(_folder), output));
        RunFrames(3);
        Assert.Equal(3, output.Updates);
    }
}
