/*
 * Wraps another input source and turns what it does into script text that can be played back. Each
 * Poll lets the inner source fill the frame, compares the result with the state remembered from
 * the previous Poll, and stores the differences as one JSON step stamped with the frame number.
 * ToJson joins the stored steps at any time, and Save writes that text to disk.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Flick.Engine.Core;

namespace Flick.Engine.Input;

/// <summary>
/// Passes another source's input through and writes down every change, frame by frame, as an
/// <see cref="InputScript"/>: played back on the same frame step, the script gives the same game.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource _inner;
    private readonly List<string> _steps = new();
    private readonly List<string> _parts = new();
    /// <summary>
    /// The remembered state starts as a new InputFrame does (nothing held, pointer at zero,
    /// focused), so the first step lists only real differences.
    /// </summary>
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private Vector2 _pointer;
    private bool _focused = true;
    /// <summary>
    /// Taken from the first Poll only; while it is null, ToJson writes 720 by 1280.
    /// </summary>
    private Vector2? _screen;

    public InputRecorder(IInputSource inner) => _inner = inner;

    /// <summary>Steps recorded so far.</summary>
    public int StepCount => _steps.Count;

    public void Poll(InputFrame frame)
    {
        // The inner source must run first, or the comparison below would see input left from the
        // frame before.
        _inner.Poll(frame);
        _screen ??= frame.ScreenSize;
        var parts = _parts;
        parts.Clear();
        if (frame.Focused != _focused)
        {
            _focused = frame.Focused;
            parts.Add($"\"focus\": {(_focused ? "true" : "false")}");
        }
        if (frame.PointerPosition != _pointer)
        {
            _pointer = frame.PointerPosition;
            parts.Add($"\"pointer\": {Pair(_pointer)}");
        }
        Changes(parts, "press", "release", _buttons, frame.GetButton, b => b.ToString(CultureInfo.InvariantCulture));
        Changes(parts, "keyDown", "keyUp", _keys, k => frame.GetKey((Key)k), k => $"\"{(Key)k}\"", from: 1);
        // A frame without changes adds no step, so gaps in the frame numbers mean the state stayed
        // as it was.
        if (parts.Count > 0) _steps.Add($"{{\"frame\": {Time.FrameCount}, {string.Join(", ", parts)}}}");
    }

    /// <summary>
    /// Updates held as it compares, so a button down from frame 5 and up at frame 9 gives one press
    /// at 5 and one release at 9, with nothing between.
    /// </summary>
    private static void Changes(List<string> parts, string down, string up, bool[] held, Func<int, bool> now, Func<int, string> name, int from = 0)
    {
        List<string>? pressed = null, released = null;
        for (int i = from; i < held.Length; i++)
        {
            bool h = now(i);
            if (h == held[i]) continue;
            held[i] = h;
            (h ? pressed ??= new() : released ??= new()).Add(name(i));
        }
        if (pressed is not null) parts.Add($"\"{down}\": [{string.Join(", ", pressed)}]");
        if (released is not null) parts.Add($"\"{up}\": [{string.Join(", ", released)}]");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, as JSON needs, and R writes enough
    /// digits to read the same float back.
    /// </summary>
    private static string Pair(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"[{v.X:R}, {v.Y:R}]");

    /// <summary>The script so far, as the text of an input file.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"screen\": ").Append(Pair(_screen ?? new Vector2(720, 1280))).Append(",\n  \"steps\": [");
        for (int i = 0; i < _steps.Count; i++) sb.Append(i == 0 ? "\n    " : ",\n    ").Append(_steps[i]);
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Writes the script to <paramref name="path"/> (replacing it); null when it went well, else why not.</summary>
    public string? Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves an earlier recording whole.
            var temp = full + ".tmp";
            File.WriteAllText(temp, ToJson());
            File.Move(temp, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the input recording '{path}': {e.Message}";
        }
    }
}
