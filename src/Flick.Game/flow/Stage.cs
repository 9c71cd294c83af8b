using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Rendering;
using Flick.Engine.Storage;
using Flick.Engine.Tweening;
using Flick.Game.Characters;
using Flick.Game.Effects;
using Flick.Game.Throwing;

namespace Flick.Game.Flow;

/// <summary>
/// Conducts one level: walks the hero from phase to phase, hands over to aiming, checks each kill and ends
/// in a win (the finale) or a loss (an enemy shoots the hero).
/// </summary>
public partial class Stage : Component
{
    /// <summary>The stage's state; there is no 4.</summary>
    public enum StageState
    {
        Wait = 0,
        Aim = 1,
        Throw = 2,
        AngryAnim = 3,
        EndWin = 5,
        EndLose = 6,
    }

    private const float StartDelay = 1.0f;
    private const float PhaseRunDelay = 0.8f;
    private const float FinaleRunDelay = 0.5f;
    private const float FinaleCameraDelay = 1.0f;
    private const float FinaleDelay = 0.3f;
    private const int LoseDelayMs = 1000;
    private const float MusicVolume = 0.5f;

    [RequiredReference("the chain of phases of this stage (a PhaseController)")] private PhaseController? _phaseController;
    [RequiredReference("the player's character (a Hero)")] public Hero? HeroThrower;
    [RequiredReference("the aiming and throwing (a ThrowController)")] private ThrowController? _throwController;
    [RequiredReference("what builds the hero's runs and jumps (a WayPointsMover)")] private WayPointsMover? _wayPointsMover;
    private ParticleSystem? _hitParticles;
    private ParticleSystem? _dustParticles;
    private FinAnimationBase? _finAnimation;
    private int _stageNum;
    [NonSerialized] public StageState State = StageState.Wait;
    [NonSerialized] private bool _subscribed;
    [NonSerialized] private bool _loseStarted;
    // Made once: the start's wait and a run's end callback then cost nothing each time a phase starts.
    [NonSerialized] private Action? _startRun;
    [NonSerialized] private Action? _onArrived;
    [NonSerialized] private Action? _onFinishReached;

    private static readonly SceneSingleton<Stage> Current = new();

    /// <summary>The running stage; null once it is destroyed.</summary>
    public static Stage? Instance => Current.Value;

    public PhaseController? PhaseController => _phaseController;

    public Phase? CurrentPhase => _phaseController!.CurrentPhase;

    public int EnemiesNum => _phaseController!.EnemiesNum();

    public ThrowController? ThrowController => _throwController;

    /// <summary>The finale played on the win.</summary>
    public FinAnimationBase? FinAnimation => _finAnimation;

    /// <summary>True once an enemy's countdown has run out and the lose sequence has begun: the stage is lost.</summary>
    public bool IsLosing => _loseStarted;

    protected override void OnCreate()
    {
        Current.Set(this);
        _startRun = StartRun;
        _onArrived = OnArrived;
        _onFinishReached = OnFinishReached;
        ShaderController.Init();
    }

    protected override void OnStart()
    {
        // The start state is never set, only held; the trace still says where the stage begins.
        GameTrace.Event("stage_state", ("state", State.ToString()));
        SoundManager.Instance.PlayMusic("GameMusic");
        // One write for both: each one waits for the disk, in the stage's first frame.
        using (KeyValueStore.Current.Batch())
        {
            // The stage's music level is the first run's; a volume the player has chosen since is kept.
            if (!KeyValueStore.Current.HasKey(SoundManager.MusicVolumeKey)) SoundManager.Instance.MusicVolume = MusicVolume;
            GameSave.CurrentStage = Scenes.ActiveName;
        }
        // One weapon for each fought phase, copied now so that no phase's start waits for one.
        _throwController?.MakeSpares(PhaseChain.CountFought(_phaseController?.StartPhase));
        StartWithDelay(StartDelay);
        EventsManager.OnCharacterKilled += OnCharacterKilled;
        _subscribed = true;
        Tovask.StageStarted(_stageNum);
    }

    protected override void OnDestroy()
    {
        Current.Release(this);
        if (_subscribed) EventsManager.OnCharacterKilled -= OnCharacterKilled;
        _subscribed = false;
    }

    /// <summary>Sets the state and tells every listener, even when the state stays the same.</summary>
    public void SetState(StageState state)
    {
        State = state;
        // The fields are built only for a listening trace: the frame aiming begins in makes no garbage.
        if (GameTrace.IsEnabled) GameTrace.Event("stage_state", ("state", state.ToString()));
        EventsManager.RaiseStageStateChanged(state);
        if (State == StageState.EndWin) _finAnimation!.Play(FinaleDelay);
    }

    /// <summary>Reloads the active scene: everything starts over from Wait.</summary>
    public static void Restart() => Scenes.Load(Scenes.ActiveName);

    public void HitParticles(Vector3 v) => PlayAt(_hitParticles, v);

    public void DustParticles(Vector3 v) => PlayAt(_dustParticles, v);

    private static void PlayAt(ParticleSystem? particles, Vector3 v)
    {
        if (!particles) return;
        particles!.Transform.Position = v;
        particles.Play(true);
    }

    public Sequence Move(WayPoint[] points, Character character, Action? callback, float delay = 0f) =>
        _wayPointsMover!.Move(points, character, callback, delay);

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key.W)) SetState(StageState.EndWin);
        if (GameInput.GetKeyDown(Key.Space)) Time.TimeScale = 0.1f;
        if (GameInput.GetKeyUp(Key.Space)) Time.TimeScale = 1f;
    }
}
