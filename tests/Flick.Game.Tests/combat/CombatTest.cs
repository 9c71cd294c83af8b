using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Combat;

/// <summary>A headless engine with <see cref="CombatScene"/> and a record of the kill events and stage states.</summary>
public abstract class CombatTest : GameTest
{
    protected CombatScene S = null!;
    protected readonly List<Character> Kills = new();
    protected readonly List<Stage.StageState> States = new();

    private readonly long _soundsBefore;

    protected CombatTest()
    {
        _soundsBefore = Output?.PlayCount ?? 0;
        EventsManager.OnCharacterKilled += OnKilled;
        EventsManager.OnStageStateChanged += OnState;
    }

    private void OnKilled(Character c, bool flag) => Kills.Add(c);

    private void OnState(Stage.StageState s) => States.Add(s);

    public override void Dispose()
    {
        EventsManager.OnCharacterKilled -= OnKilled;
        EventsManager.OnStageStateChanged -= OnState;
        base.Dispose();
    }

    /// <summary>Loads the scene and runs its first frame: enemies stand kinematic and listen to the stage.</summary>
    protected void Load(Vector3[] enemies, Action<CombatScene, Transform>? extra = null)
    {
        CombatScene.Register(enemies, s => S = s, extra);
        Assert.True(Scenes.LoadNow(CombatScene.Name));
        RunFrames(1);
    }

    /// <summary>The phase begins: its enemies are live and a weapon waits at the hero's hand.</summary>
    protected void BeginAim()
    {
        S.Phase.Activate();
        S.Throw.Init();
        S.Stage.SetState(Stage.StageState.Aim);
    }

    private static SilentAudioOutput? Output => SoundManager.Instance.Output as SilentAudioOutput;

    /// <summary>The named sounds played since the test began, in order.</summary>
    protected List<string> Sounds
    {
        get
        {
            var output = Output;
            if (output is null) return new List<string>();
            int fresh = (int)(output.PlayCount - _soundsBefore);
            return output.Played.Skip(Math.Max(0, output.Played.Count - fresh))
                .Where(p => p.Kind == AudioPlayKind.Sound).Select(p => p.Name).ToList();
        }
    }

    protected static void RunSeconds(float seconds, float dt = Dt) => RunFrames((int)MathF.Ceiling(seconds / dt), dt);

    protected static Collider ColliderOf(Character c, string part) =>
        c.Transform.Find(part)!.SceneObject.GetComponent<Collider>()!;

    protected static RigidBody BodyOf(Character c, string part) =>
        c.Transform.Find(part)!.SceneObject.GetComponent<RigidBody>()!;
}
