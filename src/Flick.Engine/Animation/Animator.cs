using Flick.Engine.Core;

namespace Flick.Engine.Animation;

/// <summary>Plays the states of an animator controller on the object's named descendants.</summary>
public sealed class Animator : Component
{
    /// <summary>Content path of the controller (under content/animation).</summary>
    public string Controller = "";

    /// <summary>Plays <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 = its start, so the running state starts over).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => throw new NotImplementedException();
    public void SetTrigger(string name) => throw new NotImplementedException();
    public void ResetTrigger(string name) => throw new NotImplementedException();
    public void SetFloat(string name, float value) => throw new NotImplementedException();
    public float GetFloat(string name) => throw new NotImplementedException();
    /// <summary>The name of the current state of <paramref name="layer"/>.</summary>
    public string CurrentStateName(int layer = 0) => throw new NotImplementedException();
    public bool IsInState(string state, int layer = 0) => throw new NotImplementedException();
    /// <summary>Normalised time of the current state (0 at its start, 1 at its end; beyond 1 for a looping state).</summary>
    public float NormalizedTime(int layer = 0) => throw new NotImplementedException();
}
