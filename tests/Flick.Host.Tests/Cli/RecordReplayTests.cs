/*
 * Lets the autoplay bot play a stage while its input is recorded, then plays the recording back
 * and compares the two traces line by line. RecordedBot hands the runner's calls on to the bot but
 * offers the recorder as input source, so what the game reads passes through it. Both runs need
 * the same scene and frame count for the traces to match.
 */
using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Host.Tests.Cli;

/// <summary>A game's input written down as it is played, then played again from the file, gives the same game.</summary>
public sealed class RecordReplayTests : IDisposable
{
    private readonly string _dir = TestDataFolder.NewFolder();
    private readonly string? _before = Environment.GetEnvironmentVariable("FLICK_DATA_DIR");

    public RecordReplayTests()
    {
        Log.ToConsole = false;
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _dir);
    }

    public void Dispose()
    {
        GameLoop.Shutdown();
        // The variable belongs to the whole process, so its earlier value is put back; a null
        // removes it.
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _before);
    }

    /// <summary>The bot plays, as a player at the window would, through a recorder.</summary>
    private sealed class RecordedBot : IHeadlessDriver
    {
        private readonly AutoplayDriver _bot = new(AutoplayMode.Win, _ => { });
        /// <summary>
        /// The field initialiser has already run at this point, so the bot's input exists and can
        /// be wrapped.
        /// </summary>
        public RecordedBot() => Recorder = new InputRecorder(_bot.Input!);
        public InputRecorder Recorder { get; }
        public IInputSource? Input => Recorder;
        /// <summary>
        /// Keeps the run going for all 1200 frames, the length of the replay.
        /// </summary>
        public bool IsDone => false;
        public int ExitCode => 0;
        public void Start(CliOptions options) => _bot.Start(options);
        public void BeforeFrame(int frame) => _bot.BeforeFrame(frame);
        public void AfterFrame(int frame) => _bot.AfterFrame(frame);
    }

    [Fact]
    public void A_recorded_stage_replayed_from_its_input_file_gives_the_same_trace()
    {
        string played = Path.Combine(_dir, "played.jsonl"), replayed = Path.Combine(_dir, "replayed.jsonl");
        var recording = Path.Combine(_dir, "input.json");
        var bot = new RecordedBot();
        var options = CliParser.Parse(new[] { "--headless", "--scene", "Stage1", "--frames", "1200", "--trace", played });
        Assert.Equal(0, HeadlessRunner.Run(options, bot));
        Assert.Null(bot.Recorder.Save(recording));

        var replay = CliParser.Parse(new[] { "--headless", "--scene", "Stage1", "--frames", "1200", "--input", recording, "--trace", replayed });
        Assert.Equal(0, HeadlessRunner.Run(replay));

        var first = File.ReadAllLines(played);
        // Without a kill in the trace, two runs in which little happened could match and prove
        // nothing.
        Assert.Contains(first, l => l.Contains("\"name\":\"kill\""));
        Assert.Equal(first, File.ReadAllLines(replayed));
    }
}
