using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>Evaluates every enabled animator once per frame, after the per-frame hooks.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _failed = new();

    /// <summary>Animators that are enabled on active objects, in the order they became so.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public override void OnAnimate() => Evaluate(Time.DeltaTime, Time.UnscaledDeltaTime, Time.IsPaused);

    /// <summary>Advances every live animator by the frame's scaled (or, for those that ask, unscaled) time; while
    /// <paramref name="paused"/>, animators on game time are left as they are.</summary>
    public void Evaluate(float deltaTime, float unscaledDeltaTime, bool paused = false)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (paused && !a.UseUnscaledTime) continue;
            try { a.Evaluate(a.UseUnscaledTime ? unscaledDeltaTime : deltaTime); }
            catch (Exception e)
            {
                Log.Error($"Animator on '{a.Name}' failed and is switched off: {e}");
                _failed.Add(a);
            }
        }
        if (_failed.Count == 0) return;
        foreach (var a in _failed) a.Enabled = false;
        _failed.Clear();
    }

    public override void OnSceneUnloading() => _animators.RemoveAll(static a => !a.IsActiveAndEnabled);

    public override void Shutdown() => _animators.Clear();
}
