using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;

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
        var away = struck.Transform.Position - Transform.Position;
        away.Y = 0f;
        // A prop that falls straight onto a body part has no sideways push to give: the push is then straight up.
        var dir = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
        enemy!.Exploded((dir + Vector3.UnitY) * _punchForce, true);
        _hittedList.Add(enemy);
    }
}
