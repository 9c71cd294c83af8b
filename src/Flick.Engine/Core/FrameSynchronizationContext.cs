namespace Flick.Engine.Core;

/// <summary>
/// Keeps async continuations (and the failures of <c>async void</c> hooks) on the main thread, inside the
/// frame: posted work runs in the frame's delay phase and a failure is logged instead of ending the process.
/// </summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly Lock _lock = new();
    private readonly List<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly List<(SendOrPostCallback Callback, object? State)> _running = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_lock) _posted.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public void RunPosted()
    {
        lock (_lock)
        {
            if (_posted.Count == 0) return;
            _running.AddRange(_posted);
            _posted.Clear();
        }
        foreach (var (callback, state) in _running)
        {
            try { callback(state); }
            catch (Exception e) { RunFaults.Report($"An async hook failed: {e}"); }
        }
        _running.Clear();
    }

    public void Clear()
    {
        lock (_lock) _posted.Clear();
    }
}
