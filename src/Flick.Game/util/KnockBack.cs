using System.Numerics;
using Flick.Engine.Core;

namespace Flick.Game.Util;

/// <summary>How a hit throws a body: away along the ground and as far up, so a struck body always leaves the ground
/// however the hit came in. A hit from straight above or below has no way along the ground to give: the push is then
/// straight up.</summary>
public static class KnockBack
{
    /// <summary>The push a hit at <paramref name="from"/> gives a body at <paramref name="to"/>.</summary>
    public static Vector3 Impulse(Vector3 from, Vector3 to, float force) => Along(to - from, force);

    /// <summary>The push of a hit that travels along <paramref name="direction"/>; its height is ignored.</summary>
    public static Vector3 Along(Vector3 direction, float force)
    {
        direction.Y = 0f;
        return (MathUtil.SafeNormalize(direction) + Vector3.UnitY) * force;
    }
}
