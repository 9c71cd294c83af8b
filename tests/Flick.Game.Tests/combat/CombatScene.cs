/*
 * Builds the fighting scene that the combat tests share and keeps direct references to its parts.
 * Register stores a builder under Name; when the scene is loaded, the builder calls Build and
 * hands the finished CombatScene to onBuilt, so each load gives fresh objects. Build works from
 * the bottom up, because later components are given earlier ones: characters and camera first,
 * then the phases, the weapon template and the aim line, and last the stage object that ties them
 * together. Fields are filled by name through Set, so renaming a field in a game class must be
 * matched here.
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
using Flick.Game.Tests.Flow;
using Flick.Game.Throwing;

namespace Flick.Game.Tests.Combat;

/// <summary>
/// A small fighting scene built in code: ground, a hero at the origin with its hand at (0, 1.5, 0.5), the
/// fought phase P1 (aim point (0, 0, 10)) with its enemies, the finale phase P2 with one enemy of its own,
/// a camera rig with the kill focus, a throw controller and its preview. The stage component is disabled,
/// so its own timeline does not run: tests drive states and calls themselves.
/// </summary>
public sealed class CombatScene
{
    public const string Name = "CombatScene";
    public const float Sens = 0.01f;
    public const float FocusFov = 30f;
    /// <summary>
    /// At 0.2, one second of game time takes five seconds of real time; the focus tests derive
    /// their time limits from this.
    /// </summary>
    public const float FocusSlowMo = 0.2f;
    public const float StartFov = 60f;

    public Stage Stage = null!;
    public Hero Hero = null!;
    public Phase Phase = null!;
    public Phase Finale = null!;
    public List<Enemy> Enemies = new();
    public Enemy OtherPhaseEnemy = null!;
    public ThrowController Throw = null!;
    public AimLine Line = null!;
    public CameraFocus Focus = null!;
    public Camera Camera = null!;
    public Transform LookContainer = null!;
    public ParticleSystem HitParticles = null!;
    public Transform WeaponRef = null!;
    public Transform WeaponRef2 = null!;
    public ThrowObject WeaponPrefab = null!;
    public RecordingFinale FinAnimation = null!;

    /// <summary>
    /// "Thrower" and "Weapon", the layers of the hero's root and of the weapon template, are left
    /// out, so the aim line does not collide with them.
    /// </summary>
    public static int PreviewMask => Layers.GetMask("Default", "Ragdoll", "Props");

    /// <summary>Registers the scene; <paramref name="enemyPositions"/> places P1's enemies; <paramref name="extra"/>
    /// adds props under P1 before creation hooks run.</summary>
    public static void Register(Vector3[] enemyPositions, Action<CombatScene> onBuilt, Action<CombatScene, Transform>? extra = null) =>
        Scenes.Code.Register(Name, () => onBuilt(Build(enemyPositions, extra)));

    private static CombatScene Build(Vector3[] enemyPositions, Action<CombatScene, Transform>? extra)
    {
        var s = new CombatScene();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at y = -0.5, which puts the top of the ground at exactly y
        // = 0.
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        s.Hero = MakeCharacter<Hero>("Hero", Vector3.Zero, "Thrower", out _);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(s.Hero.Transform, false);
        // The hero faces along its negative forward axis, so the hand in front of it is at local -z.
        hand.Transform.LocalPosition = new Vector3(0, 1.5f, -0.5f);
        s.Hero.Set("_startThrowPosition", hand.Transform);

        var light = new SceneObject("Light");
        var cameraRig = CameraRig.Build("CameraRig", Ease.Linear, Ease.Linear, light.Transform, s.Hero.Transform);
        var rig = cameraRig.Root;
        rig.Transform.Position = new Vector3(-4, 5, -6);
        // LookAt works from where the rig stands, so the position has to be set first.
        rig.Transform.LookAt(new Vector3(0, 1, 8));
        s.Camera = cameraRig.Camera!;
        s.Camera.FieldOfView = StartFov;
        s.LookContainer = cameraRig.Shake;
        // The focus gets its own object outside the rig and reaches the camera and the container
        // it turns through these fields.
        s.Focus = new SceneObject("Focus").AddComponent<CameraFocus>()
            .Set("_fowTarget", FocusFov).Set("_slowMoTarget", FocusSlowMo)
            .Set("_lookContainer", s.LookContainer).Set("_camera", s.Camera);

        var hit = new SceneObject("HitParticles");
        s.HitParticles = hit.AddComponent<ParticleSystem>();

        var p1 = new SceneObject("P1");
        var aim = new SceneObject("P1.aim");
        aim.Transform.SetParent(p1.Transform, false);
        aim.Transform.Position = new Vector3(0, 0, 10);
        var weaponRef = new SceneObject("P1.weaponRef");
        weaponRef.Transform.SetParent(p1.Transform, false);
        // This marker keeps its default rotation here; the strike test turns it to choose the
        // direction of the push.
        s.WeaponRef = weaponRef.Transform;
        var weaponRef2 = new SceneObject("P1.weaponRef2");
        weaponRef2.Transform.SetParent(p1.Transform, false);
        // The pose is unlike the contact points the tests use, so a weapon left where it struck
        // can be told from one that snapped here.
        weaponRef2.Transform.Position = new Vector3(0.1f, 1.3f, 7.9f);
        weaponRef2.Transform.EulerAngles = new Vector3(0, 90, 30);
        s.WeaponRef2 = weaponRef2.Transform;
        for (int i = 0; i < enemyPositions.Length; i++)
        {
            var enemy = MakeCharacter<Enemy>($"P1.enemy{i}", enemyPositions[i], "Default", out _);
            // Passing true keeps the world position, so the enemy stays where enemyPositions put
            // it.
            enemy.Transform.SetParent(p1.Transform, true);
            s.Enemies.Add(enemy);
        }
        // Runs after P1's enemies exist, so a callback can use s.Enemies, but before the phases,
        // throw controller and stage are made; those fields are still null here.
        extra?.Invoke(s, p1.Transform);

        var p2 = new SceneObject("P2");
        s.OtherPhaseEnemy = MakeCharacter<Enemy>("P2.enemy", new Vector3(0, 0, 30), "Default", out _);
        s.OtherPhaseEnemy.Transform.SetParent(p2.Transform, true);
        // The finale phase comes first because P1 needs it as _nextPhase. Both phases share one
        // aim point and one camera.
        s.Finale = p2.AddComponent<Phase>().Set("_aimPoint", aim.Transform).Set("_camera", rig.Transform);
        s.Phase = p1.AddComponent<Phase>()
            .Set("_aimPoint", aim.Transform).Set("_camera", rig.Transform).Set("_nextPhase", s.Finale)
            .Set("_weaponRef", weaponRef.Transform).Set("_weaponRef2", weaponRef2.Transform);

        var prefab = new SceneObject("WeaponPrefab") { Layer = Layers.NameToLayer("Weapon") };
        // The template is switched off before it gets its body and collider. Tests that change a
        // setting for the thrown weapon change it here, before the throw controller is
        // initialised.
        prefab.SetActive(false);
        var prefabBody = prefab.AddComponent<RigidBody>();
        prefabBody.Mass = 1f;
        prefab.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.2f, 0.1f);
        s.WeaponPrefab = prefab.AddComponent<ThrowObject>();

        var lineObj = new SceneObject("AimLine");
        lineObj.AddComponent<LineRenderer>();
        s.Line = lineObj.AddComponent<AimLine>()
            .Set("_gravity", 9.81f).Set("_stepLength", 0.25f).Set("_approximationTime", 1.5f).Set("_collisionsWith", PreviewMask);

        // The phase controller, throw controller and stage sit on one object; the stage is added
        // last because it is given the other two.
        var stageObj = new SceneObject("Stage");
        var controller = stageObj.AddComponent<PhaseController>().Set("_startPhase", s.Phase);
        s.Throw = stageObj.AddComponent<ThrowController>()
            .Set("_sens", Sens).Set("_force", 1f).Set("_aimLine", s.Line).Set("_throwPrefab", s.WeaponPrefab);
        s.FinAnimation = new SceneObject("Finale").AddComponent<RecordingFinale>();
        s.Stage = stageObj.AddComponent<Stage>()
            .Set("_phaseController", controller).Set("HeroThrower", s.Hero).Set("_throwController", s.Throw)
            .Set("_hitParticles", s.HitParticles).Set("_finAnimation", s.FinAnimation).Set("_stageNum", 1);
        // The tests play the stage's part themselves.
        s.Stage.Enabled = false;
        // The scene is complete at this point, and the builder passes it straight to onBuilt.
        return s;
    }

    /// <summary>
    /// A character with a small ragdoll: a 10 kg pelvis (the centre body), a 10 kg chest and a 4 kg head, all
    /// kinematic, on the "Ragdoll" layer; the root carries <typeparamref name="T"/>.
    /// </summary>
    public static T MakeCharacter<T>(string name, Vector3 position, string rootLayer, out RigidBody[] bodies) where T : Character, new()
    {
        var root = new SceneObject(name) { Layer = Layers.NameToLayer(rootLayer) };
        root.Transform.Position = position;
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        var animator = model.AddComponent<Animator>();
        var heroAnimator = model.AddComponent<HeroAnimator>().Set("_animator", animator);
        // The parts hang from the root, not the model, so tests can find them by name directly
        // under the character. Their boxes do not overlap: the pelvis spans y 0.85 to 1.15, the
        // chest 1.175 to 1.625 and the head 1.7 to 2.0.
        var pelvis = Part(root.Transform, "Pelvis", new Vector3(0, 1.0f, 0), 10f, new Vector3(0.4f, 0.3f, 0.3f));
        var chest = Part(root.Transform, "Chest", new Vector3(0, 1.4f, 0), 10f, new Vector3(0.45f, 0.45f, 0.3f));
        var head = Part(root.Transform, "Head", new Vector3(0, 1.85f, 0), 4f, new Vector3(0.3f, 0.3f, 0.3f));
        bodies = new[] { pelvis, chest, head };
        // The character component is added once the parts are in place, and is then told which
        // body is the centre one.
        var character = root.AddComponent<T>();
        character.Set("_heroAnimator", heroAnimator).Set("_ragdollCenterBody", pelvis);
        return character;
    }

    private static RigidBody Part(Transform parent, string name, Vector3 localPosition, float mass, Vector3 size)
    {
        var part = new SceneObject(name) { Layer = Layers.NameToLayer("Ragdoll") };
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = localPosition;
        var body = part.AddComponent<RigidBody>();
        body.Mass = mass;
        // A kinematic body holds its pose until something frees it; tests read this flag to tell
        // whether a character has been knocked over.
        body.IsKinematic = true;
        part.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    /// <summary>The rigid bodies of a character, centre body first.</summary>
    public static List<RigidBody> Bodies(Character c) => c.GetComponentsInChildren<RigidBody>();
}
