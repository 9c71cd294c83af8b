using Flick.Cli;
using Flick.Engine.Content;
using Flick.Game;

namespace Flick.Composition;

/// <summary>
/// The one place where the executable tells the engine about the game: the game's module (components, scene
/// checks, sounds), the executable's own components and checks (the demo's), and the bot behind
/// <c>--autoplay</c>. The window run, the headless run and <c>--validate</c> each start with it; it may run
/// any number of times.
/// </summary>
public static class GameComposition
{
    public static void Compose()
    {
        GameModule.Register();
        var executable = typeof(GameComposition).Assembly;
        ComponentTypes.RegisterAssembly(executable);
        SceneValidators.RegisterAssembly(executable);
        // A caller that plugged in a driver factory of its own keeps it.
        HeadlessDrivers.Factory ??= CreateDriver;
    }

    private static IHeadlessDriver? CreateDriver(CliOptions options) =>
        options.FrameBench ? new Desktop.FrameBench() : Autoplay.AutoplayDriver.Create(options);
}
