using Flick.Engine.Core;
using Flick.Game.UI.Screens;

namespace Flick.Game.Tests.UI.Screens;

/// <summary>Screens made in code: a root with the screen component and a child "Body" that slides.</summary>
public abstract class ScreenTest : GameTest
{
    /// <summary>Frames of one body slide (0.5 s) and a little more.</summary>
    protected const int SlideFrames = 33;

    protected readonly List<string> Closed = new();

    protected StackScreen Make(string name, Action<StackScreen>? setup = null)
    {
        var root = new SceneObject(name);
        new SceneObject("Body").Transform.SetParent(root.Transform, false);
        var screen = root.AddComponent<StackScreen>();
        screen.SetCallback(() => Closed.Add(name));
        setup?.Invoke(screen);
        return screen;
    }

    /// <summary>Makes the screen and runs its first frame and its entry slide.</summary>
    protected StackScreen Open(string name, Action<StackScreen>? setup = null)
    {
        var screen = Make(name, setup);
        RunFrames(SlideFrames);
        return screen;
    }

    protected static float BodyX(screen_base s) => s.m_body!.Transform.LocalPosition.X;

    protected static string[] Stack() => screen_base.m_screens.Select(s => s.Name).ToArray();
}
