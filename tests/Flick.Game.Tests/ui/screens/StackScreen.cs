using Flick.Game.UI.Screens;

namespace Flick.Game.Tests.UI.Screens;

/// <summary>The smallest screen that slides in: a body and nothing else.</summary>
public sealed class StackScreen : screen_base
{
    protected override void OnStart()
    {
        base.OnStart();
        AnimateAppear();
    }
}
