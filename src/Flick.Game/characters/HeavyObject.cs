using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Util;

namespace Flick.Game.Characters;

/// <summary>A heavy prop that kills each enemy it touches, once, with the camera focus.</summary>
public class HeavyObject : Component
{
    private float _punchForce = 30f;
    private List<Enemy> _hittedList = new();

    /// <summary>Enemies this prop has already touched, in the order it touched them.</summary>
    public IReadOnlyList<Enemy> HittedList => _hittedList;

    protected override void OnCollisionEnter(Collision collision)
    {
        var struck = collision.SceneObject;
        if (struck is null) return;
        var enemy = struck.GetComponentInParent<Enemy>();
        if (!enemy || _hittedList.Contains(enemy!)) return;
        enemy!.Exploded(KnockBack.Impulse(Transform.Position, struck.Transform.Position, _punchForce), true);
        _hittedList.Add(enemy);
    }
}
