/*
 * Checks that GameSave reads and writes its numbers through the key-value store, and which of them
 * it keeps in memory. Boot stands for the next run: it starts again on the stored data and drops
 * what was cached. CorrectAnswersNum is cached after its first read, while Coins is read from the
 * store each time; tests that write to KeyValueStore.Current directly make that difference
 * visible.
 */
using Flick.Engine.Storage;
using Flick.Game.Flow;
using Xunit;

namespace Flick.Game.Tests.Flow;

public sealed class GameSaveTests : GameTest
{
    [Fact]
    public void A_fresh_installation_reads_zero_everywhere_and_needs_the_tutorial()
    {
        Assert.Equal((0, 0, 0, 0), (GameSave.Coins, GameSave.TutorialStep, GameSave.WinsNumber, GameSave.CorrectAnswersNum));
        Assert.True(GameSave.IfNeedTutorial);
        Assert.False(File.Exists(Path.Combine(DataDir, KeyValueStore.FileName))); // reading stores nothing
    }

    [Fact]
    public void Every_value_is_stored_at_once_and_read_back_in_the_next_run()
    {
        GameSave.Coins = 120;
        GameSave.TutorialStep = 2;
        GameSave.WinsNumber = 7;
        GameSave.CorrectAnswersNum = 1;
        Assert.Equal(120, new KeyValueStore(DataDir).GetInt("Coins")); // on disk before the run ends

        Boot();

        Assert.Equal((120, 2, 7, 1), (GameSave.Coins, GameSave.TutorialStep, GameSave.WinsNumber, GameSave.CorrectAnswersNum));
    }

    /// <summary>
    /// The limit is 3: 2 still needs the tutorial and 3 does not. A negative count is below the
    /// limit too. Each row is checked in the same run and again after a boot.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(-5, true)]
    public void The_tutorial_is_needed_below_three_correct_answers(int answers, bool needed)
    {
        GameSave.CorrectAnswersNum = answers;
        Assert.Equal(needed, GameSave.IfNeedTutorial);
        Boot();
        Assert.Equal(needed, GameSave.IfNeedTutorial);
    }

    [Fact]
    public void A_value_written_behind_its_back_after_the_first_read_shows_only_in_the_next_run()
    {
        // This first read caches 0, so the 5 written past GameSave stays unseen until Boot.
        Assert.Equal(0, GameSave.CorrectAnswersNum);
        KeyValueStore.Current.SetInt("CorrectAnswersNum", 5);

        Assert.Equal(0, GameSave.CorrectAnswersNum);
        Boot();
        Assert.Equal(5, GameSave.CorrectAnswersNum);
    }

    [Fact]
    public void A_stored_minus_one_is_read_from_the_store_every_time()
    {
        // −1 is also the mark for "not read yet", so it is never taken as cached.
        KeyValueStore.Current.SetInt("CorrectAnswersNum", -1);
        Assert.Equal(-1, GameSave.CorrectAnswersNum);

        // The same direct write would be missed after any other cached value; here it shows at
        // once as 4, which also ends the need for the tutorial.
        KeyValueStore.Current.SetInt("CorrectAnswersNum", 4);

        Assert.Equal(4, GameSave.CorrectAnswersNum);
        Assert.False(GameSave.IfNeedTutorial);
    }

    [Fact]
    public void The_other_values_are_never_cached()
    {
        Assert.Equal(0, GameSave.Coins);
        KeyValueStore.Current.SetInt("Coins", 9);
        Assert.Equal(9, GameSave.Coins);
    }
}
