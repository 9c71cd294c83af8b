using Flick.Engine.Core;
using Flick.Game.Characters;
using Flick.Game.UI;
using Flick.Game.Util;

namespace Flick.Game.Flow;

// The stage's timed steps: the runs between phases, the checks of kills and the lose sequence. Each step
// that resumes after a wait first asks whether this stage still exists; a scene load abandons it otherwise.
public partial class Stage
{
    private void StartWithDelay(float delay) => Delay.Call((int)(delay * 1000f), _startRun!);

    private void StartRun()
    {
        if (!IsAlive) return;
        try { ActivatePhase(); }
        catch (Exception e) { RunFaults.Report($"The stage start failed: {e}"); }
    }

    private void ActivatePhase()
    {
        var sequence = _wayPointsMover!.Move(CurrentPhase!.WayPoints, HeroThrower!, _onArrived!, PhaseRunDelay);
        CurrentPhase.AnimateSetCamera(sequence.Duration() - PhaseRunDelay, PhaseRunDelay);
    }

    private void OnArrived()
    {
        if (!IsAlive) return;
        _phaseController!.Prepare();
        _throwController!.Init();
        SetState(StageState.Aim);
    }

    private void OnCharacterKilled(Character hero, bool flag)
    {
        GameTrace.Event("kill", ("character", hero ? hero.Name : "?"), ("stageState", State.ToString()));
        if (State != StageState.Throw) return;
        // A fired shot always lands, so once the lose sequence has begun the stage is lost: winning the
        // phase now would send a shot hero running and later set Aim or EndWin over EndLose.
        if (_loseStarted) return;
        if (!CurrentPhase!.CheckWin()) return;
        if (CurrentPhase.IfGoodMove && GameGui.Instance) GameGui.Instance!.GoodMove(0f);
        PrepareToTheNextPhase();
    }

    private void PrepareToTheNextPhase()
    {
        // A failure here is the stage's, not the killer's: it is reported, and the kill is still told to the others.
        try { MoveToTheNextPhase(); }
        catch (Exception e) { RunFaults.Report($"Moving to the next phase failed: {e}"); }
    }

    private void MoveToTheNextPhase()
    {
        _phaseController!.SetNextPhase();
        if (!_phaseController.IfFin)
        {
            ActivatePhase();
            return;
        }
        Log.Info("Win");
        Tovask.StageCompleted();
        var sequence = _wayPointsMover!.Move(CurrentPhase!.WayPoints, HeroThrower!, _onFinishReached!, FinaleRunDelay);
        CurrentPhase.AnimateSetCamera(sequence.Duration() - FinaleRunDelay, FinaleCameraDelay);
    }

    private void OnFinishReached()
    {
        if (!IsAlive) return;
        GameSave.WinsNumber++;
        SetState(StageState.EndWin);
        HeroThrower!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Lets the first enemy of the phase that is still live and standing shoot the hero, then ends the stage
    /// as lost. It runs at most once per stage: enemies whose countdowns run out together, or after the end,
    /// change nothing more.
    /// </summary>
    public void Lose() => LoseAsync().Forget("The lose sequence");

    private async Task LoseAsync()
    {
        if (_loseStarted || State is StageState.EndWin or StageState.EndLose) return;
        var attacker = CurrentPhase?.FirstLiveEnemy;
        if (attacker is null) return;
        _loseStarted = true;
        GameTrace.Event("lose", ("attacker", attacker.Name));
        if (!await attacker.AttackPlayer())
        {
            _loseStarted = false;
            return;
        }
        if (!IsAlive) return;
        Tovask.StageFailed();
        await Delay.Ms(LoseDelayMs);
        if (!IsAlive) return;
        SetState(StageState.EndLose);
    }
}
