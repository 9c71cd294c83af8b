using Flick.Engine.Content;
using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>
/// Plays the states of an animator controller on the object's named descendants. Each frame (after the per-frame
/// hooks) every enabled animator on an active object advances its states, takes the transitions whose conditions
/// hold, and writes its clips' values. A disabled animator writes nothing, so the pose stays where it is (a ragdoll's
/// bodies then move the bones); enabling it again resumes where it was.
/// </summary>
public sealed class Animator : Component, IContentValueCheck
{
    /// <summary>Content path of the controller (under content/animation), e.g. "controllers/Humanoid".</summary>
    public string Controller = "";

    /// <summary>Multiplier on the time of every layer.</summary>
    public float Speed = 1f;

    /// <summary>Advance on real time instead of game time (interface animations that must not slow down with the game).</summary>
    public bool UseUnscaledTime;

    [NonSerialized] private AnimatorRuntime? _runtime;
    [NonSerialized] private string? _boundPath;

    /// <summary>The controller in use, or null when none is set or it could not be loaded.</summary>
    public AnimatorController? ControllerAsset => Bind()?.Controller;

    IEnumerable<(string Member, string Expected)> IContentValueCheck.CheckValues()
    {
        if (string.IsNullOrEmpty(Controller)) yield break;
        string? problem = null;
        try { AnimationLibrary.ReadController(Controller); }
        catch (ContentException e) { problem = $"a usable controller '{Controller}' ({e.Message})"; }
        if (problem is not null) yield return (nameof(Controller), problem);
    }

    /// <summary>Plays <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 = its start, so the running state starts over).</summary>
    /// <remarks>A state with a play fade blends in from the present pose; its time still starts at <paramref name="normalizedTime"/>.</remarks>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => Start(state, layer, normalizedTime, -1f, nameof(Play));

    /// <summary>Like <see cref="Play"/> from the start, blending from the present pose over <paramref name="fadeSeconds"/>.</summary>
    public void CrossFade(string state, float fadeSeconds, int layer = 0) =>
        Start(state, layer, 0f, float.IsFinite(fadeSeconds) && fadeSeconds > 0 ? fadeSeconds : 0f, nameof(CrossFade));

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        var r = Bind();
        if (r is null) return;
        int i = r.Controller.TriggerIndex(name);
        if (i < 0) ReportUnknown("trigger", name);
        else r.SetTrigger(i, true);
    }

    public void ResetTrigger(string name)
    {
        var r = Bind();
        if (r is null) return;
        int i = r.Controller.TriggerIndex(name);
        if (i < 0) ReportUnknown("trigger", name);
        else r.SetTrigger(i, false);
    }

    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        var r = Bind();
        int i = r?.Controller.TriggerIndex(name) ?? -1;
        return i >= 0 && r!.HasTrigger(i);
    }

    public void SetFloat(string name, float value)
    {
        var r = Bind();
        if (r is null) return;
        int i = r.Controller.FloatIndex(name);
        if (i < 0) ReportUnknown("float", name);
        else r.SetFloat(i, float.IsFinite(value) ? value : 0f);
    }

    /// <summary>The float's value, or 0 (logged) when the controller has no such float.</summary>
    public float GetFloat(string name)
    {
        var r = Bind();
        if (r is null) return 0f;
        int i = r.Controller.FloatIndex(name);
        if (i >= 0) return r.GetFloat(i);
        ReportUnknown("float", name);
        return 0f;
    }

    /// <summary>The name of the current state of <paramref name="layer"/> ("" without a controller or such a layer).</summary>
    public string CurrentStateName(int layer = 0)
    {
        var r = Bind();
        return r is not null && layer >= 0 && layer < r.LayerCount ? r.CurrentState(layer).Name : "";
    }

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state && state.Length > 0;

    /// <summary>Whether <paramref name="layer"/> has a state of that name.</summary>
    public bool HasState(string state, int layer = 0)
    {
        var r = Bind();
        return r is not null && layer >= 0 && layer < r.LayerCount && r.Controller.Layers[layer].IndexOf(state) >= 0;
    }

    /// <summary>Normalised time of the current state (0 at its start, 1 at its end; beyond 1 for a looping state).</summary>
    public float NormalizedTime(int layer = 0)
    {
        var r = Bind();
        return r is not null && layer >= 0 && layer < r.LayerCount ? r.NormalizedTime(layer) : 0f;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes the pose now. The engine calls it every frame
    /// for enabled animators; call it directly only to pose an object outside the frame (tools, previews).</summary>
    public void Evaluate(float deltaTime)
    {
        var r = Bind();
        if (r is null) return;
        float dt = deltaTime * Speed;
        r.Step(float.IsFinite(dt) && dt > 0 ? dt : 0f);
    }

    /// <summary>Forgets the resolved targets and their rest pose, and starts again from the entry states at the next use.</summary>
    public void Rebind()
    {
        _runtime = null;
        _boundPath = null;
    }

    protected internal override void OnEnable() => GameLoop.GetSystem<AnimationSystem>()?.Add(this);

    protected internal override void OnDisable() => GameLoop.GetSystem<AnimationSystem>()?.Remove(this);

    private void Start(string state, int layer, float normalizedTime, float fade, string operation)
    {
        var r = Bind();
        if (r is null)
        {
            Log.Error($"Animator on '{Name}' cannot {operation} '{state}': it has no usable controller ('{Controller}').");
            return;
        }
        if (layer < 0 || layer >= r.LayerCount)
        {
            Log.Error($"Animator on '{Name}' cannot {operation} '{state}': controller '{Controller}' has no layer {layer}.");
            return;
        }
        int index = r.Controller.Layers[layer].IndexOf(state ?? "");
        if (index < 0)
        {
            Log.Error($"Animator on '{Name}' has no state '{state}' on layer {layer} of controller '{Controller}'; nothing changes.");
            return;
        }
        if (fade < 0) fade = r.Controller.Layers[layer].States[index].PlayFade;
        r.Play(layer, index, float.IsFinite(normalizedTime) ? normalizedTime : 0f, fade);
    }

    private AnimatorRuntime? Bind()
    {
        if (ReferenceEquals(_boundPath, Controller) || _boundPath == Controller) return _runtime;
        _boundPath = Controller;
        _runtime = null;
        if (string.IsNullOrEmpty(Controller)) return null;
        var controller = AnimationLibrary.LoadController(Controller);
        if (controller is null)
        {
            Log.Error($"Animator on '{Name}' stays still: its controller '{Controller}' is not available.");
            return null;
        }
        _runtime = AnimatorBinder.Bind(controller, Transform, Name);
        return _runtime;
    }

    private void ReportUnknown(string kind, string name) =>
        Log.Error($"Animator on '{Name}' has no {kind} '{name}' in controller '{Controller}'.");
}
