namespace Flick.Engine.Animation;

/// <summary>A state of a controller layer: a clip played at a speed, once or looping, and its outgoing transitions.</summary>
public sealed class ControllerState
{
    public ControllerState(string name, AnimationClip? clip, float speed, bool loop, IReadOnlyList<ControllerTransition> transitions,
        float playFade = 0f, bool ignoreAnyState = false)
    {
        PlayFade = playFade;
        IgnoreAnyState = ignoreAnyState;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Transitions = transitions.ToArray();
    }

    public string Name { get; }

    /// <summary>The clip, or null for a state that holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplier on time; 2 plays the clip twice as fast.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    public ControllerTransition[] Transitions { get; }

    /// <summary>Seconds over which the pose blends in when the state is played by name (0 = at once).</summary>
    public float PlayFade { get; }

    /// <summary>A final state (a death) that the layer's any-state transitions never leave.</summary>
    public bool IgnoreAnyState { get; }

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;
}
