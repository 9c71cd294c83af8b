using Flick.Engine.Core;
using Flick.Engine.Physics;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Util;

/// <summary>Every stage registers its props, and the registered templates stay out of play.</summary>
public sealed class StagePropsTests : GameTest
{
    [Theory]
    [InlineData("Stage1")]
    [InlineData("Stage2")]
    [InlineData("Stage3")]
    public void A_stage_registers_its_barrel_and_hung_crate(string stage)
    {
        Assert.True(Scenes.LoadNow(stage));
        RunFrames(1);
        var prefabs = StagePrefabs.Instance!;
        var barrel = prefabs.Get("ExplosiveBarrel")!;
        var crate = prefabs.Get("HangingCrate")!;
        Assert.Empty(LogLines.Errors);

        // Kept inactive, they take no part in play: no collider of theirs is in the physics world.
        Assert.False(barrel.ActiveInHierarchy);
        Assert.False(crate.ActiveInHierarchy);
        Assert.All(barrel.GetComponentsInChildren<Collider>(true), c => Assert.False(c.IsActiveAndEnabled));
    }
}
