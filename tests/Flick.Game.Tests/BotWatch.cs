using Flick.Autoplay;
using Flick.Cli;
using Flick.Engine.Input;

namespace Flick.Game.Tests;

/// <summary>
/// Lets the bot play the run and looks at the game after each frame: a watcher says what it looks at in
/// <see cref="AfterFrame"/> and passes the frame on to <see cref="Bot"/> there, before or after its look.
/// </summary>
public abstract class BotWatch : IHeadlessDriver
{
    protected BotWatch(AutoplayDriver bot) => Bot = bot;

    /// <summary>The bot that plays the run.</summary>
    protected AutoplayDriver Bot { get; }

    public IInputSource? Input => Bot.Input;
    public bool IsDone => Bot.IsDone;
    public int ExitCode => Bot.ExitCode;
    public void Start(CliOptions options) => Bot.Start(options);
    public void BeforeFrame(int frame) => Bot.BeforeFrame(frame);
    public abstract void AfterFrame(int frame);
}
