/*
 * Checks the order and timing rules of the static stage-state event in EventsManager. Listeners
 * made by Make write "tag:state" into one shared list, so that list shows who ran and in which
 * order. Because the event is static, Dispose has to unsubscribe the listeners made here, or they
 * would also run in later tests.
 */
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class EventsManagerTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly List<Listener> _listeners = new();

    private sealed class Listener
    {
        private readonly string _tag;
        private readonly List<string> _calls;
        /// <summary>
        /// Runs inside the handler, after its call has been recorded, so a test can change the
        /// subscriptions in the middle of a raise.
        /// </summary>
        public Action? During;

        public Listener(string tag, List<string> calls)
        {
            _tag = tag;
            _calls = calls;
        }

        public void Handle(Stage.StageState state)
        {
            _calls.Add($"{_tag}:{state}");
            During?.Invoke();
        }
    }

    /// <summary>
    /// Listeners have to be made here, since Dispose cleans up only those kept in _listeners.
    /// </summary>
    private Listener Make(string tag)
    {
        var l = new Listener(tag, _calls);
        _listeners.Add(l);
        return l;
    }

    /// <summary>
    /// One removal takes away one registration, and removing an absent handler does nothing. Four
    /// rounds therefore cover the two registrations that a listener gets at most in these tests.
    /// </summary>
    public void Dispose()
    {
        // The lists outlive every scene; leave none of these handlers behind for other tests.
        foreach (var l in _listeners)
            for (int i = 0; i < 4; i++) EventsManager.OnStageStateChanged -= l.Handle;
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_double_subscription_runs_twice()
    {
        var a = Make("a");
        var b = Make("b");
        EventsManager.OnStageStateChanged += a.Handle;
        EventsManager.OnStageStateChanged += b.Handle;
        EventsManager.OnStageStateChanged += a.Handle;

        EventsManager.RaiseStageStateChanged(Stage.StageState.Aim);
        Assert.Equal(new[] { "a:Aim", "b:Aim", "a:Aim" }, _calls);

        // One unsubscription takes away the last registration only.
        _calls.Clear();
        EventsManager.OnStageStateChanged -= a.Handle;
        EventsManager.RaiseStageStateChanged(Stage.StageState.Throw);
        Assert.Equal(new[] { "a:Throw", "b:Throw" }, _calls);
    }

    [Fact]
    public void Removing_an_unknown_handler_or_raising_without_handlers_changes_nothing()
    {
        var a = Make("a");
        EventsManager.RaiseStageStateChanged(Stage.StageState.Wait);
        EventsManager.OnStageStateChanged -= a.Handle;
        EventsManager.OnStageStateChanged += a.Handle;
        // The stranger was never subscribed, so removing it must leave a's registration in place.
        EventsManager.OnStageStateChanged -= Make("stranger").Handle;
        EventsManager.RaiseStageStateChanged(Stage.StageState.Wait);
        Assert.Equal(new[] { "a:Wait" }, _calls);
    }

    [Fact]
    public void Changes_made_during_a_raise_apply_from_the_next_raise_on()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        // This runs between a's call and b's. The raise under way still reaches b and skips c; the
        // next one skips b and reaches c.
        a.During = () =>
        {
            EventsManager.OnStageStateChanged -= b.Handle;
            EventsManager.OnStageStateChanged += c.Handle;
            // Clearing the action keeps the change to a single raise; otherwise c would be
            // subscribed again on the next one.
            a.During = null;
        };
        EventsManager.OnStageStateChanged += a.Handle;
        EventsManager.OnStageStateChanged += b.Handle;

        EventsManager.RaiseStageStateChanged(Stage.StageState.Aim);
        Assert.Equal(new[] { "a:Aim", "b:Aim" }, _calls);

        _calls.Clear();
        EventsManager.RaiseStageStateChanged(Stage.StageState.Throw);
        Assert.Equal(new[] { "a:Throw", "c:Throw" }, _calls);
    }
}
