using Flick.Engine.Analytics;

namespace Flick.Game.Flow;

/// <summary>The game's face of the publisher's analytics SDK.</summary>
public static class Tovask
{
    public static void StageStarted(int num) => AnalyticsSdk.Current.StageStarted(num);

    public static void StageCompleted() => AnalyticsSdk.Current.StageCompleted();

    public static void StageFailed() => AnalyticsSdk.Current.StageFailed();
}
