/*
 * Runs HeadlessRunner and ValidateCommand inside the test process, on files written to a temp
 * folder of the test's own. A run is judged by its return code and by the trace file, which holds
 * one JSON object per line; validation is judged by the text it writes to two string writers. The
 * codes seen here are 0 for success, 1 for a missing scene or content errors, 2 for a bad input
 * file and 3 for a run in which game code threw.
 */
using System.Text.Json;
using Flick.Cli;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Host.Tests.Cli;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flick-cli-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests()
    {
        Directory.CreateDirectory(_dir);
        Log.ToConsole = false;
    }

    /// <summary>
    /// Creates the folders within the name as well, so content/scenes/One.json works at once. The
    /// method hides the File class in here, which is why direct calls spell out System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Records what the run's input looked like each frame, as an autoplay bot would see it.</summary>
    private sealed class Watcher : IHeadlessDriver
    {
        public List<string> Frames { get; } = new();
        /// <summary>
        /// The driver supplies no input of its own, so the pointer states it records come from the
        /// --input script.
        /// </summary>
        public IInputSource? Input => null;
        public bool Started { get; private set; }
        /// <summary>
        /// Ends the run after five frames, well before the 100 that the command line allows.
        /// </summary>
        public bool IsDone => Frames.Count >= 5;
        public int ExitCode => 0;
        /// <summary>
        /// True only if the scene is already active when the runner calls Start.
        /// </summary>
        public void Start(CliOptions options) => Started = Scenes.ActiveName == "Sample";
        public void BeforeFrame(int frame) { }
        public void AfterFrame(int frame) => Frames.Add($"{frame}:{Engine.Input.GameInput.GetPointer(0)}:{Engine.Input.GameInput.ScreenWidth}x{Engine.Input.GameInput.ScreenHeight}");
    }

    [Fact]
    public void Runs_the_sample_scene_with_scripted_input_and_writes_the_trace()
    {
        var input = File("input.json", """[ { "frame": 2, "press": 0 }, { "frame": 4, "release": 0 } ]""");
        // The out folder does not exist yet, so the run has to create it.
        var trace = Path.Combine(_dir, "out", "trace.jsonl");
        var watcher = new Watcher();
        var options = CliParser.Parse(new[] { "--headless", "--scene", "Sample", "--frames", "100", "--input", input, "--trace", trace, "--landscape" });

        Assert.Equal(0, HeadlessRunner.Run(options, watcher));

        Assert.True(watcher.Started);
        // A press counts from its own frame and a release likewise: down in frames 2 and 3, up
        // again in frame 4. The size comes from --landscape.
        Assert.Equal(new[] { "1:False:960x540", "2:True:960x540", "3:True:960x540", "4:False:960x540", "5:False:960x540" }, watcher.Frames);
        var lines = System.IO.File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("scene", lines[0].GetProperty("kind").GetString());
        Assert.Equal("Sample", lines[0].GetProperty("name").GetString());
        var end = lines[^1];
        // The closing line reports the frames really run, 5, and not the 100 asked for.
        Assert.Equal(("run.end", 5), (end.GetProperty("name").GetString(), end.GetProperty("frames").GetInt32()));
    }

    [Fact]
    public void A_missing_scene_or_a_bad_input_file_ends_the_run_with_a_clear_code()
    {
        Assert.Equal(1, HeadlessRunner.Run(CliParser.Parse(new[] { "--headless", "--scene", "NoSuchScene", "--frames", "1" })));
        // The frame number is text, so the script is valid JSON but cannot be used; a script that
        // does not exist gives the same code.
        var bad = File("bad.json", """[ { "frame": "soon" } ]""");
        Assert.Equal(2, HeadlessRunner.Run(CliParser.Parse(new[] { "--headless", "--scene", "Sample", "--frames", "1", "--input", bad })));
        Assert.Equal(2, HeadlessRunner.Run(CliParser.Parse(new[] { "--headless", "--scene", "Sample", "--frames", "1", "--input", Path.Combine(_dir, "none.json") })));
    }

    [Fact]
    public void The_shipped_content_validates()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Arguments are evaluated from left to right, so the message is read after the run has
        // written its errors.
        Assert.True(ValidateCommand.Run(new CliOptions(), output, errors) == 0, errors.ToString());
        Assert.Contains("no errors", output.ToString());
    }

    [Fact]
    public void Validate_lists_every_error_of_a_broken_content_folder_and_fails()
    {
        // Settings are in order here, and each of the other three files has one fault: an unknown
        // component type, a template that does not exist and a layer of the wrong type. Getting
        // all three lines shows that validation goes on after the first error.
        File("content/settings.json", "{ }");
        File("content/scenes/One.json", """{ "objects": [ { "components": [ { "type": "NoSuchThing" } ] } ] }""");
        File("content/scenes/Two.json", """{ "objects": [ { "template": "Gone" } ] }""");
        File("content/resources/Broken.json", """{ "layer": 4 }""");
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(1, ValidateCommand.Run(new CliOptions { ContentDir = Path.Combine(_dir, "content") }, output, errors));

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Contains(lines, l => l.Contains("scenes/One.json: at $.objects[0].components[0].type"));
        Assert.Contains(lines, l => l.Contains("scenes/Two.json: at $.objects[0].template"));
        Assert.Contains(lines, l => l.Contains("resources/Broken.json: at $.layer"));
        Assert.Contains("2 scene(s) and 1 template(s)", output.ToString());
        Assert.Contains("3 error(s)", output.ToString());
    }

    /// <summary>Game code that fails on its third frame, as a component with a reference the content left out would.</summary>
    public sealed class FailsInPlay : Component
    {
        protected override void OnUpdate()
        {
            // Throwing in a single early frame leaves frames 4 to 10 to show whether the loop goes
            // on.
            if (Time.FrameCount == 3) throw new InvalidOperationException("nothing to aim at");
        }
    }

    [Fact]
    public void A_run_in_which_game_code_threw_goes_on_to_its_last_frame_and_exits_3()
    {
        // The scene names the component by a string, so its assembly has to be registered before
        // the run loads that scene.
        ComponentTypes.RegisterAssembly(typeof(FailsInPlay).Assembly);
        File("content/settings.json", "{ }");
        File("content/scenes/Faulty.json", """{ "objects": [ { "name": "F", "components": [ { "type": "FailsInPlay" } ] } ] }""");
        var trace = Path.Combine(_dir, "trace.jsonl");

        int code = HeadlessRunner.Run(CliParser.Parse(new[] { "--headless", "--scene", "Faulty", "--frames", "10", "--trace", trace, "--content-dir", Path.Combine(_dir, "content") }));

        Assert.Equal(3, code);
        var end = JsonDocument.Parse(System.IO.File.ReadAllLines(trace)[^1]).RootElement;
        // All ten frames were run although the code is 3, so the failure is reported only at the
        // end.
        Assert.Equal(("run.end", 10), (end.GetProperty("name").GetString(), end.GetProperty("frames").GetInt32()));
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
