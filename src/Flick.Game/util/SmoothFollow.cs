using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>Keeps the horizontal offset to its target that it had on the first frame, at the target's height,
/// closing in on it smoothly. Its rotation is left alone.</summary>
public class SmoothFollow : Component
{
    private const float Sharpness = 10f;

    public Transform? target;

    // Measured once: a later target keeps the offset of the first.
    [NonSerialized] public float initialDistanceX;
    [NonSerialized] public float initialDistanceZ;

    protected override void OnStart()
    {
        var own = Transform.Position;
        var at = target!.Position;
        initialDistanceX = own.X - at.X;
        initialDistanceZ = own.Z - at.Z;
    }

    protected override void OnUpdate()
    {
        if (target is null) return;
        var at = target.Position;
        var desired = new Vector3(at.X + initialDistanceX, at.Y, at.Z + initialDistanceZ);
        Transform.Position = VectorCalls.Lerp(Transform.Position, desired, MathF.Min(Sharpness * Time.DeltaTime, 1f));
    }
}
