using Flick.Engine.Core;
using Flick.Game.Flow;

namespace Flick.Game.UI;

/// <summary>A button in the world: a tap on its collider restarts the stage.</summary>
public class RestartButton3D : Component
{
    protected override void OnTap() => Stage.Restart();
}
