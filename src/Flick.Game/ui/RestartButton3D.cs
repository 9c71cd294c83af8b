using Flick.Engine.Core;
using Flick.Game.flow;

namespace Flick.Game.ui;

/// <summary>A button in the world: a tap on its collider restarts the stage.</summary>
public class RestartButton3D : Component
{
    protected override void OnTap() => Stage.Restart();
}
