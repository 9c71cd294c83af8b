using System.Numerics;
using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Engine.Rendering;
using Flick.Game.Characters;

namespace Flick.Game.Throwing;

/// <summary>
/// The end of the preview, where the throw will land: a ring laid on the surface it meets, white on plain
/// ground and red and wider on an enemy, a barrel or a trigger that the strike would set off. Without it a
/// player cannot tell how far a line drawn over the scene reaches.
/// </summary>
public class AimMarker : Component
{
    private float _radius = 0.3f;
    private float _targetRadius = 0.45f;
    private int _segments = 24;
    // Lifted off the surface so the ring is not lost in it.
    private float _lift = 0.04f;
    private Vector4 _groundColor = new(1f, 1f, 1f, 0.95f);
    private Vector4 _targetColor = new(1f, 0.22f, 0.12f, 1f);
    [NonSerialized] private LineRenderer? _ring;
    [NonSerialized] private bool _onTarget;

    /// <summary>True when the ring shows on something the strike would set off.</summary>
    public bool OnTarget => _onTarget;

    /// <summary>True while the ring is shown.</summary>
    public bool Shown => _ring && _ring!.PositionCount > 0;

    protected override void OnCreate()
    {
        _ring = GetComponent<LineRenderer>();
        // The ring's points are made once, not in the frame the first aim shows it.
        if (_ring) _ring!.Positions.EnsureCapacity(Math.Max(3, _segments) + 1);
        Hide();
    }

    /// <summary>Lays the ring where the preview meets <paramref name="hit"/>.</summary>
    public void Show(in RaycastHit hit)
    {
        var ring = _ring;
        if (!ring) return;
        _onTarget = IsStrikeTarget(hit.Collider);
        float radius = _onTarget ? _targetRadius : _radius;
        var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        // Two axes across the surface.
        var across = Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        across = Vector3.Normalize(across);
        var along = Vector3.Cross(normal, across);
        var centre = hit.Point + normal * _lift;
        int n = Math.Max(3, _segments);
        ring!.PositionCount = n + 1;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.Tau * i / n;
            ring.SetPosition(i, centre + (across * MathF.Cos(a) + along * MathF.Sin(a)) * radius);
        }
        ring.Color = _onTarget ? _targetColor : _groundColor;
    }

    public void Hide()
    {
        _onTarget = false;
        if (_ring) _ring!.PositionCount = 0;
    }

    /// <summary>A live enemy, a barrel that has not gone off, or an armed trigger: what a strike on it does something to.</summary>
    public static bool IsStrikeTarget(Collider? collider)
    {
        var struck = collider ? collider!.SceneObject : null;
        if (struck is null) return false;
        if (struck.GetComponentInParent<Enemy>() is { IfActive: true }) return true;
        if (struck.GetComponentInParent<ExplosiveBarrel>() is { IfLive: true }) return true;
        var trigger = struck.GetComponentInParent<Trigger>();
        return trigger is not null && (trigger is not TriggerFreeObject free || free.IfActive);
    }
}
