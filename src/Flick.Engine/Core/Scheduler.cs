using System.Reflection;

namespace Flick.Engine.Core;

/// <summary>
/// Delayed calls by name (scaled time) and awaited delays (unscaled time of play, which a pause holds). Everything
/// here belongs to the scene that was active when it was scheduled: a scene load drops it, so nothing resumes on a
/// destroyed scene.
/// </summary>
internal sealed class Scheduler
{
    // Room made up front, so that the first delay of a scene to come due does not grow a list in the middle of play.
    private const int Capacity = 16;

    private readonly List<PendingInvoke> _invokes = new(Capacity);
    private readonly List<PendingResume> _resumes = new(Capacity);
    private readonly List<Action> _due = new(Capacity);
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private long _nextSerial;

    private readonly record struct PendingInvoke(Component Target, MethodInfo Method, double Due, long Serial);

    private readonly record struct PendingResume(Action Continuation, double Due);

    public int PendingCount => _invokes.Count + _resumes.Count;

    public void Invoke(Component target, string methodName, float seconds)
    {
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Invoke: '{target.GetType().Name}' on '{target.Name}' has no method '{methodName}' without parameters.");
            return;
        }
        var delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _invokes.Add(new PendingInvoke(target, method, Time.GameTime + delay, _nextSerial++));
    }

    public void CancelInvokes(Component target)
    {
        if (_invokes.Count == 0) return;
        _invokes.RemoveAll(p => ReferenceEquals(p.Target, target));
    }

    /// <summary>Schedules a continuation after <paramref name="milliseconds"/> of unscaled play time.</summary>
    public void ResumeAfter(int milliseconds, Action continuation) =>
        _resumes.Add(new PendingResume(continuation, Time.PlayTime + milliseconds / 1000.0));

    /// <summary>Runs the invokes and continuations that are due, in the order they were scheduled.</summary>
    public void RunDue()
    {
        if (_invokes.Count > 0)
        {
            var now = Time.GameTime + 1e-9;
            // Only calls scheduled before this pass run in it: a method that invokes itself with no delay runs
            // again next frame instead of looping forever. The scan restarts after each call because the call
            // may schedule or cancel other invokes.
            long before = _nextSerial;
            for (int i = 0; i < _invokes.Count; i++)
            {
                var p = _invokes[i];
                if (p.Due > now || p.Serial >= before) continue;
                _invokes.RemoveAt(i);
                i = -1;
                if (!p.Target.IsAlive || p.Target._owner is null) continue;
                try { p.Method.Invoke(p.Target, null); }
                catch (TargetInvocationException e) { GameLoop.ReportHookFailure(p.Target, p.Method.Name, e.InnerException ?? e); }
                catch (Exception e) { GameLoop.ReportHookFailure(p.Target, p.Method.Name, e); }
            }
        }
        if (_resumes.Count > 0)
        {
            var now = Time.PlayTime + 1e-9;
            _due.Clear();
            for (int i = 0; i < _resumes.Count; i++)
            {
                if (_resumes[i].Due > now) continue;
                _due.Add(_resumes[i].Continuation);
                _resumes.RemoveAt(i--);
            }
            foreach (var continuation in _due)
            {
                try { continuation(); }
                catch (Exception e) { RunFaults.Report($"An awaited delay's continuation failed: {e}"); }
            }
            _due.Clear();
        }
    }

    public void Clear()
    {
        _invokes.Clear();
        _resumes.Clear();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        if (MethodCache.TryGetValue((type, name), out var m)) return m;
        for (var t = type; t is not null && m is null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        MethodCache[(type, name)] = m;
        return m;
    }
}
