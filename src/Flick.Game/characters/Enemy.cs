using System.Numerics;
using Flick.Engine.Audio;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Cameras;
using Flick.Game.Flow;
using Flick.Game.Util;

namespace Flick.Game.Characters;

/// <summary>
/// A ragdoll enemy of one phase. It sleeps until its phase begins, arms a short countdown when the player
/// throws, dies on a weapon strike or a blast, and shoots the hero when the stage is lost.
/// </summary>
public class Enemy : Character
{
    /// <summary>Life state of an enemy.</summary>
    public enum EnemyState
    {
        Disabled = 0,
        Live = 1,
        Dead = 2,
    }

    // How hard a strike throws the body, and how hard the shot knocks the hero.
    private const float StrikeForce = 50f;
    private const float ShotForce = 20f;
    private const int ShotDelayMs = 200;

    private SceneObject? _exclamation;
    [ContentRange(0, 3600, Unit = "seconds")] private float _attackTimer = 1f;
    private ParticleSystem? _fireEffect;
    [NonSerialized] private float _timer;
    [NonSerialized] private EnemyState _state = EnemyState.Disabled;
    [NonSerialized] private Action<Stage.StageState>? _stageHandler;

    public EnemyState State => _state;

    public bool IfActive => _state == EnemyState.Live;

    /// <summary>Seconds from the throw until this enemy makes the stage lose.</summary>
    public float AttackTimer => _attackTimer;

    /// <summary>Seconds left of the armed countdown; 0 when not armed.</summary>
    public float Timer => _timer;

    public void Activate() => _state = EnemyState.Live;

    protected override void OnStart()
    {
        base.OnStart();
        if (_exclamation) _exclamation!.SetActive(false);
        _stageHandler ??= OnStageStateChanged;
        EventsManager.OnStageStateChanged += _stageHandler;
        SetRagdollKinematic(true);
    }

    protected override void OnDestroy()
    {
        if (_stageHandler is not null) EventsManager.OnStageStateChanged -= _stageHandler;
        base.OnDestroy();
    }

    private void OnStageStateChanged(Stage.StageState state)
    {
        if (state != Stage.StageState.Throw || _state != EnemyState.Live) return;
        SetExclamation(true);
        _timer = _attackTimer;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_state != EnemyState.Live || _timer <= 0f) return;
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) Stage.Instance?.Lose();
    }

    /// <summary>A strike of the thrown weapon (<paramref name="rb1"/>) on the body part <paramref name="rb2"/>.</summary>
    public void Collision(Collision collision, RigidBody rb1, RigidBody? rb2, bool ifNeedAttach)
    {
        if (_state != EnemyState.Live) return;
        SoundManager.Instance.PlaySound("Hit");
        _state = EnemyState.Dead;
        if (ifNeedAttach && rb2) ConnectObjects(rb1, rb2!);
        _timer = 0f;
        SetExclamation(false);
        var stage = Stage.Instance;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : HitPoint;
        stage?.HitParticles(point);
        CameraController.Instance?.Shake(0.3f, 0.5f);
        SetRagdoll(KnockBack.Along(-(stage?.CurrentPhase?.RagdollForceDir ?? Vector3.Zero), StrikeForce));
        RaiseKilled();
    }

    /// <summary>A blast: the body is thrown by <paramref name="force"/>; with <paramref name="needFocus"/> the death
    /// is shown with the camera focus and counted at its peak.</summary>
    public void Exploded(Vector3 force, bool needFocus)
    {
        if (_state != EnemyState.Live) return;
        var focus = CameraFocus.Instance;
        if (needFocus && focus)
        {
            focus!.FocusAt(GetPredictionPos, DeferredKill);
        }
        else
        {
            _state = EnemyState.Dead;
            RaiseKilled();
        }
        _timer = 0f;
        SetExclamation(false);
        Stage.Instance?.HitParticles(HitPoint);
        SetRagdoll(force);
    }

    /// <summary>Shoots the hero; true once the hero is knocked down, false at once when this enemy is not live.</summary>
    public async Task<bool> AttackPlayer()
    {
        if (_state != EnemyState.Live) return false;
        var hero = Stage.Instance!.HeroThrower!;
        LookAt(hero.Transform.Position);
        var dir = hero.Transform.Position - Transform.Position;
        SoundManager.Instance.PlaySound("Shot");
        _fireEffect?.Play(true);
        await Delay.Ms(ShotDelayMs);
        if (!hero) return false;
        Stage.Instance?.HitParticles(hero.HitPoint);
        hero.SetRagdoll(KnockBack.Along(dir, ShotForce));
        return true;
    }

    private void DeferredKill()
    {
        if (_state == EnemyState.Dead) return;
        _state = EnemyState.Dead;
        RaiseKilled();
    }

    /// <summary>About half a second ahead of the flying body.</summary>
    private Vector3 GetPredictionPos()
    {
        var velocity = _ragdollCenterBody ? _ragdollCenterBody!.Velocity : Vector3.Zero;
        return Transform.Position + velocity * 0.5f;
    }

    /// <summary>Sticks the weapon into the body part at the pose the phase sets for it; it no longer collides.</summary>
    private void ConnectObjects(RigidBody weapon, RigidBody bodyPart)
    {
        var phase = Stage.Instance?.CurrentPhase;
        var rotation = phase?.WeaponRefRotation ?? Quaternion.Identity;
        var position = phase?.WeaponRefPosition ?? Vector3.Zero;
        var collider = weapon.GetComponent<Collider>();
        if (collider)
        {
            collider!.Enabled = false;
            SceneObject.Destroy(collider);
        }
        // Destruction waits for the end of the frame; until then the body must neither fall nor collide.
        weapon.IsKinematic = true;
        weapon.Enabled = false;
        SceneObject.Destroy(weapon);
        weapon.Transform.SetParent(bodyPart.Transform, true);
        weapon.Transform.SetPositionAndRotation(position, rotation);
    }

    private void RaiseKilled() => EventsManager.RaiseCharacterKilled(this, true);

    private void SetExclamation(bool active)
    {
        if (_exclamation) _exclamation!.SetActive(active);
    }
}
