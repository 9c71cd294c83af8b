using Flick.Game.ui.screens;

namespace Flick.Game.Tests.ui.screens;

/// <summary>The smallest screen that slides in: a body and nothing else.</summary>
public sealed class StackScreen : screen_base
{
    protected override void OnStart()
    {
        base.OnStart();
        AnimateAppear();
    }
}
