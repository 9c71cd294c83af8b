using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Engine.Physics;
using Flick.Game.Characters;
using Flick.Game.Flow;
using Flick.Game.UI;

namespace Flick.Game.Throwing;

/// <summary>
/// Turns the player's drag into a throw. The aim lives in the vertical plane through the hero and the
/// phase's aim point: a horizontal drag pushes the throw along the ground toward or away from the aim
/// point, a vertical drag raises or lowers it; its length grows with the drag.
/// </summary>
public class ThrowController : Component
{
    // The start aim is the aim of a drag this many pixels long on each axis, scaled by the weapon's mass.
    private const float StartDragPixels = 50f;

    private float _sens = 0.01f;
    private float _force = 1f;
    private AimLine? _aimLine;
    private ThrowObject? _throwPrefab;
    [NonSerialized] private ThrowObject? _object;
    [NonSerialized] private Vector3 _aimDir;
    [NonSerialized] private Vector3 _startMousePoint;
    [NonSerialized] private Vector3 _oldMousePoint;
    [NonSerialized] private Vector3 _aimGroundVector;
    [NonSerialized] private Phase? _phase;
    [NonSerialized] private Vector3 _startDir;
    [NonSerialized] private bool _ifInverse;
    // Weapons copied ahead, handed out one per aim: copying a template costs kilobytes of garbage, which the frame
    // a phase begins in should not make.
    [NonSerialized] private readonly List<ThrowObject> _spares = new();
    [NonSerialized] private int _sparesWanted;
    [NonSerialized] private long _sparesAfterStep = -1;

    /// <summary>The current aim: the throw's impulse is this times the impulse per aim unit.</summary>
    public Vector3 AimDir => _aimDir;

    /// <summary>The weapon of the current phase.</summary>
    public ThrowObject? Object => _object;

    /// <summary>Drag sensitivity: aim units per screen pixel.</summary>
    public float Sensitivity => _sens;

    /// <summary>Impulse per aim unit.</summary>
    public float Force => _force;

    /// <summary>The weapon template each phase copies.</summary>
    internal ThrowObject? ThrowPrefab => _throwPrefab;

    /// <summary>The trajectory preview.</summary>
    public AimLine? AimLine => _aimLine;

    /// <summary>Unit horizontal vector from the hero toward the phase's aim point.</summary>
    public Vector3 AimGroundVector => _aimGroundVector;

    /// <summary>True when the phase mirrors the horizontal drag.</summary>
    public bool IfInverse => _ifInverse;

    /// <summary>The drag offset (pixels) that reproduces the start aim.</summary>
    public Vector3 StartDir => _startDir;

    /// <summary>
    /// The aim a drag would give whose pointer is <paramref name="offset"/> pixels from its press point: the same
    /// aim a real drag shows, so a preview can be judged before the pointer moves.
    /// </summary>
    public Vector3 AimForDrag(Vector2 offset) =>
        AimFromDrag((_startDir - new Vector3(offset.X, offset.Y, 0f)) * _sens);

    /// <summary>The weapon's initial velocity for <paramref name="aim"/>, as the preview draws it.</summary>
    public Vector3 LaunchVelocity(Vector3 aim) => aim * (_force / Mass);

    private Vector3 _throwStartPosition => Stage.Instance!.HeroThrower!.GetThrowStartPosition();

    private Vector3 _heroStartPosition => Stage.Instance!.HeroThrower!.Transform.Position;

    private float Mass => _object!.Body.Mass;

    /// <summary>Weapons copied ahead and not handed out yet, oldest first.</summary>
    internal IReadOnlyList<ThrowObject> Spares => _spares;

    internal int SpareCount => _spares.Count;

    /// <summary>
    /// Copies the weapon <paramref name="count"/> times ahead, once the physics world has taken its first step with
    /// the scene (so that the scene's own bodies come first in it, as when each weapon is made at its aim). Each copy
    /// is made up to its body and shapes and kept hidden until an aim hands it out. The copies are of the template as
    /// it is then: a change made to it later reaches only the weapons copied after the spares have run out.
    /// </summary>
    public void MakeSpares(int count)
    {
        _sparesWanted = Math.Max(0, count);
        _sparesAfterStep = PhysicsSystem.Current?.StepCount ?? -1;
    }

    private void MakeWantedSpares()
    {
        int count = _sparesWanted;
        _sparesWanted = 0;
        if (!HasUsableTemplate()) return;
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(_throwPrefab!);
            // Shown once, so that its creation runs now (a weapon hides itself as it is made) and its body and shapes
            // are built; then kept hidden.
            copy.SceneObject.SetActive(true);
            copy.SceneObject.SetActive(false);
            _spares.Add(copy);
        }
    }

    private bool HasUsableTemplate() => _throwPrefab && _throwPrefab!.GetComponent<RigidBody>() is not null;

    /// <summary>Prepares aiming for the stage's current phase: a fresh weapon at the hero's hand with the start aim.</summary>
    public void Init()
    {
        _phase = Stage.Instance!.CurrentPhase!;
        _ifInverse = _phase.HintHandAnim != HandHint.HandAnimState.HandHint;
        _object = null;
        if (!HasUsableTemplate())
        {
            // The scene is at fault; the stage still goes on to aiming, with nothing to throw.
            Log.Error($"ThrowController on '{Name}': _throwPrefab must name a weapon with a ThrowObject and a RigidBody; there is nothing to throw.");
            return;
        }
        if (_sparesWanted > 0) MakeWantedSpares();
        _object = TakeSpare();
        if (_object is null)
        {
            _object = SceneObject.Instantiate(_throwPrefab!);
            _object.SceneObject.SetActive(true);
        }
        var g = _phase.AimPoint - _heroStartPosition;
        g.Y = 0f;
        _aimGroundVector = MathUtil.SafeNormalize(g, Vector3.UnitX);
        _object.Transform.Rotation = RightAxisOnto(-_aimGroundVector);
        SetStartAim();
    }

    /// <summary>The oldest spare still whole (a spare destroyed by other code is passed over), or null.</summary>
    private ThrowObject? TakeSpare()
    {
        while (_spares.Count > 0)
        {
            var spare = _spares[0];
            _spares.RemoveAt(0);
            if (spare.IsAlive && spare.SceneObject.IsAlive) return spare;
        }
        return null;
    }

    private void SetStartAim()
    {
        float m = Mass;
        var s = new Vector2(_ifInverse ? 1f : -1f, 1f) * StartDragPixels * m;
        _startDir = new Vector3(s.X, s.Y, 0f);
        var d = _startDir * _sens;
        _aimDir = AimFromDrag(d);
        var hero = Stage.Instance!.HeroThrower!;
        hero.RotateToTarget(_aimDir);
        _object!.UpdatePos(_throwStartPosition);
        _aimLine?.UpdateLine(_object.Transform.Position, _aimDir * (_force / m));
        _object.Prepare(_throwStartPosition);
    }

    protected override void OnUpdate()
    {
        if (_sparesWanted > 0 && (PhysicsSystem.Current?.StepCount ?? 0) > _sparesAfterStep) MakeWantedSpares();
        var stage = Stage.Instance;
        if (stage is null || stage.State != Stage.StageState.Aim || _object is null) return;
        float force = _force;
        float m = Mass;
        var pointer = GameInput.PointerPosition;
        var p = new Vector3(pointer.X, pointer.Y, 0f);
        if (GameInput.GetPointerDown(0)) _startMousePoint = p + _startDir;
        if (GameInput.GetPointer(0))
        {
            if (p != _oldMousePoint)
            {
                var d = (_startMousePoint - p) * _sens;
                _aimDir = AimFromDrag(d);
                _object.UpdatePos(_throwStartPosition);
                stage.HeroThrower!.RotateToTarget(_aimDir);
                _aimLine?.UpdateLine(_object.Transform.Position, _aimDir * (force / m));
            }
            _oldMousePoint = p;
        }
        if (GameInput.GetPointerUp(0)) Throw();
    }

    private void Throw()
    {
        _aimLine?.Hide();
        SoundManager.Instance.PlaySound("Woosh");
        _object!.Throw(_aimDir * _force);
        var stage = Stage.Instance!;
        stage.HeroThrower!.PlayAnim(HeroAnimator.State.Attack);
        stage.SetState(Stage.StageState.Throw);
    }

    /// <summary>The aim of a drag offset <paramref name="d"/> (aim units): up with its y, along the ground with its x.</summary>
    private Vector3 AimFromDrag(Vector3 d)
    {
        float k = _ifInverse ? -1f : 1f;
        return new Vector3(0f, d.Y, 0f) - _aimGroundVector * (d.X * k);
    }

    /// <summary>The shortest turn about the vertical that takes the world's right axis onto <paramref name="dir"/>.</summary>
    private static Quaternion RightAxisOnto(Vector3 dir)
    {
        float angle = MathF.Atan2(-dir.Z, dir.X);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
