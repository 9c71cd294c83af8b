/*
 * Plays script steps by comparing each unfired one with the engine clock at every Poll. Due steps
 * are applied in list order and marked, so each fires once. Frame steps compare frame numbers,
 * while timed steps get their due frame when their time is reached.
 */
using Flick.Engine.Core;

namespace Flick.Engine.Input;

/// <summary>Plays an <see cref="InputScript"/> into the frame's input state, on the engine's (virtual) clock.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputScript _script;
    private readonly bool[] _fired;
    /// <summary>
    /// For timed steps only: 0 until the time is reached, then the frame to fire on.
    /// </summary>
    private readonly int[] _dueFrame;
    private readonly List<Key> _releaseNext = new();

    public ScriptedInputSource(InputScript script)
    {
        _script = script;
        _fired = new bool[script.Steps.Count];
        _dueFrame = new int[script.Steps.Count];
    }

    /// <summary>True once every step has been played.</summary>
    public bool IsFinished => Array.TrueForAll(_fired, f => f);

    public void Poll(InputFrame frame)
    {
        if (_script.ScreenSize is { } size) frame.ScreenSize = size;
        // Let go before steps are applied, so a step due now can press the same key again.
        foreach (var key in _releaseNext) frame.SetKey(key, false);
        _releaseNext.Clear();
        int now = Time.FrameCount;
        for (int i = 0; i < _fired.Length; i++)
        {
            if (_fired[i] || !IsDue(i, now)) continue;
            _fired[i] = true;
            Apply(_script.Steps[i], frame);
        }
    }

    private bool IsDue(int i, int now)
    {
        var step = _script.Steps[i];
        if (step.Frame is int f) return now >= f;
        if (_dueFrame[i] == 0)
        {
            // The small margin absorbs rounding in the clock. If a timed tap is reached on frame
            // 31, its press is due at 31 and its release, with FramesAfter 1, at 32.
            if (Time.UnscaledTime + 1e-9 < step.Time) return false;
            _dueFrame[i] = now + step.FramesAfter;
        }
        return now >= _dueFrame[i];
    }

    private void Apply(InputStep step, InputFrame frame)
    {
        if (step.Focus is bool focus) frame.Focused = focus;
        if (step.Pointer is { } p) frame.PointerPosition = p;
        // Presses go before releases, so a button listed in both ends up released.
        foreach (var b in step.Press) frame.SetButton(b, true);
        foreach (var b in step.Release) frame.SetButton(b, false);
        foreach (var k in step.KeysDown) frame.SetKey(k, true);
        foreach (var k in step.KeysUp) frame.SetKey(k, false);
        foreach (var k in step.Keys)
        {
            frame.SetKey(k, true);
            _releaseNext.Add(k);
        }
    }
}
