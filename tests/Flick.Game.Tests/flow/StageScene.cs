/*
 * Assembles a complete three-phase stage from code, so flow tests can load one like any other
 * scene. Register only stores a builder under Name; loading that name runs Build and passes the
 * result to onBuilt. Build creates the hero, light and camera rig first, then the phases with
 * their enemies, and the Stage component last, because each step refers to objects made before it.
 * Every load builds a fresh instance, so a caller has to take the one from the latest callback.
 */
using System.Numerics;
using Flick.Engine.Animation;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Engine.Tweening;
using Flick.Game.Cameras;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Flick.Game.Tests.Cameras;
using Flick.Game.Throwing;
using Flick.Game.Util;

namespace Flick.Game.Tests.Flow;

/// <summary>
/// A small stage built in code: a hero at the origin, a camera rig, and the chain P1, P2, P3 (the finale).
/// P1's way points are a run to (0, 0, 6), a jump to (0, 2, 10) and a run to (3, 2, 14) at speed 6.
/// </summary>
public sealed class StageScene
{
    public const string Name = "CodeStage";

    public Stage Stage = null!;
    public Hero Hero = null!;
    public CameraController Rig = null!;
    public Transform Light = null!;
    public Phase[] Phases = null!;
    /// <summary>
    /// Indexed by phase, then by enemy. The finale's array is empty, not null.
    /// </summary>
    public Enemy[][] Enemies = null!;
    public WayPointsMover Mover = null!;
    public RecordingFinale Finale = null!;

    public static readonly Vector3 RigStart = new(-3, 4, -7);

    /// <summary>
    /// enemiesPerPhase is called in the middle of the build: Hero, Light and Rig are set by then,
    /// but Stage, Mover and Finale are still null.
    /// </summary>
    public static void Register(Func<StageScene, int> enemiesPerPhase, Action<StageScene> onBuilt) =>
        Scenes.Code.Register(Name, () => onBuilt(Build(enemiesPerPhase)));

    private static StageScene Build(Func<StageScene, int> enemiesPerPhase)
    {
        var s = new StageScene();
        new SceneObject("Game").AddComponent<GameController>();

        // The shipped hero model: its animator, ragdoll and hand point are what a stage file gets too.
        var heroObj = SceneObject.Instantiate(Resources.Load("characters/Hero")!);
        var heroAnimator = heroObj.AddComponent<HeroAnimator>().Set("_animator", heroObj.GetComponent<Animator>());
        var body = Helper.getChildGameObject(heroObj, "Pelvis", true)!.GetComponent<RigidBody>();
        var hand = Helper.getChildGameObject(heroObj, "HandPoint", true)!;
        s.Hero = heroObj.AddComponent<Hero>();
        // Set takes field names as strings, so the compiler does not catch a renamed field here or
        // in the calls below.
        s.Hero.Set("_heroAnimator", heroAnimator).Set("_ragdollCenterBody", body).Set("_startThrowPosition", hand.Transform);

        var lightObj = new SceneObject("Light");
        lightObj.Transform.EulerAngles = new Vector3(50, 0, 10);
        lightObj.AddComponent<Light>();
        s.Light = lightObj.Transform;

        var rig = CameraRig.Build("CameraRig", Ease.InOutQuad, Ease.InOutQuad, s.Light, heroObj.Transform);
        rig.Root.Transform.Position = RigStart;
        rig.Root.Transform.EulerAngles = new Vector3(16, 17, 0);
        s.Rig = rig.Controller;
        new SceneObject("Focus").AddComponent<CameraFocus>();

        // Each path goes on from the end of the one before. P1 closes with a run from (0, 2, 10)
        // to (3, 2, 14), 5 units long, and P3 is a single run from z 27 to z 33, which takes 1 s
        // at speed 6. The timing tests rely on these lengths.
        var paths = new[]
        {
            new[] { (new Vector3(0, 0, 6), WayPoint.PointType.Move), (new Vector3(0, 2, 10), WayPoint.PointType.Jump), (new Vector3(3, 2, 14), WayPoint.PointType.Move) },
            new[] { (new Vector3(3, 2, 18), WayPoint.PointType.JumpWithSalto), (new Vector3(3, 2, 27), WayPoint.PointType.Move) },
            new[] { (new Vector3(3, 2, 33), WayPoint.PointType.Move) },
        };
        var cameras = new[] { (new Vector3(-2, 6, 6), new Vector3(18, 20, 0)), (new Vector3(-1, 6, 19), new Vector3(20, 15, 0)), (new Vector3(0, 5, 26), new Vector3(15, 10, 0)) };
        s.Phases = new Phase[3];
        s.Enemies = new Enemy[3][];
        var stageObj = new SceneObject("Stage");
        for (int i = 0; i < 3; i++)
        {
            var phaseObj = new SceneObject($"P{i + 1}");
            var points = paths[i].Select((p, k) =>
            {
                var wp = new SceneObject($"P{i + 1}.wp{k}");
                wp.Transform.Position = p.Item1;
                var w = wp.AddComponent<WayPoint>();
                w.Type = p.Item2;
                return w;
            }).ToArray();
            var camPlace = new SceneObject($"P{i + 1}.camera");
            camPlace.Transform.SetParent(phaseObj.Transform, false);
            // Position and angles are assigned after parenting, so they are the values that stay.
            camPlace.Transform.Position = cameras[i].Item1;
            camPlace.Transform.EulerAngles = cameras[i].Item2;
            var aim = new SceneObject($"P{i + 1}.aim");
            aim.Transform.SetParent(phaseObj.Transform, false);
            // The finale never has enemies, and the callback is asked only for the first two
            // phases.
            int n = i == 2 ? 0 : enemiesPerPhase(s);
            s.Enemies[i] = new Enemy[n];
            for (int e = 0; e < n; e++)
            {
                var enemyObj = SceneObject.Instantiate(Resources.Load("enemies/Gunman")!, phaseObj.Transform);
                // The name carries phase and index, such as P1.enemy1, so a test can tell from a
                // trace line which enemy acted.
                enemyObj.Name = $"P{i + 1}.enemy{e}";
                // Enemies stand 8 units beyond the phase's last way point and 1.5 apart: P1 ends
                // at (3, 2, 14), so its second enemy is at (4.5, 2, 22).
                enemyObj.Transform.Position = paths[i][^1].Item1 + new Vector3(e * 1.5f, 0, 8);
                s.Enemies[i][e] = enemyObj.GetComponent<Enemy>()!;
            }
            s.Phases[i] = phaseObj.AddComponent<Phase>()
                .Set("_wayPoints", points).Set("_camera", camPlace.Transform).Set("_aimPoint", aim.Transform);
        }
        // Linked after the loop, since a phase's successor does not exist yet while the phase
        // itself is being made. P3 gets no successor, and that marks it as the finale.
        s.Phases[0].Set("_nextPhase", s.Phases[1]);
        s.Phases[1].Set("_nextPhase", s.Phases[2]).Set("_ifGoodMove", true);

        var controller = stageObj.AddComponent<PhaseController>().Set("_startPhase", s.Phases[0]);
        s.Mover = stageObj.AddComponent<WayPointsMover>()
            .Set("_moveSpeed", 6f).Set("_jumpForce", 1.5f).Set("_jumpEasing", Ease.Linear);
        // Aiming needs a weapon to hold: a plain body kept inactive as the template.
        var weapon = new SceneObject("Weapon");
        weapon.SetActive(false);
        weapon.AddComponent<RigidBody>();
        var throwing = stageObj.AddComponent<ThrowController>().Set("_throwPrefab", weapon.AddComponent<ThrowObject>());
        var finale = new SceneObject("Finale").AddComponent<RecordingFinale>();
        s.Finale = finale;
        // Added last, when everything it refers to exists.
        s.Stage = stageObj.AddComponent<Stage>()
            .Set("_phaseController", controller).Set("HeroThrower", s.Hero).Set("_throwController", throwing)
            .Set("_wayPointsMover", s.Mover).Set("_finAnimation", finale).Set("_stageNum", 1);
        return s;
    }
}
