/*
 * Moves its object round a level circle and poses eight limb transforms from the same angle.
 * Creation looks the limbs up once; each update advances Phase and derives position, heading and
 * pitches from it.
 */
using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Desktop.Demo;

/// <summary>Walks a figure round a circle and swings its arms and legs, so the demo shows moving characters.</summary>
public sealed class DemoWalker : Component
{
    public Vector3 CircleCentre;
    public float Radius = 4f;
    /// <summary>
    /// Radians per second: 0.4 at radius 4 walks 1.6 units a second.
    /// </summary>
    public float Speed = 0.4f;
    public float Phase;

    [NonSerialized] private Transform? _armL, _armR, _legL, _legR, _foreL, _foreR, _shinL, _shinR;

    protected override void OnCreate()
    {
        _armL = Transform.Find("ArmL");
        _armR = Transform.Find("ArmR");
        _legL = Transform.Find("LegL");
        _legR = Transform.Find("LegR");
        _foreL = Transform.Find("ForeArmL");
        _foreR = Transform.Find("ForeArmR");
        _shinL = Transform.Find("ShinL");
        _shinR = Transform.Find("ShinR");
    }

    protected override void OnUpdate()
    {
        Phase += Speed * Time.DeltaTime;
        var p = CircleCentre + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * Radius;
        // Derivative of the position by Phase, so already unit length: at Phase 0 the figure is on
        // +x, facing +z.
        var heading = new Vector3(-MathF.Sin(Phase), 0, MathF.Cos(Phase));
        Transform.SetPositionAndRotation(p, MathUtil.LookRotation(heading));
        // Phase * Radius is the arc length walked, which ties steps to distance: one full swing
        // per 2π / 2.2, about 2.86 units.
        float stride = MathF.Sin(Phase * Radius * 2.2f) * 35f;
        Swing(_armL, stride, 0);
        Swing(_armR, -stride, 0);
        Swing(_legL, -stride, 0);
        Swing(_legR, stride, 0);
        Swing(_foreL, -25f - MathF.Abs(stride) * 0.4f, 0);
        Swing(_foreR, -25f - MathF.Abs(stride) * 0.4f, 0);
        // Clamped so that a knee bends one way only: at stride 35 the left shin pitches 31.5, the
        // right 0.
        Swing(_shinL, MathF.Max(0, stride) * 0.9f, 0);
        Swing(_shinR, MathF.Max(0, -stride) * 0.9f, 0);
    }

    private static void Swing(Transform? t, float pitch, float roll)
    {
        // A limb that is null is skipped, so the rest still move.
        if (t is not null) t.LocalRotation = MathUtil.FromEuler(pitch, 0, roll);
    }
}
