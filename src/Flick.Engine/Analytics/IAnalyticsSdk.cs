namespace Flick.Engine.Analytics;

/// <summary>
/// The publisher's analytics SDK as the game sees it: one set-up per run, then stage events. Every call is
/// fire and forget: it returns nothing and never throws into the game.
/// </summary>
public interface IAnalyticsSdk
{
    void Setup();

    /// <summary>Stage <paramref name="stageNumber"/> started (its mission number).</summary>
    void StageStarted(int stageNumber);

    /// <summary>The stage that started last was completed.</summary>
    void StageCompleted();

    /// <summary>The stage that started last failed.</summary>
    void StageFailed();
}
