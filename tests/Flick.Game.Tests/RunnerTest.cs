using Flick.Engine.Core;

namespace Flick.Game.Tests;

/// <summary>
/// For tests that run the game the way the command line does (the headless runner, the bot) rather than through
/// the headless fixture: the run stores into a data folder of its own, and the engine is shut down afterwards.
/// </summary>
public abstract class RunnerTest : IDisposable
{
    private readonly string? _before = Environment.GetEnvironmentVariable("FLICK_DATA_DIR");

    protected RunnerTest()
    {
        Log.ToConsole = false;
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", DataFolder);
    }

    /// <summary>The folder this test's runs store their values, analytics and traces in.</summary>
    protected string DataFolder { get; } = TestDataFolder.NewFolder();

    public void Dispose()
    {
        GameLoop.Shutdown();
        Environment.SetEnvironmentVariable("FLICK_DATA_DIR", _before);
        GC.SuppressFinalize(this);
    }
}
