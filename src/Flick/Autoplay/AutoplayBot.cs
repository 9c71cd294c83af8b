using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.Throwing;
using Flick.Game.UI;

namespace Flick.Autoplay;

/// <summary>
/// Plays a stage as a player does, through the pointer alone. As the engine's input source it decides at
/// the start of every frame: at the stage's start it taps the play button once it is on screen; when the stage
/// waits for a throw it ranks drags by their preview line, presses where no control is, drags toward the best
/// one, checks the line it now sees, and releases; then it watches what comes of the throw. When a throw loses a
/// phase the preview promised, it restarts the stage, replays the throws that won, and tries the next drag.
/// Asked to go on after the end (<see cref="PressEndButton"/>), it waits for the stage's next or restart button
/// to have grown and taps it.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const int DragFrames = 12;
    private const int HoldFrames = 3;
    private const int MaxVerifyTries = 6;
    private const float OutcomeTimeout = 30f;
    private const int MaxRestarts = 6;
    /// <summary>Seconds the bot waits for a button to show before it gives up on it.</summary>
    public const float ButtonTimeout = 20f;
    /// <summary>A growing button is pressed once it has reached this share of its full size.</summary>
    public const float GrownShare = 0.9f;
    private const int MaxTapTries = 3;
    /// <summary>Previews of the drag search run in one frame: a few milliseconds of it, so that a frame stays short
    /// while the bot thinks. Always the same number, so that a run plays frame for frame the same.</summary>
    public const int PreviewsPerFrame = 100;
    /// <summary>With a time limit per frame (a window), the search may run up to this many previews a frame.</summary>
    public const int MostPreviewsPerFrame = 400;
    private const int PreviewChunk = 10;

    private readonly Action<string> _report;
    private readonly int _loseAtPhase;
    private readonly DragSearch _search = new(step: 8, reachX: 320, reachY: 560);
    private readonly List<DragCandidate> _winningDrags = new();
    private readonly Dictionary<int, HashSet<Vector2>> _failed = new();

    private Step _step = Step.WaitForAim;
    private Stage? _stage;
    private ThrowObject? _weapon;
    private int _phase;
    private int _throwsThisPhase;
    private int _restarts;
    private readonly List<DragCandidate> _candidates = new();
    private int _candidate;
    private Vector2 _press;
    private Vector2 _offset;
    private int _frame;
    private int _verifyTries;
    private float _waited;
    private bool _button;
    private Vector2 _pointer;
    private DragTarget _thrownAt;
    private Vector2 _screen;
    private float _buttonWait;
    private int _tapTries;
    private Button? _tapping;
    private bool _freshStage;

    /// <param name="mode">What the bot plays for.</param>
    /// <param name="report">Where the bot's lines go.</param>
    /// <param name="loseAtPhase">The phase (from 1) from which the bot throws away
    /// instead, to see that phase lost; 0: the first with <see cref="AutoplayMode.Lose"/>, never with <see cref="AutoplayMode.Win"/>.</param>
    public AutoplayBot(AutoplayMode mode, Action<string> report, int loseAtPhase = 0)
    {
        _report = report;
        _loseAtPhase = loseAtPhase > 0 ? loseAtPhase : mode == AutoplayMode.Lose ? 1 : 0;
    }

    private AutoplayMode ModeOfPhase => _loseAtPhase > 0 && _phase >= _loseAtPhase ? AutoplayMode.Lose : AutoplayMode.Win;

    /// <summary>Milliseconds of drag search a frame may take, for a window, where a frame's length is felt; 0 (the
    /// default) runs <see cref="PreviewsPerFrame"/> previews a frame instead, whatever they take.</summary>
    public double PlanMillisecondsPerFrame { get; set; }

    /// <summary>True once the stage has ended and the bot will do nothing more.</summary>
    public bool Finished { get; private set; }

    /// <summary>The stage state the bot saw last.</summary>
    public Stage.StageState? EndState { get; private set; }

    /// <summary>Throws made in all, restarts included.</summary>
    public int TotalThrows { get; private set; }

    /// <summary>Why the bot could not use a button it needed (the end button, say), or null.</summary>
    public string? Stuck { get; private set; }

    private enum Step { WaitForPlay, TapPlay, WaitForAim, Plan, Press, Drag, Hold, AwaitOutcome, WaitForScene, Done, WaitForEndButton, TapEnd }

    /// <summary>After the end: tap the stage's end button (next after a win, restart after a loss) once it has
    /// grown, and play the stage it leads to as a new one, with nothing remembered of this one.</summary>
    public void PressEndButton()
    {
        if (_step != Step.Done || EndState is not (Stage.StageState.EndWin or Stage.StageState.EndLose)) return;
        Finished = false;
        Stuck = null;
        _buttonWait = 0f;
        _tapTries = 0;
        _step = Step.WaitForEndButton;
    }

    public void Poll(InputFrame frame)
    {
        _screen = frame.ScreenSize;
        try { Decide(frame.ScreenSize); }
        catch (Exception e)
        {
            Log.Error($"Autoplay stopped: {e.Message}");
            Finish(null);
        }
        frame.PointerPosition = _pointer;
        frame.SetButton(0, _button);
    }

    private void Decide(Vector2 screen)
    {
        if (Finished) return;
        var stage = Stage.Instance;
        if (stage is null || !stage) return;
        if (!ReferenceEquals(stage, _stage))
        {
            // A new scene: the stage starts over and the won phases are replayed, unless the end button led here.
            if (_freshStage) ForgetStage();
            _stage = stage;
            _weapon = null;
            _phase = 0;
            _button = false;
            _buttonWait = 0f;
            _tapTries = 0;
            _step = Step.WaitForPlay;
        }
        switch (_step)
        {
            case Step.WaitForPlay: WaitForPlay(stage); break;
            case Step.TapPlay: TapPlay(stage); break;
            case Step.WaitForEndButton: WaitForEndButton(screen); break;
            case Step.TapEnd: TapEnd(); break;
            case Step.WaitForAim: WaitForAim(stage, screen); break;
            case Step.Plan: Plan(stage); break;
            case Step.Press: Press(); break;
            case Step.Drag: Drag(); break;
            case Step.Hold: Hold(stage); break;
            case Step.AwaitOutcome: AwaitOutcome(stage); break;
        }
    }

    private void ForgetStage()
    {
        _freshStage = false;
        _winningDrags.Clear();
        _failed.Clear();
        _restarts = 0;
        EndState = null;
    }

    private void WaitForPlay(Stage stage)
    {
        var play = SceneObject.FindFirst<ButtonPlay>();
        if (play is null)
        {
            _report("no play button: the stage plays without its menu");
            _step = Step.WaitForAim;
            return;
        }
        var control = play.SceneObject.GetComponent<Button>();
        if (control is not null && OverlayPoint.TryAim(control, _screen, out var centre))
        {
            _tapping = control;
            _pointer = centre;
            _button = true;
            _step = Step.TapPlay;
            return;
        }
        _buttonWait += Time.UnscaledDeltaTime;
        if (_buttonWait > ButtonTimeout)
        {
            _report($"the play button did not show in {ButtonTimeout:0} s: the stage plays without its menu");
            _step = Step.WaitForAim;
        }
    }

    // The press went down on the button last frame; lifting it there clicks.
    private void TapPlay(Stage stage)
    {
        if (_button)
        {
            if (_tapping is not null && OverlayPoint.TryAim(_tapping, _screen, out var centre)) _pointer = centre;
            _button = false;
            return;
        }
        // The frame after the release shows whether the click took.
        if (GameController.Instance is { State: GameController.GameState.Stage } || ++_tapTries >= MaxTapTries)
        {
            if (_tapTries >= MaxTapTries) _report($"the play button did not start the stage after {MaxTapTries} taps");
            _tapping = null;
            _step = Step.WaitForAim;
            WaitForAim(stage, _screen);
            return;
        }
        _step = Step.WaitForPlay;
    }

    private void WaitForEndButton(Vector2 screen)
    {
        _buttonWait += Time.UnscaledDeltaTime;
        var control = EndButton(out var grown);
        if (control is not null && grown && OverlayPoint.TryAim(control, screen, out var centre))
        {
            _tapping = control;
            _pointer = centre;
            _button = true;
            _freshStage = true;
            _step = Step.TapEnd;
            return;
        }
        if (_buttonWait > ButtonTimeout) GiveUp($"the {(EndState == Stage.StageState.EndWin ? "next" : "restart")} button did not show in {ButtonTimeout:0} s");
    }

    private void TapEnd()
    {
        if (_button)
        {
            if (_tapping is not null && OverlayPoint.TryAim(_tapping, _screen, out var centre)) _pointer = centre;
            _button = false;
            return;
        }
        // The click asked for a scene load; the new stage's appearance starts the next round. Until then the
        // button is tapped again if it is still there after a while (a tap that missed).
        _buttonWait += Time.UnscaledDeltaTime;
        if (_buttonWait < 1f) return;
        if (++_tapTries >= MaxTapTries)
        {
            GiveUp($"{MaxTapTries} taps on the end button did not leave the stage");
            return;
        }
        _buttonWait = 0f;
        _step = Step.WaitForEndButton;
    }

    /// <summary>The button of the stage's end, and whether it has grown enough to be pressed.</summary>
    private Button? EndButton(out bool grown)
    {
        grown = false;
        var ends = SceneObject.FindFirst<PlayButtonObject>();
        if (ends is null) return null;
        var button = EndState == Stage.StageState.EndWin ? ends.NextButton : ends.RestartButton;
        if (button is null || !button.SceneObject.ActiveInHierarchy) return null;
        var full = ends.FullScale;
        var scale = button.LocalScale;
        grown = full.X > 0 && full.Y > 0 && scale.X >= GrownShare * full.X && scale.Y >= GrownShare * full.Y;
        return button.SceneObject.GetComponent<Button>() ?? button.SceneObject.GetComponentInChildren<Button>();
    }

    private void GiveUp(string why)
    {
        _report(why);
        Stuck = why;
        _freshStage = false;
        _tapping = null;
        Finished = true;
        _button = false;
        _step = Step.Done;
    }

    private void WaitForAim(Stage stage, Vector2 screen)
    {
        if (stage.State is Stage.StageState.EndWin or Stage.StageState.EndLose)
        {
            Finish(stage.State);
            return;
        }
        var controller = stage.ThrowController;
        if (stage.State != Stage.StageState.Aim || controller?.Object is null) return;
        if (!ReferenceEquals(controller.Object, _weapon))
        {
            _weapon = controller.Object;
            _phase++;
            _throwsThisPhase = 0;
        }
        // The middle of the screen, unless a control is there: a press on one is the interface's, not the aim's.
        _press = OverlayPoint.FreeFor(screen * 0.5f, screen) ?? screen * 0.5f;
        _pointer = _press;
        _candidates.Clear();
        if (ModeOfPhase == AutoplayMode.Win && _phase <= _winningDrags.Count)
        {
            _candidates.Add(_winningDrags[_phase - 1]);
            BeginThrow();
            return;
        }
        _search.Begin(controller, ModeOfPhase);
        _step = Step.Plan;
        Plan(stage);
    }

    /// <summary>A slice of the drag search; the aim waits (the countdown starts only with the throw).</summary>
    private void Plan(Stage stage)
    {
        if (stage.State != Stage.StageState.Aim || !ReferenceEquals(stage.ThrowController?.Object, _weapon))
        {
            _step = Step.WaitForAim;
            return;
        }
        if (!PlanSlice()) return;
        var failed = _failed.GetValueOrDefault(_phase);
        foreach (var c in _search.Ranked)
            if (failed is null || !failed.Contains(c.Offset)) _candidates.Add(c);
        if (_candidates.Count == 0)
        {
            // Nothing promises anything: throw anyway, straight along the start aim.
            _candidates.Add(new DragCandidate(Vector2.Zero, DragTarget.Nothing, 0, 0, 0f));
        }
        BeginThrow();
    }

    /// <summary>One frame's share of the search; true once it has ended.</summary>
    private bool PlanSlice()
    {
        if (PlanMillisecondsPerFrame <= 0) return _search.Continue(PreviewsPerFrame);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int run = 0; run < MostPreviewsPerFrame; run += PreviewChunk)
        {
            if (_search.Continue(PreviewChunk)) return true;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PlanMillisecondsPerFrame) return false;
        }
        return false;
    }

    private void BeginThrow()
    {
        _candidate = 0;
        _verifyTries = 0;
        _offset = _candidates[0].Offset;
        _step = Step.Press;
    }

    private void Press()
    {
        _button = true;
        _pointer = _press;
        _frame = 0;
        _step = Step.Drag;
    }

    private void Drag()
    {
        // The pointer glides from where it is to the drag's end, as a finger would.
        var from = _pointer;
        _frame++;
        _pointer = VectorCalls.Lerp(from, _press + _offset, 1f / (DragFrames - _frame + 1));
        if (_frame >= DragFrames)
        {
            _pointer = _press + _offset;
            _frame = 0;
            _step = Step.Hold;
        }
    }

    private void Hold(Stage stage)
    {
        if (++_frame < HoldFrames) return;
        if (stage.State != Stage.StageState.Aim)
        {
            _step = Step.WaitForAim;
            return;
        }
        var wanted = _candidates[_candidate];
        // Look at the line the screen shows now: it must end where the ranking promised.
        var line = stage.ThrowController?.AimLine;
        bool replay = ModeOfPhase == AutoplayMode.Win && _phase <= _winningDrags.Count;
        bool confirmed = replay || wanted.Kills == 0 && wanted.Target == DragTarget.Nothing || line is null || Confirms(line, wanted.Target);
        if (!confirmed && ++_verifyTries < MaxVerifyTries && _candidate + 1 < _candidates.Count)
        {
            _candidate++;
            _offset = _candidates[_candidate].Offset;
            _frame = 0;
            _step = Step.Drag;
            return;
        }
        _button = false;
        _thrownAt = wanted.Target;
        _throwsThisPhase++;
        TotalThrows++;
        _waited = 0f;
        _step = Step.AwaitOutcome;
    }

    private static bool Confirms(AimLine line, DragTarget wanted)
    {
        if (!line.TryGetLastHit(out var hit)) return wanted == DragTarget.Nothing;
        return DragSearch.Classify(hit, out _) == wanted;
    }

    private void AwaitOutcome(Stage stage)
    {
        _waited += Time.UnscaledDeltaTime;
        switch (stage.State)
        {
            case Stage.StageState.EndWin:
                RecordWin();
                Finish(stage.State);
                return;
            case Stage.StageState.EndLose:
                _report($"phase {_phase}: throws {_throwsThisPhase}, {Describe(_thrownAt)}, lost");
                if (ModeOfPhase == AutoplayMode.Win && _restarts < MaxRestarts) Restart();
                else Finish(stage.State);
                return;
            case Stage.StageState.Aim when !ReferenceEquals(stage.ThrowController?.Object, _weapon):
                RecordWin();
                _step = Step.WaitForAim;
                WaitForAim(stage, _screen);
                return;
        }
        if (_waited > OutcomeTimeout)
        {
            _report($"phase {_phase}: throws {_throwsThisPhase}, {Describe(_thrownAt)}, undecided after {OutcomeTimeout:0} s");
            if (ModeOfPhase == AutoplayMode.Win && _restarts < MaxRestarts) Restart();
            else Finish(stage.State);
        }
    }

    private void RecordWin()
    {
        if (_phase > _winningDrags.Count) _winningDrags.Add(_candidates[_candidate]);
        _report($"phase {_phase}: throws {_throwsThisPhase}, {Describe(_thrownAt)}, won");
    }

    private void Restart()
    {
        if (!_failed.TryGetValue(_phase, out var failed)) _failed[_phase] = failed = new HashSet<Vector2>();
        failed.Add(_offset);
        _restarts++;
        _report($"restart {_restarts}: replaying {_winningDrags.Count} won phase(s)");
        // The stage reloads at the end of this frame; the new stage's appearance starts the replay.
        _step = Step.WaitForScene;
        Stage.Restart();
    }

    private static string Describe(DragTarget target) => target switch
    {
        DragTarget.Enemy => "at an enemy",
        DragTarget.Barrel => "at the barrel",
        DragTarget.Trigger => "at a trigger",
        DragTarget.Ground => "away onto the ground",
        _ => "into the air",
    };

    private void Finish(Stage.StageState? state)
    {
        EndState = state;
        Finished = true;
        _button = false;
        _step = Step.Done;
    }
}
