using Flick.Engine.Audio;
using Flick.Engine.Core;
using Flick.Engine.Rendering;
using Flick.Game.Cameras;
using Flick.Game.Flow;
using Flick.Game.Util;

namespace Flick.Game.Characters;

/// <summary>A barrel that the weapon sets off: it blows away every living enemy of the current phase, however far.</summary>
public class ExplosiveBarrel : Component
{
    private const float BlastForce = 50f;

    private ParticleSystem? _effect;
    private bool _ifLive = true;

    /// <summary>The explosion effect.</summary>
    internal ParticleSystem? Effect => _effect;

    /// <summary>True until the barrel has exploded.</summary>
    public bool IfLive => _ifLive;

    /// <summary>The weapon struck the barrel: it explodes, once.</summary>
    public void Hitted()
    {
        if (_ifLive) Explode();
    }

    private void Explode()
    {
        _ifLive = false;
        SoundManager.Instance.PlaySound("Explosion");
        if (_effect)
        {
            // The effect outlives the barrel, so it leaves the barrel where it stands.
            _effect!.Transform.SetParent(null, true);
            _effect.Play(true);
        }
        CameraController.Instance?.Shake(0.5f, 1f);
        var enemies = Stage.Instance?.CurrentPhase?.Enemies;
        if (enemies is not null)
        {
            var origin = Transform.Position;
            for (int i = 0; i < enemies.Length; i++)
            {
                var enemy = enemies[i];
                if (!enemy) continue;
                enemy.Exploded(KnockBack.Impulse(origin, enemy.Transform.Position, BlastForce), i == 0);
            }
        }
        SceneObject.Destroy(SceneObject);
    }
}
