using System.Runtime.CompilerServices;

namespace Flick.Engine.Core;

/// <summary>
/// <c>await Delay.Ms(n)</c> resumes on the frame loop after n milliseconds of unscaled time, always on the
/// main thread, inside the frame. The delay counts real time of play: it waits while the game is paused
/// (<see cref="Time.PlayTime"/>). A scene load abandons pending delays: they never resume.
/// </summary>
public static class Delay
{
    public static DelayAwaitable Ms(int milliseconds) => new(milliseconds);

    /// <summary>
    /// Calls <paramref name="callback"/> when <c>await Delay.Ms(milliseconds)</c> would resume (at once for none),
    /// without the state machine an await makes: a callback made once makes a wait that costs nothing.
    /// </summary>
    public static void Call(int milliseconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (milliseconds <= 0) callback();
        else GameLoop.Scheduler.ResumeAfter(milliseconds, callback);
    }
}

/// <summary>The awaitable returned by <see cref="Delay.Ms"/>.</summary>
public readonly struct DelayAwaitable
{
    private readonly int _milliseconds;

    public DelayAwaitable(int milliseconds) => _milliseconds = milliseconds;

    public Awaiter GetAwaiter() => new(_milliseconds);

    /// <summary>Awaiter of <see cref="DelayAwaitable"/>.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly int _milliseconds;

        public Awaiter(int milliseconds) => _milliseconds = milliseconds;

        public bool IsCompleted => _milliseconds <= 0;

        public void GetResult() { }

        public void OnCompleted(Action continuation) => GameLoop.Scheduler.ResumeAfter(_milliseconds, continuation);

        public void UnsafeOnCompleted(Action continuation) => GameLoop.Scheduler.ResumeAfter(_milliseconds, continuation);
    }
}
