using System.Numerics;
using System.Text.Json;
using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Input;

/// <summary>
/// Recorded play for headless runs and tests. A JSON file: <c>{ "screen": [w, h], "steps": [ ... ] }</c> (or
/// just the array of steps). A step has <c>"frame": N</c> (1 is the first frame) or <c>"time": seconds</c>
/// and any of: <c>"pointer": [x, y]</c> (move; pixels, origin bottom-left), <c>"press": 0</c> and
/// <c>"release": 0</c> (a button or an array of them), <c>"tap": [x, y]</c> (move and press button 0,
/// released the next frame), <c>"key": "R"</c> (pressed for one frame), <c>"keyDown"</c> / <c>"keyUp"</c>
/// (held until let go), and <c>"drag": { "from": [x, y], "to": [x, y], "frames": n }</c> (press at from, move
/// in equal steps, release at to), and <c>"focus": false</c> / <c>true</c> (the window lost or got back the
/// player's focus).
/// </summary>
public sealed class InputScript
{
    /// <summary>Longest drag, in frames: ten minutes at 60 frames a second.</summary>
    public const int MaxDragFrames = 36_000;

    /// <summary>Most steps a script may hold once its taps and drags are laid out frame by frame.</summary>
    public const int MaxSteps = 1_000_000;

    /// <summary>Largest pointer coordinate, in pixels either side of the origin: far off any screen, yet small
    /// enough that the aim it gives stays a number the physics can work with.</summary>
    public const float MaxPointerPixels = 100_000f;

    /// <summary>Largest screen side a script may ask for, in pixels.</summary>
    public const int MaxScreenPixels = 16_384;

    private static readonly string[] ScriptKeys = { "screen", "steps" };
    // One list for every tap and drag: steps never change their button lists.
    private static readonly int[] LeftButton = { 0 };
    private static readonly string[] StepKeys = { "frame", "time", "pointer", "press", "release", "tap", "key", "keyDown", "keyUp", "drag", "focus" };
    private static readonly string[] DragKeys = { "from", "to", "frames" };

    public InputScript(IReadOnlyList<InputStep> steps, Vector2? screenSize = null)
    {
        Steps = steps;
        ScreenSize = screenSize;
    }

    public IReadOnlyList<InputStep> Steps { get; }

    /// <summary>Screen size the script was made for, if it says.</summary>
    public Vector2? ScreenSize { get; }

    /// <summary>Reads a script file; faults are listed in <paramref name="report"/> with the file and JSON path.</summary>
    public static InputScript? Load(string file, ContentReport report)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            report.Add("--input", "$", "expected the path of an input script file, got an empty name");
            return null;
        }
        if (!File.Exists(file) && BoundedFile.NotRegular(file) is null)
        {
            report.Add(ContentFiles.Display(Path.GetFullPath(file)), "$", "expected an input script file; there is none");
            return null;
        }
        using var doc = ContentFiles.Parse(Path.GetFullPath(file), report);
        return doc is null ? null : Parse(doc.RootElement, ContentFiles.Display(Path.GetFullPath(file)), report);
    }

    /// <summary>Reads a script from JSON text (tests).</summary>
    public static InputScript Parse(string json)
    {
        var report = new ContentReport();
        using var doc = JsonDocument.Parse(json, JsonOptions.Reader);
        var script = Parse(doc.RootElement, "input", report);
        if (report.HasErrors) throw new FormatException(report.ToString());
        return script!;
    }

    private static InputScript? Parse(JsonElement root, string file, ContentReport report)
    {
        var reader = new StepReader(file, report);
        Vector2? screen = null;
        JsonElement steps;
        string stepsPath;
        if (root.ValueKind == JsonValueKind.Array)
        {
            steps = root;
            stepsPath = "$";
        }
        else if (root.ValueKind == JsonValueKind.Object)
        {
            reader.CheckKeys(root, "$", ScriptKeys);
            if (root.TryGetProperty("screen", out var s) && reader.Screen(s, "$.screen") is { } size) screen = size;
            if (!root.TryGetProperty("steps", out steps))
            {
                report.Add(file, "$", "expected \"steps\": an array of input steps");
                return null;
            }
            stepsPath = "$.steps";
        }
        else
        {
            report.Add(file, "$", "expected an array of input steps or { \"steps\": [...] }");
            return null;
        }
        if (steps.ValueKind != JsonValueKind.Array)
        {
            report.Add(file, stepsPath, "expected an array of input steps");
            return null;
        }
        var list = new List<InputStep>();
        int i = 0;
        foreach (var step in steps.EnumerateArray())
        {
            reader.Read(step, $"{stepsPath}[{i++}]", list);
            if (list.Count > MaxSteps)
            {
                report.Add(file, $"{stepsPath}[{i - 1}]", $"expected at most {MaxSteps} steps once taps and drags are laid out frame by frame; the script holds more from here on");
                return null;
            }
        }
        return new InputScript(list, screen);
    }

    private sealed class StepReader
    {
        private readonly string _file;
        private readonly ContentReport _report;

        public StepReader(string file, ContentReport report)
        {
            _file = file;
            _report = report;
        }

        public void Read(JsonElement e, string path, List<InputStep> into)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                _report.Add(_file, path, "expected an input step object");
                return;
            }
            CheckKeys(e, path, StepKeys);
            bool hasFrame = e.TryGetProperty("frame", out var f);
            bool hasTime = e.TryGetProperty("time", out var t);
            if (hasFrame == hasTime)
            {
                _report.Add(_file, path, "expected exactly one of \"frame\" (1 is the first frame) or \"time\" (seconds)");
                return;
            }
            int? frame = null;
            double? time = null;
            if (hasFrame)
            {
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out var n) || n < 1)
                {
                    _report.Add(_file, $"{path}.frame", "expected a frame number of 1 or more");
                    return;
                }
                frame = n;
            }
            else
            {
                if (t.ValueKind != JsonValueKind.Number || t.GetDouble() < 0 || !double.IsFinite(t.GetDouble()))
                {
                    _report.Add(_file, $"{path}.time", "expected seconds of 0 or more");
                    return;
                }
                time = t.GetDouble();
            }
            Vector2? pointer = e.TryGetProperty("pointer", out var pe) ? Vector(pe, $"{path}.pointer") : null;
            var press = Buttons(e, "press", path);
            var release = Buttons(e, "release", path);
            var keys = KeyList(e, "key", path);
            var keysDown = KeyList(e, "keyDown", path);
            var keysUp = KeyList(e, "keyUp", path);
            bool? focus = null;
            if (e.TryGetProperty("focus", out var fo))
            {
                if (fo.ValueKind is JsonValueKind.True or JsonValueKind.False) focus = fo.GetBoolean();
                else _report.Add(_file, $"{path}.focus", "expected true or false");
            }
            var step = new InputStep { Frame = frame, Time = time, Pointer = pointer, Press = press, Release = release, Keys = keys, KeysDown = keysDown, KeysUp = keysUp, Focus = focus, Path = path };
            into.Add(step);
            if (e.TryGetProperty("tap", out var tap) && Vector(tap, $"{path}.tap") is { } at)
            {
                into.Add(new InputStep { Frame = frame, Time = time, Pointer = at, Press = LeftButton, Path = path });
                into.Add(Later(frame, time, 1, new InputStep { Release = LeftButton, Path = path }));
            }
            if (e.TryGetProperty("drag", out var drag)) Drag(drag, $"{path}.drag", frame, time, into);
        }

        private void Drag(JsonElement d, string path, int? frame, double? time, List<InputStep> into)
        {
            if (d.ValueKind != JsonValueKind.Object || !d.TryGetProperty("from", out var fe) || !d.TryGetProperty("to", out var te))
            {
                _report.Add(_file, path, "expected { \"from\": [x, y], \"to\": [x, y], \"frames\": n }");
                return;
            }
            CheckKeys(d, path, DragKeys);
            var from = Vector(fe, $"{path}.from");
            var to = Vector(te, $"{path}.to");
            int frames = 10;
            if (d.TryGetProperty("frames", out var fr) && (fr.ValueKind != JsonValueKind.Number || !fr.TryGetInt32(out frames) || frames < 1 || frames > MaxDragFrames))
            {
                _report.Add(_file, $"{path}.frames", $"expected a whole number of frames from 1 to {MaxDragFrames}, got {ValueReader.DescribeJson(fr)}");
                return;
            }
            if (from is null || to is null) return;
            into.Add(new InputStep { Frame = frame, Time = time, Pointer = from, Press = LeftButton, Path = path });
            for (int k = 1; k <= frames; k++)
                into.Add(Later(frame, time, k, new InputStep { Pointer = VectorCalls.Lerp(from.Value, to.Value, k / (float)frames), Path = path }));
            into.Add(Later(frame, time, frames + 1, new InputStep { Release = LeftButton, Path = path }));
        }

        // A time-based step is followed by frame-relative steps, which the source places when the step fires.
        private static InputStep Later(int? frame, double? time, int frames, InputStep s) => new()
        {
            Frame = frame + frames, Time = time, Pointer = s.Pointer, Press = s.Press, Release = s.Release, Path = s.Path,
            FramesAfter = time is null ? 0 : frames,
        };

        public Vector2? Vector(JsonElement e, string path)
        {
            var expected = $"expected [x, y] in pixels, each from {-MaxPointerPixels} to {MaxPointerPixels}";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            {
                _report.Add(_file, path, $"{expected}, got {ValueReader.DescribeJson(e)}");
                return null;
            }
            for (int i = 0; i < 2; i++)
            {
                var x = e[i];
                if (x.ValueKind != JsonValueKind.Number || !(Math.Abs(x.GetDouble()) <= MaxPointerPixels))
                {
                    _report.Add(_file, $"{path}[{i}]", $"{expected}, got {ValueReader.DescribeJson(x)}");
                    return null;
                }
            }
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        }

        public Vector2? Screen(JsonElement e, string path)
        {
            var expected = $"expected the screen [width, height] in whole pixels, each from 1 to {MaxScreenPixels}";
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            {
                _report.Add(_file, path, $"{expected}, got {ValueReader.DescribeJson(e)}");
                return null;
            }
            for (int i = 0; i < 2; i++)
            {
                var x = e[i];
                if (x.ValueKind != JsonValueKind.Number || !x.TryGetInt32(out var n) || n < 1 || n > MaxScreenPixels)
                {
                    _report.Add(_file, $"{path}[{i}]", $"{expected}, got {ValueReader.DescribeJson(x)}");
                    return null;
                }
            }
            return new Vector2(e[0].GetInt32(), e[1].GetInt32());
        }

        /// <summary>Each key once and only known keys: a key given twice would silently lose one of its values.</summary>
        public void CheckKeys(JsonElement e, string path, string[] allowed)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!seen.Add(p.Name)) _report.Add(_file, $"{path}.{p.Name}", $"expected each key once; '{p.Name}' is given twice");
                else if (Array.IndexOf(allowed, p.Name) < 0) _report.Add(_file, $"{path}.{p.Name}", $"expected one of {string.Join(", ", allowed)}");
            }
        }

        private int[] Buttons(JsonElement e, string key, string path)
        {
            if (!e.TryGetProperty(key, out var v)) return Array.Empty<int>();
            var items = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : new List<JsonElement> { v };
            var result = new List<int>();
            foreach (var item in items)
            {
                if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var b) && b is >= 0 and <= 2) result.Add(b);
                else _report.Add(_file, $"{path}.{key}", "expected a pointer button 0, 1 or 2 (or an array of them)");
            }
            return result.ToArray();
        }

        private Key[] KeyList(JsonElement e, string key, string path)
        {
            if (!e.TryGetProperty(key, out var v)) return Array.Empty<Key>();
            var items = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : new List<JsonElement> { v };
            var result = new List<Key>();
            foreach (var item in items)
            {
                if (item.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(item.GetString(), false, out var k) && k is > Key.None and < Key.Count
                    && !char.IsDigit(item.GetString()![0]))
                    result.Add(k);
                else _report.Add(_file, $"{path}.{key}", $"expected a key name such as \"R\", \"Space\", \"Digit1\", \"LeftControl\", got {item.GetRawText()}");
            }
            return result.ToArray();
        }
    }
}
