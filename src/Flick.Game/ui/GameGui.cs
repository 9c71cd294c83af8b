using Flick.Engine.Core;

namespace Flick.Game.ui;

/// <summary>The in-stage HUD: enemy counter, end objects and the praise pop-up.</summary>
// TODO: derive from the state-panel base, count kills, show the end objects and play the praise pop-up.
public class GameGui : Component
{
    public static GameGui? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;

    public void GoodMove(float delay)
    {
    }
}
