using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;

namespace Flick.Game.Tests.UI;

/// <summary>
/// Input frame by frame: recorded from another source (the autoplay bot), then played back, optionally with a pause
/// of <see cref="PauseFrames"/> frames cut in after frame <see cref="PauseAfter"/>: Esc in that frame opens the pause,
/// Esc in the last paused frame ends it, and the recorded input goes on where it stopped.
/// </summary>
public sealed class RecordedInput : IInputSource
{
    private readonly record struct Snapshot(Vector2 Screen, Vector2 Pointer, bool Button, Key[] Keys);

    private readonly List<Snapshot> _frames = new();
    private readonly IInputSource? _recordFrom;

    public RecordedInput(IInputSource recordFrom) => _recordFrom = recordFrom;

    private RecordedInput(List<Snapshot> frames) => _frames = frames;

    public int PauseAfter { get; private init; } = int.MaxValue;

    public int PauseFrames { get; private init; }

    /// <summary>The same input played back, with a pause of <paramref name="frames"/> frames after <paramref name="after"/>.</summary>
    public RecordedInput Replay(int after = int.MaxValue, int frames = 0) => new(_frames) { PauseAfter = after, PauseFrames = frames };

    /// <summary>The recorded frame that the played-back frame <paramref name="frame"/> shows (paused frames show the last one before the pause).</summary>
    public int SourceFrame(int frame) => frame <= PauseAfter ? frame : frame <= PauseAfter + PauseFrames ? PauseAfter : frame - PauseFrames;

    public void Poll(InputFrame frame)
    {
        int now = Time.FrameCount;
        if (_recordFrom is not null)
        {
            _recordFrom.Poll(frame);
            var keys = Enumerable.Range(1, (int)Key.Count - 1).Select(k => (Key)k).Where(frame.GetKey).ToArray();
            _frames.Add(new Snapshot(frame.ScreenSize, frame.PointerPosition, frame.GetButton(0), keys));
            return;
        }
        int source = SourceFrame(now);
        var s = source - 1 < _frames.Count ? _frames[source - 1] : _frames[^1];
        frame.ScreenSize = s.Screen;
        frame.PointerPosition = s.Pointer;
        frame.SetButton(0, s.Button);
        for (var k = Key.None + 1; k < Key.Count; k++) frame.SetKey(k, Array.IndexOf(s.Keys, k) >= 0);
        if (now == PauseAfter || now == PauseAfter + PauseFrames) frame.SetKey(Key.Escape, true);
    }
}
