using Flick.Engine.Core;
using Flick.Engine.Physics;

namespace Flick.Game.Throwing;

/// <summary>A scene prop that reacts when the thrown weapon strikes it or one of its children.</summary>
public class Trigger : Component
{
    /// <summary>The weapon <paramref name="ball"/> struck this trigger; <paramref name="collision"/> is the contact.</summary>
    public virtual void Work(Collision collision, SceneObject ball) { }
}
