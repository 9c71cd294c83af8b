using Flick.Engine.Core;

namespace Flick.Engine.Tweening;

/// <summary>
/// Advances every running tween and sequence once per frame, in the order they were made. A tween's clock
/// starts in the frame it is made: its first update comes in that frame's tween phase (or the next one) and
/// adds no time, so a tween made at game time T has played exactly (now − T). Callbacks run here and may make
/// or kill tweens; a tween made by a callback gets its first update in the same pass. While the game is paused only
/// tweens on unscaled time advance; the others wait, untouched, for the pause to end.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _running = new(256);
    private int _iterating; // the list is being walked: removals wait for the walk to end

    /// <summary>Number of root tweens and sequences that are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
                if (!_running[i]._dead && _running[i].IsRoot) n++;
            return n;
        }
    }

    internal static TweenSystem? Current => GameLoop.GetSystem<TweenSystem>();

    internal static void Register(Tween tween)
    {
        var system = Current;
        if (system is null)
        {
            Log.Error("A tween was made while no engine runs; it will never play.");
            return;
        }
        system._running.Add(tween);
    }

    public override void OnTweens()
    {
        _iterating++;
        try
        {
            int frame = Time.FrameCount;
            float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
            bool paused = Time.IsPaused;
            // The count is read every pass: tweens made by callbacks join this pass.
            for (int i = 0; i < _running.Count; i++)
            {
                var t = _running[i];
                if (t._dead || t._paused || !t.IsRoot || (paused && !t._unscaled)) continue;
                t.Tick(t._createdFrame == frame ? 0 : t._unscaled ? unscaled : scaled);
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0) Compact();
    }

    public override void OnSceneUnloading() => DropAll();

    public override void Shutdown() => DropAll();

    /// <summary>Kills every root tween whose target is <paramref name="target"/>; see <see cref="Tweens.Kill"/>.</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = 0;
        // Tweens that completion callbacks make meanwhile are not part of this kill.
        int count = _running.Count;
        _iterating++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _running[i];
                if (t._dead || !t.IsRoot || !ReferenceEquals(t._target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0) Compact();
        return killed;
    }

    private void DropAll()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].MarkDead();
        if (_iterating == 0) _running.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t._dead || !t.IsRoot) continue;
            _running[w++] = t;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
