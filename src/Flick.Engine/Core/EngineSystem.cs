namespace Flick.Engine.Core;

/// <summary>
/// A service that takes part in the frame (physics, taps, animation, tweens). The engine calls the phases
/// in the frame's order; every phase is a no-op unless overridden.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Frame phase 3: <paramref name="scaledDeltaTime"/> of game time to simulate in fixed steps.</summary>
    public virtual void OnPhysics(float scaledDeltaTime) { }

    /// <summary>Frame phase 4: pointer taps on colliders.</summary>
    public virtual void OnTaps() { }

    /// <summary>Frame phase 6, first part: animators evaluate.</summary>
    public virtual void OnAnimate() { }

    /// <summary>Frame phase 6, second part: tweens advance.</summary>
    public virtual void OnTweens() { }

    /// <summary>Frame phase 8, after destruction and before a scene load.</summary>
    public virtual void OnEndOfFrame() { }

    /// <summary>The running scene is being replaced: drop everything that belongs to it.</summary>
    public virtual void OnSceneUnloading() { }

    /// <summary>The engine shuts down or reboots: release native resources.</summary>
    public virtual void Shutdown() { }
}
