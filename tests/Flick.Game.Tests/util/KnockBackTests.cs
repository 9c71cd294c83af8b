using System.Numerics;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

public sealed class KnockBackTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Hits => new()
    {
        // from, to, push for a force of 10
        { Vector3.Zero, new Vector3(3, 0, 4), new Vector3(6, 10, 8) },
        { new Vector3(0, 5, 0), new Vector3(-2, -1, 0), new Vector3(-10, 10, 0) }, // the height between them is ignored
        { new Vector3(1, 0, 1), new Vector3(1, 7, 1), new Vector3(0, 10, 0) },    // from straight below: straight up
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3), new Vector3(0, 10, 0) },    // no way at all: straight up
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_throws_away_along_the_ground_and_as_far_up(Vector3 from, Vector3 to, Vector3 expected)
    {
        var push = KnockBack.Impulse(from, to, 10f);
        AssertNear(expected, push, 1e-5f);
        Assert.Equal(KnockBack.Along(to - from, 10f), push);
    }
}
