/*
 * Checks that the static `Instance` of a scene component turns null once the component is
 * destroyed, and that a new load supplies another. The theory picks an accessor by name, destroys
 * what it returns and reads it again a frame later. The other test destroys the stage while it
 * waits for the aim and then calls it through `Instance`.
 */
using Flick.Engine.Core;
using Flick.Game.Cameras;
using Flick.Game.Flow;
using Flick.Game.UI;
using Flick.Game.Util;
using Xunit;

namespace Flick.Game.Tests.Flow;

/// <summary>The one-per-scene parts of a shipped stage read as missing once destroyed, so <c>X.Instance?.Y()</c>
/// never reaches a dead object.</summary>
public sealed class SingletonLifetimeTests : GameTest
{
    /// <summary>
    /// Holds functions, not components, so each call reads `Instance` afresh, before and after the
    /// destruction. The keys must match the theory's strings, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<Component?>> Instances = new()
    {
        ["Stage"] = () => Stage.Instance,
        ["GameController"] = () => GameController.Instance,
        ["CameraController"] = () => CameraController.Instance,
        ["CameraFocus"] = () => CameraFocus.Instance,
        ["StagePrefabs"] = () => StagePrefabs.Instance,
        ["GameGui"] = () => GameGui.Instance,
        ["TovaskInit"] = () => TovaskInit.Instance,
    };

    [Theory]
    [InlineData("Stage")]
    [InlineData("GameController")]
    [InlineData("CameraController")]
    [InlineData("CameraFocus")]
    [InlineData("StagePrefabs")]
    [InlineData("GameGui")]
    [InlineData("TovaskInit")]
    public void A_destroyed_instance_reads_as_none(string kind)
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        RunFrames(1);
        var instance = Instances[kind]();
        Assert.NotNull(instance);

        SceneObject.Destroy(instance);
        RunFrames(1);

        Assert.False(instance.IsAlive);
        Assert.Null(Instances[kind]());
    }

    [Fact]
    public void A_stage_destroyed_mid_fight_takes_no_more_calls_and_the_next_load_brings_a_new_one()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        RunFrames(1);
        var stage = Stage.Instance!;
        GameController.Instance!.SetState(GameController.GameState.Stage);
        Assert.True(RunUntil(() => stage.State == Stage.StageState.Aim, 1200));
        SceneObject.Destroy(stage);
        RunFrames(1);

        // What an enemy whose countdown runs out does: on a live stage in the fight, this starts the lose sequence.
        Stage.Instance?.Lose();
        RunFrames(2);
        // Read through the old reference, as `Instance` no longer leads to it; the flag shows
        // whether `Lose` reached the destroyed stage.
        Assert.False(stage.IsLosing);

        Assert.True(Scenes.LoadNow("Stage1"));
        Assert.NotNull(Stage.Instance);
        Assert.NotSame(stage, Stage.Instance);
    }
}
