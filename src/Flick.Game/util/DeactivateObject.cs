using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>Switches its object off on its first frame: a piece that is laid out in the scene but shown only on demand.</summary>
public class DeactivateObject : Component
{
    protected override void OnStart() => SceneObject.SetActive(false);
}
