using System.Numerics;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Flick.Game.Characters;
using Flick.Game.Effects;
using Flick.Game.Flow;

namespace Flick.Autoplay;

/// <summary>
/// <c>--autoplay</c>: the bot at the pointer of a run. It plays until the stage ends, lets the ending play out
/// for a few seconds, reports one line per phase and one per stage; with more stages to play it presses the
/// stage's end button and goes on in the scene that button leads to. The exit code is 0 when every stage ended
/// as the mode wanted.
/// </summary>
public sealed class AutoplayDriver : IHeadlessDriver
{
    /// <summary>Seconds of play after the end, so the finale or the fall is seen through.</summary>
    public const float AfterEndSeconds = 4f;

    /// <summary>Seconds of play after which a stage that has not ended counts as stuck, and the run as failed.</summary>
    public const float GiveUpSeconds = 300f;

    private readonly AutoplayMode _mode;
    private readonly Action<string> _report;
    private readonly AutoplayBot _bot;
    private readonly int _stages;
    private readonly List<string> _lines = new();
    private readonly List<Stage.StageState?> _outcomes = new();
    private double _endedAt = -1;
    private double _stageStartedAt;
    private int _throwsBefore;
    private bool _leaving;
    private Stage? _leftStage;
    private Vector3? _carStart;
    private FinAnimationCar? _car;

    /// <param name="mode">What the bot plays for.</param>
    /// <param name="report">Where the lines go (the console by default).</param>
    /// <param name="loseAtPhase">Win the phases before this one (from 1), then throw away; 0 never.</param>
    /// <param name="stages">Stage scenes to play in a row, going on through each one's end button.</param>
    public AutoplayDriver(AutoplayMode mode, Action<string>? report = null, int loseAtPhase = 0, int stages = 1)
    {
        _mode = loseAtPhase > 0 ? AutoplayMode.Lose : mode;
        _report = report ?? Console.WriteLine;
        _bot = new AutoplayBot(mode, Report, loseAtPhase);
        _stages = Math.Max(1, stages);
    }

    /// <summary>Milliseconds of drag search per frame for a bot in a window that plays to the end: short frames
    /// matter there, and no particular frame is captured.</summary>
    public const double WindowPlanMilliseconds = 5;

    /// <summary>The driver for the options' <c>--autoplay</c> and <c>--stages</c> values. In a window run without
    /// <c>--frames</c> the bot's search keeps to <see cref="WindowPlanMilliseconds"/> a frame; elsewhere it runs a
    /// fixed number of previews a frame, so that the same frames show the same moment.</summary>
    public static IHeadlessDriver? Create(CliOptions options)
    {
        if (options.Coverage) return new CoverageSweep();
        var driver = options.Autoplay switch
        {
            "win" => new AutoplayDriver(AutoplayMode.Win, stages: options.Stages),
            "lose" => new AutoplayDriver(AutoplayMode.Lose, stages: options.Stages),
            _ => null,
        };
        if (driver is not null && !options.Headless && options.Frames is null) driver.PlanMillisecondsPerFrame = WindowPlanMilliseconds;
        return driver;
    }

    public IInputSource? Input => _bot;

    /// <summary>Milliseconds the bot's drag search may take in one frame (0: a fixed number of previews a frame,
    /// so that a run plays the same frame for frame); see <see cref="AutoplayBot.PlanMillisecondsPerFrame"/>.</summary>
    public double PlanMillisecondsPerFrame
    {
        get => _bot.PlanMillisecondsPerFrame;
        set => _bot.PlanMillisecondsPerFrame = value;
    }

    /// <summary>Every line reported so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>How each stage played so far ended (null: it did not).</summary>
    public IReadOnlyList<Stage.StageState?> Outcomes => _outcomes;

    /// <summary>The stage state at the end of the last stage played.</summary>
    public Stage.StageState? EndState { get; private set; }

    /// <summary>How far the finale car of the last stage drove, in metres (0 without a car finale).</summary>
    public float CarDistance { get; private set; }

    /// <summary>True when the hero of the last stage lay as a ragdoll at its end.</summary>
    public bool HeroKnockedDown { get; private set; }

    public bool IsDone { get; private set; }

    public int ExitCode { get; private set; } = 1;

    public void Start(CliOptions options) => _stageStartedAt = Time.UnscaledTime;

    public void BeforeFrame(int frame) { }

    public void AfterFrame(int frame)
    {
        if (IsDone) return;
        var car = SceneObject.FindFirst<FinAnimationCar>();
        if (!ReferenceEquals(car, _car))
        {
            // A new scene (a restart, the next stage): the car stands at its start again.
            _car = car;
            _carStart = car?.Transform.Position;
        }
        if (_leaving)
        {
            Leave();
            return;
        }
        if (!_bot.Finished)
        {
            if (Time.UnscaledTime - _stageStartedAt > GiveUpSeconds) EndStage();
            return;
        }
        if (_endedAt < 0) _endedAt = Time.UnscaledTime;
        if (Time.UnscaledTime - _endedAt < AfterEndSeconds) return;
        EndStage();
    }

    /// <summary>Reports the stage and either ends the run or sends the bot to the end button.</summary>
    private void EndStage()
    {
        var stage = Stage.Instance;
        EndState = stage ? stage!.State : null;
        CarDistance = _car is not null && _carStart is { } from ? Vector3.Distance(from, _car.Transform.Position) : 0f;
        HeroKnockedDown = stage && stage!.HeroThrower is { } hero && IsKnockedDown(hero);
        var ending = EndState switch
        {
            Stage.StageState.EndWin when CarDistance > 0.5f => $"; the car drove off {CarDistance:0.0} m",
            Stage.StageState.EndLose when HeroKnockedDown => "; the hero is knocked down",
            _ => "",
        };
        bool ended = EndState is Stage.StageState.EndWin or Stage.StageState.EndLose;
        _outcomes.Add(ended ? EndState : null);
        string how = ended ? $"{EndState}" : $"{(EndState?.ToString() ?? "no stage")}, not ended";
        Report($"stage {_outcomes.Count} ({Scenes.ActiveName}): {how} after {_bot.TotalThrows - _throwsBefore} throw(s){ending}");
        if (!ended || EndState != Wanted || _outcomes.Count >= _stages)
        {
            Finish();
            return;
        }
        _leftStage = stage;
        _leaving = true;
        _bot.PressEndButton();
    }

    /// <summary>Waits for the end button's scene to have come; the bot taps the button.</summary>
    private void Leave()
    {
        if (_bot.Stuck is not null)
        {
            Finish();
            return;
        }
        var stage = Stage.Instance;
        if (!stage || ReferenceEquals(stage, _leftStage)) return;
        _leaving = false;
        _leftStage = null;
        _endedAt = -1;
        _stageStartedAt = Time.UnscaledTime;
        _throwsBefore = _bot.TotalThrows;
    }

    private Stage.StageState Wanted => _mode == AutoplayMode.Win ? Stage.StageState.EndWin : Stage.StageState.EndLose;

    private void Finish()
    {
        bool all = _outcomes.Count == _stages && _bot.Stuck is null && _outcomes.All(o => o == Wanted);
        ExitCode = all ? 0 : 1;
        IsDone = true;
    }

    private void Report(string line)
    {
        _lines.Add(line);
        _report(line);
    }

    /// <summary>A character whose bodies physics moves has fallen as a ragdoll.</summary>
    public static bool IsKnockedDown(Character character)
    {
        foreach (var body in character.GetComponentsInChildren<RigidBody>(true))
            if (!body.IsKinematic) return true;
        return false;
    }
}
