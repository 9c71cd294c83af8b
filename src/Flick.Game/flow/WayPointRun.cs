using Flick.Game.Characters;

namespace Flick.Game.Flow;

/// <summary>
/// One run built by <see cref="WayPointsMover.Move"/>: the character, the callback at the end and the segments'
/// steps. The mover takes it back, with its steps, once the run has completed.
/// </summary>
internal sealed class WayPointRun
{
    public readonly List<WayPointStep> Steps = new(8);
    public readonly Action Completed;
    private readonly WayPointsMover _mover;
    private Character? _character;
    private Action? _callback;

    public WayPointRun(WayPointsMover mover)
    {
        _mover = mover;
        Completed = OnCompleted;
    }

    public void Begin(Character character, Action? callback)
    {
        _character = character;
        _callback = callback;
    }

    private void OnCompleted()
    {
        var character = _character;
        var callback = _callback;
        _character = null;
        _callback = null;
        // Nothing of the sequence runs after its completion: its steps are free again before the callback starts another run.
        _mover.Recycle(this);
        // The scene may have been replaced while the hero ran; its character is then gone.
        if (!character) return;
        character!.PlayAnim(HeroAnimator.State.PrepareAttack);
        callback?.Invoke();
    }
}
