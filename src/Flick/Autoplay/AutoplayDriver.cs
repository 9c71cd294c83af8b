using System.Numerics;
using Flick.Cli;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Flick.Game.characters;
using Flick.Game.effects;
using Flick.Game.flow;

namespace Flick.Autoplay;

/// <summary>
/// <c>--autoplay</c>: the bot at the pointer of a headless run. It plays until the stage ends, lets the ending
/// play out for a few seconds, reports one line per phase and the end state, and ends the run; the exit code
/// is 0 when the stage ended as the mode wanted.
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
    private readonly List<string> _lines = new();
    private double _endedAt = -1;
    private Vector3? _carStart;
    private FinAnimationCar? _car;

    /// <param name="mode">What the bot plays for.</param>
    /// <param name="report">Where the lines go (the console by default).</param>
    /// <param name="loseAtPhase">Win the phases before this one (from 1), then throw away; 0 never.</param>
    public AutoplayDriver(AutoplayMode mode, Action<string>? report = null, int loseAtPhase = 0)
    {
        _mode = loseAtPhase > 0 ? AutoplayMode.Lose : mode;
        _report = report ?? Console.WriteLine;
        _bot = new AutoplayBot(mode, Report, loseAtPhase);
    }

    /// <summary>The driver for the options' <c>--autoplay</c> value.</summary>
    public static IHeadlessDriver? Create(CliOptions options) =>
        options.Autoplay switch
        {
            "win" => new AutoplayDriver(AutoplayMode.Win),
            "lose" => new AutoplayDriver(AutoplayMode.Lose),
            _ => null,
        };

    public IInputSource? Input => _bot;

    /// <summary>Every line reported so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The stage state at the end of the run.</summary>
    public Stage.StageState? EndState { get; private set; }

    /// <summary>How far the finale car drove, in metres (0 without a car finale).</summary>
    public float CarDistance { get; private set; }

    /// <summary>True when the hero lay as a ragdoll at the end.</summary>
    public bool HeroKnockedDown { get; private set; }

    public bool IsDone { get; private set; }

    public int ExitCode { get; private set; } = 1;

    public void Start(CliOptions options) { }

    public void BeforeFrame(int frame) { }

    public void AfterFrame(int frame)
    {
        var car = SceneObject.FindFirst<FinAnimationCar>();
        if (!ReferenceEquals(car, _car))
        {
            // A new scene (a restart): the car stands at its start again.
            _car = car;
            _carStart = car?.Transform.Position;
        }
        if (!_bot.Finished)
        {
            if (Time.UnscaledTime > GiveUpSeconds) Finish();
            return;
        }
        if (_endedAt < 0) _endedAt = Time.UnscaledTime;
        if (Time.UnscaledTime - _endedAt < AfterEndSeconds) return;
        Finish();
    }

    private void Finish()
    {
        var stage = Stage.Instance;
        EndState = stage?.State;
        if (_car is not null && _carStart is { } from) CarDistance = Vector3.Distance(from, _car.Transform.Position);
        HeroKnockedDown = stage?.HeroThrower is { } hero && IsKnockedDown(hero);
        var ending = EndState switch
        {
            Stage.StageState.EndWin when CarDistance > 0.5f => $"; the car drove off {CarDistance:0.0} m",
            Stage.StageState.EndLose when HeroKnockedDown => "; the hero is knocked down",
            _ => "",
        };
        Report($"end: {EndState?.ToString() ?? "no stage"} after {_bot.TotalThrows} throw(s){ending}");
        var wanted = _mode == AutoplayMode.Win ? Stage.StageState.EndWin : Stage.StageState.EndLose;
        ExitCode = EndState == wanted ? 0 : 1;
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
