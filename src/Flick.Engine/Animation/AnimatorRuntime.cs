namespace Flick.Engine.Animation;

/// <summary>
/// The run-time side of one animator: parameter values, the current state and time of each layer, and the
/// channels its clips write, all allocated once when it binds to its controller and hierarchy.
/// </summary>
internal sealed partial class AnimatorRuntime
{
    private struct LayerState
    {
        public int State;
        public float Time;
        public bool Fresh; // just entered: shown at its start time before time moves on
    }

    private readonly AnimatorChannel[] _channels;
    private readonly int[][][] _trackChannels; // [layer][state][track] -> channel or -1
    private readonly LayerState[] _layers;
    private readonly float[] _floats;
    private readonly bool[] _triggers;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeFresh;

    public AnimatorRuntime(AnimatorController controller, AnimatorChannel[] channels, int[][][] trackChannels)
    {
        Controller = controller;
        _channels = channels;
        _trackChannels = trackChannels;
        _layers = new LayerState[controller.Layers.Length];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerState { State = controller.Layers[i].Entry, Fresh = true };
        _floats = (float[])controller.FloatDefaults.Clone();
        _triggers = new bool[controller.TriggerNames.Length];
    }

    public AnimatorController Controller { get; }

    public int LayerCount => _layers.Length;

    public int ChannelCount => _channels.Length;

    public ControllerState CurrentState(int layer) => Controller.Layers[layer].States[_layers[layer].State];

    public float NormalizedTime(int layer)
    {
        ref var ls = ref _layers[layer];
        float length = Controller.Layers[layer].States[ls.State].Length;
        return length > 0 ? ls.Time / length : 1f;
    }

    public void Play(int layer, int state, float normalizedTime, float fade)
    {
        float length = Controller.Layers[layer].States[state].Length;
        SwitchTo(layer, state, normalizedTime * length, fade);
    }

    public bool HasTrigger(int index) => _triggers[index];

    public void SetTrigger(int index, bool value) => _triggers[index] = value;

    public float GetFloat(int index) => _floats[index];

    public void SetFloat(int index, float value) => _floats[index] = value;

    /// <summary>Advances every layer by <paramref name="dt"/> seconds, takes at most one transition per layer, and writes the pose.</summary>
    public void Step(float dt)
    {
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var ls = ref _layers[l];
            if (ls.Fresh) ls.Fresh = false;
            else ls.Time += dt * Controller.Layers[l].States[ls.State].Speed;
            TryTransition(l);
        }
        if (_fadeFresh) _fadeFresh = false;
        else if (_fadeDuration > 0) _fadeElapsed += dt;
        Pose();
    }

    private void TryTransition(int l)
    {
        var layer = Controller.Layers[l];
        ref var ls = ref _layers[l];
        var any = layer.States[ls.State].IgnoreAnyState ? Array.Empty<ControllerTransition>() : layer.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without a trigger an any-state transition would restart its own target every frame.
            if (t.ToIndex == ls.State && t.TriggerIndex < 0) continue;
            if (Holds(t, l)) { Take(t, l); return; }
        }
        var own = layer.States[ls.State].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], l)) { Take(own[i], l); return; }
    }

    private bool Holds(ControllerTransition t, int l)
    {
        if (t.TriggerIndex >= 0 && !_triggers[t.TriggerIndex]) return false;
        if (t.FloatIndex >= 0)
        {
            float v = _floats[t.FloatIndex];
            if (t.Comparison == FloatComparison.Greater ? !(v > t.Threshold) : !(v < t.Threshold)) return false;
        }
        if (t.ExitTime is { } exit && NormalizedTime(l) < exit - 1e-5f) return false;
        return true;
    }

    private void Take(ControllerTransition t, int l)
    {
        if (t.TriggerIndex >= 0) _triggers[t.TriggerIndex] = false;
        SwitchTo(l, t.ToIndex, 0f, t.Fade);
    }

    private void SwitchTo(int l, int state, float time, float fade)
    {
        if (fade > 0)
        {
            // Blend from the pose the objects have now (which may be a ragdoll's), not from the last written one.
            for (int i = 0; i < _channels.Length; i++) _channels[i].From = _channels[i].ReadCurrent();
            _fadeElapsed = 0f;
            _fadeDuration = fade;
            _fadeFresh = true;
        }
        else _fadeDuration = 0f;
        ref var ls = ref _layers[l];
        ls.State = state;
        ls.Time = time;
        ls.Fresh = true;
    }
}
