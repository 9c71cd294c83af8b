using Flick.Engine.Core;

namespace Flick.Game.UI;

/// <summary>A button in the world: a tap on its collider swaps between the second and third stage.</summary>
public class NextButton3D : Component
{
    protected override void OnTap()
    {
        switch (Scenes.ActiveName)
        {
            case "Stage2": Scenes.Load("Stage3"); break;
            case "Stage3": Scenes.Load("Stage2"); break;
        }
    }
}
