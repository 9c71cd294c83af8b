using System.Numerics;
using Flick.Engine.Content;
using Flick.Engine.Core;
using Flick.Game.Cameras;
using Flick.Game.Characters;
using Flick.Game.UI;

namespace Flick.Game.Flow;

/// <summary>One spot of a stage: the path there, the camera placement, the aim start and the enemies to kill.</summary>
public class Phase : Component
{
    [RequiredReference("the point the hero aims at")] private Transform? _aimPoint;
    private WayPoint[] _wayPoints = Array.Empty<WayPoint>();
    [RequiredReference("the camera's placement for this phase")] private Transform? _camera;
    private Phase? _nextPhase;
    private Transform? _weaponRef;
    private Transform? _weaponRef2;
    private HandHint.HandAnimState _hintHandAnim;
    private bool _ifGoodMove;
    [NonSerialized] private Enemy[] _enemies = Array.Empty<Enemy>();

    public Vector3 AimPoint => _aimPoint!.Position;

    public WayPoint[] WayPoints => _wayPoints;

    public Phase? NextPhase => _nextPhase;

    public Quaternion WeaponRefRotation => _weaponRef2 ? _weaponRef2!.Rotation : Quaternion.Identity;

    public Vector3 WeaponRefPosition => _weaponRef2 ? _weaponRef2!.Position : Vector3.Zero;

    public Transform? WeaponParent => _weaponRef2 ? _weaponRef2!.Parent : null;

    public Vector3 RagdollForceDir => _weaponRef!.Right;

    public HandHint.HandAnimState HintHandAnim => _hintHandAnim;

    public bool IfGoodMove => _ifGoodMove;

    public Enemy FirstEnemy => _enemies[0];

    /// <summary>
    /// The first enemy that is still live and standing, or null: the one that can still shoot. A body flung
    /// by a blast counts as live until the kill focus peaks, but it is already falling and cannot aim.
    /// </summary>
    public Enemy? FirstLiveEnemy
    {
        get
        {
            foreach (var enemy in _enemies)
                if (enemy && enemy.State == Enemy.EnemyState.Live && !enemy.IsRagdoll) return enemy;
            return null;
        }
    }

    public int EnemiesNum => _enemies.Length;

    public Enemy[] Enemies => _enemies;

    /// <summary>The camera placement of this phase.</summary>
    public Transform? CameraPlacement => _camera;

    protected override void OnCreate()
    {
        _enemies = GetComponentsInChildren<Enemy>().ToArray();
        if (_weaponRef) _weaponRef!.SceneObject.SetActive(false);
        if (_weaponRef2) _weaponRef2!.SceneObject.SetActive(false);
    }

    /// <summary>True when no enemy of the phase is live; a never-activated enemy counts as dead.</summary>
    public bool CheckWin()
    {
        foreach (var enemy in _enemies)
            if (enemy.State == Enemy.EnemyState.Live) return false;
        return true;
    }

    /// <summary>Makes every enemy live, a dead one included.</summary>
    public void Activate()
    {
        foreach (var enemy in _enemies) enemy.Activate();
    }

    public void AnimateSetCamera(float time, float delay = 0f) => CameraController.Instance!.MoveTo(_camera!, time, delay);
}
