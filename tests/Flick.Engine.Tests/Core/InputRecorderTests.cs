/*
 * Checks that input recorded during a run can be saved as a script and played back with the same
 * result. Run drives the game loop from a given input source and returns one line of text per
 * frame. Comparing the lists of two runs therefore compares what the game saw, not how the script
 * is written.
 */
using Flick.Engine.Core;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class InputRecorderTests : EngineTest
{
    /// <summary>Each frame's input as the game sees it: pointer, button 0 with its edges, two keys, focus.</summary>
    private List<string> Run(IInputSource input, int frames)
    {
        var seen = new List<string>();
        // Each run boots with its own source and shuts down at the end, so the replay starts again
        // from frame 1.
        GameLoop.Boot(new EngineOptions { Input = input });
        for (int i = 1; i <= frames; i++)
        {
            GameLoop.RunFrame(Dt);
            var p = GameInput.PointerPosition;
            seen.Add($"{i}: ({p.X},{p.Y}) {(GameInput.GetPointerDown(0) ? "down " : "")}{(GameInput.GetPointer(0) ? "held " : "")}{(GameInput.GetPointerUp(0) ? "up " : "")}" +
                     $"{(GameInput.GetKey(Key.R) ? "R " : "")}{(GameInput.GetKey(Key.Space) ? "Space " : "")}{(GameInput.HasFocus ? "" : "away")} {GameInput.ScreenWidth}x{GameInput.ScreenHeight}");
        }
        GameLoop.Shutdown();
        return seen;
    }

    [Fact]
    public void A_recorded_run_plays_back_frame_for_frame()
    {
        var played = InputScript.Parse("""
            { "screen": [540, 960], "steps": [
              { "frame": 2, "tap": [100.25, 200.5] },
              { "frame": 5, "drag": { "from": [10, 20], "to": [70, 20], "frames": 3 } },
              { "frame": 6, "keyDown": ["R", "Space"] },
              { "frame": 8, "keyUp": "R", "focus": false },
              { "frame": 10, "keyUp": "Space", "focus": true },
            ] }
            """);
        // The recorder wraps the scripted source and is itself the input source of the game, so it
        // records while it passes the input on.
        var recorder = new InputRecorder(new ScriptedInputSource(played));
        var original = Run(recorder, 12);

        var replayed = Run(new ScriptedInputSource(InputScript.Parse(recorder.ToJson())), 12);

        Assert.Equal(original, replayed);
        // The tap at frame 2 presses in that frame and releases in the next, so frame 3 shows "up"
        // without "held".
        Assert.Contains("3: (100.25,200.5) up  540x960", original);
        // The drag presses at frame 5, then moves 60 / 3 = 20 pixels a frame: 30, 50 and 70 at
        // frames 6, 7 and 8. Its release follows in frame 9, so the button is still held here,
        // while R has just been let go.
        Assert.Contains("8: (70,20) held Space away 540x960", original);
    }

    [Fact]
    public void An_idle_run_records_no_steps_and_a_file_that_cannot_be_written_says_why()
    {
        var recorder = new InputRecorder(new IdleInputSource());
        Run(recorder, 5);
        Assert.Equal(0, recorder.StepCount);
        Assert.Empty(InputScript.Parse(recorder.ToJson()).Steps);

        // A plain file stands where the folder should be, so Save cannot create anything below it
        // and has to return an error text.
        var blocked = Path.Combine(Path.GetTempPath(), "flick-rec-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "a file, not a folder");
        try
        {
            var error = recorder.Save(Path.Combine(blocked, "input.json"));
            Assert.NotNull(error);
            Assert.Contains("input.json", error);
        }
        finally { File.Delete(blocked); }
    }
}
