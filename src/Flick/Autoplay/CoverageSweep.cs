using System.Numerics;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.UI;
using Flick.Game.Flow;
using Flick.Game.UI;

namespace Flick.Autoplay;

/// <summary>
/// <c>--autoplay --coverage</c>: how forgiving each fight of a stage is. For each fight in turn it throws every
/// drag of a square grid around the press point, each in a fresh copy of the stage that first replays the
/// earlier fights' winning throws, and counts the drags that win the fight. Then it prints one line per fight
/// (<see cref="FightCoverage.Line"/>) and replays, in the later fights, the drag deepest inside this fight's
/// winning region. The pointer moves as the bot's does: a press, a 12-frame glide, a short hold, a release.
/// </summary>
public sealed partial class CoverageSweep : IHeadlessDriver, IInputSource
{
    private const int DragFrames = 12;
    private const int HoldFrames = 3;
    // Between throws nothing the sweep measures happens (the stage waits, the hero runs), so it steps on faster;
    // physics keeps its own fixed step, so bodies settle as they would.
    private const float FastSeconds = 0.1f;
    private const float OutcomeTimeout = 10f;

    private readonly Action<string> _report;
    private readonly int _step;
    private readonly int _half;
    private readonly int? _previewMargin;
    private readonly List<Vector2> _replay = new();
    private readonly List<FightCoverage> _results = new();
    private string _scene = "";
    private Vector2 _screen = new(540, 960);
    private int _fights;
    private int _fight;
    private bool[,] _wins = new bool[0, 0];
    private readonly List<(int I, int J)> _queue = new();
    private int _next;
    private bool _queued;
    private int _brokenReplays;
    private float _startAimSeconds;
    private float _shotSeconds;

    private Step _trial;
    private int _fightOfTrial;
    private object? _weapon;
    private Game.Flow.Phase? _watched;
    private Vector2 _press;
    private Vector2 _offset;
    private Vector2 _pointer;
    private bool _button;
    private int _frame;
    private float _waited;

    private enum Step { WaitPlay, TapPlay, WaitAim, Drag, Hold, Watch, Done }

    /// <param name="report">Where the lines go (the console by default).</param>
    /// <param name="step">Grid spacing in pixels.</param>
    /// <param name="reach">Largest offset in pixels on each axis.</param>
    /// <param name="previewMargin">Null: throw every drag. A number: throw only the drags within that many grid
    /// steps of one whose preview line ends on something that kills (and the start aim), and count the rest as
    /// losses; much faster, and a weapon that wins only by a bounce the preview does not show is then missed.</param>
    public CoverageSweep(Action<string>? report = null, int step = 20, int reach = 300, int? previewMargin = null)
    {
        _report = report ?? Console.WriteLine;
        _step = Math.Max(1, step);
        _half = Math.Max(0, reach / _step);
        _previewMargin = previewMargin;
    }

    /// <summary>The fights swept so far.</summary>
    public IReadOnlyList<FightCoverage> Results => _results;

    /// <summary>The drag (pixels from the press) replayed for each fight won so far.</summary>
    public IReadOnlyList<Vector2> WinningDrags => _replay;

    /// <summary>Replayed throws that did not win again (the stage should replay the same way every time).</summary>
    public int BrokenReplays => _brokenReplays;

    /// <summary>Fights of the stage: the phases of its chain but the finale's.</summary>
    public int Fights => _fights;

    public IInputSource? Input => this;

    public bool IsDone { get; private set; }

    public int ExitCode { get; private set; } = 1;

    public float? NextFrameSeconds => _trial == Step.WaitAim ? FastSeconds : null;

    private int Size => 2 * _half + 1;

    public void Start(CliOptions options)
    {
        _screen = new Vector2(options.Width, options.Height);
        _scene = Scenes.ActiveName;
        _fights = CountFights();
        if (_fights == 0)
        {
            _report("coverage: the scene has no stage with fights");
            Finish(1);
            return;
        }
        _fight = 1;
        BeginFight();
        BeginTrial(load: false);
    }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = _pointer;
        frame.SetButton(0, _button);
    }

    public void BeforeFrame(int frame) { }

    public void AfterFrame(int frame)
    {
        if (IsDone) return;
        var stage = Stage.Instance;
        if (!stage) return;
        switch (_trial)
        {
            case Step.WaitPlay: WaitPlay(); break;
            case Step.TapPlay:
                _button = false;
                _trial = Step.WaitAim;
                break;
            case Step.WaitAim: WaitAim(stage!); break;
            case Step.Drag: Drag(); break;
            case Step.Hold: Hold(stage!); break;
            case Step.Watch: Watch(stage!); break;
        }
    }

    private static int CountFights()
    {
        var phase = Stage.Instance?.PhaseController?.CurrentPhase;
        int phases = 0;
        for (; phase is not null && phases < 1000; phase = phase.NextPhase) phases++;
        return Math.Max(0, phases - 1);
    }

    private void BeginFight()
    {
        _wins = new bool[Size, Size];
        _queue.Clear();
        _queued = false;
        _next = 0;
    }

    private void BeginTrial(bool load)
    {
        if (load && !Scenes.LoadNow(_scene))
        {
            _report($"coverage: the scene {_scene} did not load again");
            Finish(1);
            return;
        }
        _fightOfTrial = 0;
        _weapon = null;
        _button = false;
        _waited = 0f;
        _trial = Step.WaitPlay;
    }

    private void WaitPlay()
    {
        var play = SceneObject.FindFirst<ButtonPlay>()?.SceneObject.GetComponent<Button>();
        if (play is not null && OverlayPoint.TryAim(play, _screen, out var centre))
        {
            _pointer = centre;
            _button = true;
            _trial = Step.TapPlay;
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (play is null || _waited > AutoplayBot.ButtonTimeout) _trial = Step.WaitAim;
    }

    private void WaitAim(Stage stage)
    {
        if (stage.State is Stage.StageState.EndWin or Stage.StageState.EndLose)
        {
            EndTrial(won: false);
            return;
        }
        var controller = stage.ThrowController;
        if (stage.State != Stage.StageState.Aim || controller?.Object is null || ReferenceEquals(controller.Object, _weapon)) return;
        _weapon = controller.Object;
        _fightOfTrial++;
        if (_fightOfTrial < _fight)
        {
            _offset = _replay[_fightOfTrial - 1];
        }
        else
        {
            if (!_queued) Queue(controller);
            var (i, j) = _queue[_next];
            _offset = OffsetOf(i, j);
        }
        _press = OverlayPoint.FreeFor(_screen * 0.5f, _screen) ?? _screen * 0.5f;
        _pointer = _press;
        _button = true;
        _frame = 0;
        _trial = Step.Drag;
    }

    private void Drag()
    {
        _frame++;
        _pointer = VectorCalls.Lerp(_pointer, _press + _offset, 1f / (DragFrames - _frame + 1));
        if (_frame < DragFrames) return;
        _pointer = _press + _offset;
        _frame = 0;
        _trial = Step.Hold;
    }

    private void Hold(Stage stage)
    {
        if (++_frame < HoldFrames) return;
        _button = false;
        _watched = stage.CurrentPhase;
        _waited = 0f;
        _trial = Step.Watch;
    }

    private void Watch(Stage stage)
    {
        _waited += Time.UnscaledDeltaTime;
        bool won = !ReferenceEquals(stage.CurrentPhase, _watched);
        bool lost = stage.IsLosing || stage.State == Stage.StageState.EndLose || _waited > OutcomeTimeout;
        if (!won && !lost) return;
        if (_fightOfTrial < _fight)
        {
            if (won)
            {
                _trial = Step.WaitAim;
                return;
            }
            _brokenReplays++;
            _report($"coverage: fight {_fightOfTrial}'s winning throw lost on replay");
        }
        EndTrial(won && _fightOfTrial == _fight);
    }

    private void EndTrial(bool won)
    {
        if (_queued)
        {
            var (i, j) = _queue[_next];
            _wins[i, j] = won;
            _next++;
        }
        if (!_queued || _next >= _queue.Count)
        {
            if (!EndFight()) return;
        }
        BeginTrial(load: true);
    }

    /// <summary>Reports the fight and sets up the next; false when the sweep is over.</summary>
    private bool EndFight()
    {
        int wins = 0;
        foreach (var w in _wins) if (w) wins++;
        var block = WinningBlock.Largest(_wins);
        int c = _half;
        var result = new FightCoverage(_fight, wins, Size * Size,
            Math.Max(0, block.Columns - 1) * _step, Math.Max(0, block.Rows - 1) * _step, _wins[c, c],
            _startAimSeconds, _shotSeconds);
        _results.Add(result);
        _report(result.Line);
        if (_fight >= _fights)
        {
            Finish(0);
            return false;
        }
        if (wins == 0)
        {
            _report($"coverage: no drag wins fight {_fight}; the later fights cannot be reached");
            Finish(1);
            return false;
        }
        _replay.Add(Deepest());
        _fight++;
        BeginFight();
        return true;
    }

    private void Finish(int code)
    {
        ExitCode = code;
        IsDone = true;
        _trial = Step.Done;
        _button = false;
    }
}
