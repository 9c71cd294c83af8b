/*
 * Checks how GameController moves between stages, announces its state and reacts to development
 * keys. The constructor registers code-built scenes under the stage names, each holding just a
 * GameController, so no stage content is needed. OnState records each state raised and _builds
 * counts scene builds, which shows a reload even when the active name stays the same. Loads asked
 * for by PlayNext take effect when frames run.
 */
using Flick.Engine.Core;
using Flick.Engine.Input;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class GameControllerTests : GameTest
{
    private static readonly string[] SceneNames =
    {
        "Stage1", "Stage2", "Stage3", "Stage33", "Stage33_Fast", "Stage34", "Stage34_Fast", "StageAddTwo",
        "StageGlue", "StagePuzzle",
    };

    private readonly List<GameController.GameState> _states = new();
    private int _builds;

    public GameControllerTests()
    {
        foreach (var name in SceneNames)
            Scenes.Code.Register(name, () =>
            {
                _builds++;
                new SceneObject("Game").AddComponent<GameController>();
            });
        // The event is static, so the handler has to be removed in Dispose or it would go on
        // recording for a finished test.
        EventsManager.OnGameStateChanged += OnState;
    }

    private void OnState(GameController.GameState s) => _states.Add(s);

    public override void Dispose()
    {
        EventsManager.OnGameStateChanged -= OnState;
        base.Dispose();
    }

    /// <summary>
    /// Stage3 wraps round to Stage1, and a scene outside the cycle such as StagePuzzle leads to
    /// Stage1 as well.
    /// </summary>
    [Theory]
    [InlineData("Stage1", "Stage2")]
    [InlineData("Stage2", "Stage3")]
    [InlineData("Stage3", "Stage1")]
    [InlineData("StagePuzzle", "Stage1")]
    public void PlayNext_loads_the_next_stage_of_the_cycle(string from, string expected)
    {
        Assert.True(Scenes.LoadNow(from));
        RunFrames(1);
        GameController.PlayNext();
        RunFrames(1);
        Assert.Equal(expected, Scenes.ActiveName);
    }

    [Fact]
    public void Every_scene_starts_in_Menu_and_SetState_raises_even_without_a_change()
    {
        Assert.True(Scenes.LoadNow("Stage1"));
        // Loading alone raises nothing; Menu is announced in the first frame.
        Assert.Empty(_states);
        RunFrames(1);
        Assert.Equal(new[] { GameController.GameState.Menu }, _states);

        // The state is Menu already, so this call adds the second Menu to the list and StartStage
        // adds Stage after it.
        GameController.Instance!.SetState(GameController.GameState.Menu);
        GameController.Instance.StartStage();
        Assert.Equal(GameController.GameState.Stage, GameController.Instance.State);
        Assert.Equal(new[] { GameController.GameState.Menu, GameController.GameState.Menu, GameController.GameState.Stage }, _states);

        GameController.PlayNext();
        RunFrames(2);
        Assert.Equal(GameController.GameState.Menu, GameController.Instance!.State);
    }

    /// <summary>
    /// The last two rows expect Stage2, the scene they start from: a digit alone, or one with the
    /// right control key, loads nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.LeftControl, Key.Digit1 }, "Stage33")]
    [InlineData(new[] { Key.LeftControl, Key.Digit2, Key.Digit5 }, "Stage33_Fast")]
    [InlineData(new[] { Key.LeftControl, Key.Digit4 }, "Stage34_Fast")]
    [InlineData(new[] { Key.LeftControl, Key.Digit7 }, "StagePuzzle")]
    [InlineData(new[] { Key.Digit1 }, "Stage2")]
    [InlineData(new[] { Key.RightControl, Key.Digit3 }, "Stage2")]
    public void Development_keys_load_the_test_scenes_only_with_left_control(Key[] keys, string expected)
    {
        Assert.True(Scenes.LoadNow("Stage2"));
        RunFrames(1);
        Press(keys);
        Assert.Equal(expected, Scenes.ActiveName);
    }

    [Fact]
    public void R_reloads_the_active_scene_once_per_press()
    {
        Assert.True(Scenes.LoadNow("Stage3"));
        RunFrames(1);
        int before = _builds;
        Press(Key.R);
        Assert.Equal("Stage3", Scenes.ActiveName);
        Assert.Equal(before + 1, _builds);
        // Further frames must not build again, so one press cannot start a chain of reloads.
        RunFrames(3);
        Assert.Equal(before + 1, _builds);
    }
}
