/*
 * Checks the JSON input scripts from parsing to what the game reads through GameInput. Play parses
 * a script, boots the loop with it and adds one line per frame to _seen, which the tests compare
 * with the expected frames. The bad scripts go only through InputScript.Parse, which must throw a
 * FormatException that gives the JSON path of the mistake.
 */
using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class InputScriptTests : EngineTest
{
    private readonly List<string> _seen = new();

    /// <summary>
    /// Frames are numbered from 1 as in the scripts, so the line for frame n is at _seen[n - 1].
    /// </summary>
    private void Play(string json, int frames)
    {
        GameLoop.Boot(new EngineOptions { Input = new ScriptedInputSource(InputScript.Parse(json)) });
        for (int i = 1; i <= frames; i++)
        {
            GameLoop.RunFrame(Dt);
            var p = GameInput.PointerPosition;
            _seen.Add($"{i}: {(GameInput.GetPointerDown(0) ? "down " : "")}{(GameInput.GetPointer(0) ? "held " : "")}{(GameInput.GetPointerUp(0) ? "up " : "")}" +
                      $"({p.X},{p.Y}) {(GameInput.GetKeyDown(Key.R) ? "R-down " : "")}{(GameInput.GetKey(Key.R) ? "R " : "")}{(GameInput.GetKeyUp(Key.R) ? "R-up " : "")}h={GameInput.GetAxis("Horizontal")} v={GameInput.GetAxis("Vertical")}");
        }
    }

    [Fact]
    public void Steps_by_frame_press_move_and_release_with_edges_seen_once()
    {
        // This form is an object with a screen size and steps; the time test below passes a bare
        // array. Both end in a trailing comma, which the parser has to accept.
        Play("""
            { "screen": [540, 960], "steps": [
              { "frame": 2, "pointer": [10, 20], "press": 0 },
              { "frame": 3, "pointer": [30, 40] },
              { "frame": 4, "release": 0, "key": "R" },
              { "frame": 5, "keyDown": ["D", "Up"] },
              { "frame": 6, "keyUp": "D" },
            ] }
            """, 6);
        // An edge lasts one frame: "down" shows only in frame 2 and "up" only in frame 4. The
        // single "key" step presses R in frame 4 and releases it by itself in frame 5. D and Up
        // set both axes to 1 in frame 5, and releasing D in frame 6 clears only the horizontal
        // one.
        Assert.Equal(new[]
        {
            "1: (0,0) h=0 v=0",
            "2: down held (10,20) h=0 v=0",
            "3: held (30,40) h=0 v=0",
            "4: up (30,40) R-down R h=0 v=0",
            "5: (30,40) R-up h=1 v=1",
            "6: (30,40) h=0 v=1",
        }, _seen);
        Assert.Equal(new Vector2(540, 960), GameInput.ScreenSize);
    }

    [Fact]
    public void Steps_by_time_taps_and_drags_follow_the_virtual_clock()
    {
        Play("""
            [
              { "time": 0.05, "tap": [5, 5] },
              { "time": 0.1, "drag": { "from": [0, 0], "to": [30, 0], "frames": 3 } },
            ]
            """, 11);
        Assert.StartsWith("3: down held (5,5)", _seen[2]); // 3 frames of 1/60 s reach 0.05 s
        Assert.StartsWith("4: up (5,5)", _seen[3]);
        // 0.1 s is 6 frames of 1/60 s. The drag presses there at its start point, moves 10 pixels
        // in each of frames 7 to 9, and releases in frame 10, one frame after it reaches the end.
        Assert.StartsWith("6: down held (0,0)", _seen[5]);
        Assert.StartsWith("7: held (10,0)", _seen[6]);
        Assert.StartsWith("9: held (30,0)", _seen[8]);
        Assert.StartsWith("10: up (30,0)", _seen[9]);
    }

    /// <summary>
    /// Each row pairs a script with a part of the expected message. The test looks for that part
    /// anywhere in the message, so some rows fix only the path and others the wording and the
    /// refused value as well.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { """[ { "pointer": [1, 2] } ]""", "$[0]: expected exactly one of \"frame\"" },
        { """[ { "frame": 0 } ]""", "$[0].frame" },
        { """[ { "frame": 1, "press": 7 } ]""", "$[0].press" },
        { """[ { "frame": 1, "key": "Hyper" } ]""", "$[0].key: expected a key name" },
        { """[ { "frame": 1, "pointer": [1] } ]""", "$[0].pointer" },
        { """[ { "frame": 1, "jump": true } ]""", "$[0].jump" },
        { """{ "stepz": [] }""", "$.stepz" },
        // Absurd values are refused before they cost memory or reach the aim.
        { """[ { "frame": 1, "drag": { "from": [0, 0], "to": [10, 10], "frames": 100000000 } } ]""", "$[0].drag.frames: expected a whole number of frames from 1 to 36000, got the number 100000000" },
        { """[ { "frame": 1, "drag": { "from": [0, 0], "to": [1e9, -1e9] } } ]""", "$[0].drag.to[0]: expected [x, y] in pixels, each from -100000 to 100000, got the number 1e9" },
        { """[ { "frame": 1, "pointer": [0, 1e30] } ]""", "$[0].pointer[1]: expected [x, y] in pixels" },
        { """[ { "frame": 1, "tap": [0, -1e999] } ]""", "$[0].tap[1]" },
        { """[ { "frame": 1, "drag": { "from": [0, 0], "to": [1, 1], "frame": 3 } } ]""", "$[0].drag.frame: expected one of from, to, frames" },
        { """{ "screen": [0, 0], "steps": [] }""", "$.screen[0]: expected the screen [width, height] in whole pixels, each from 1 to 16384, got the number 0" },
        { """{ "screen": [540, -960], "steps": [] }""", "$.screen[1]" },
        { """{ "screen": [540.5, 960], "steps": [] }""", "$.screen[0]" },
        // A key given twice would lose one of its values without a word.
        { """[ { "frame": 1, "frame": 2 } ]""", "$[0].frame: expected each key once; 'frame' is given twice" },
        { """{ "steps": [], "steps": [] }""", "$.steps: expected each key once" },
        { """[ { "frame": 1, "drag": { "from": [0, 0], "from": [1, 1], "to": [2, 2] } } ]""", "$[0].drag.from: expected each key once" },
    };

    [Fact]
    public void A_script_that_lays_out_to_too_many_steps_is_refused_at_the_step_that_passes_the_bound()
    {
        // A drag of 36000 frames lays out to 36002 steps: one press, 36000 moves and one release.
        var drag = """{ "time": 0, "drag": { "from": [0, 0], "to": [1, 1], "frames": 36000 } }""";
        // Dividing by the smaller 36000 and adding one gives enough drags to pass the bound,
        // whatever MaxSteps is.
        var json = "[" + string.Join(",", Enumerable.Repeat(drag, InputScript.MaxSteps / 36000 + 1)) + "]";
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        // MaxSteps / 36002 drags still fit whole. Indexes start at 0, so that same number is the
        // index of the first drag that does not fit.
        Assert.Contains($"$[{InputScript.MaxSteps / 36002}]: expected at most {InputScript.MaxSteps} steps", e.Message);
    }

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_names_the_json_path(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }
}
