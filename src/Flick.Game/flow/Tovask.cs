using Flick.Engine.Analytics;

namespace Flick.Game.Flow;

/// <summary>
/// The game's face of the publisher's analytics SDK: the set-up and the stage events. Every record carries the
/// number of the stage that started last ("stage", null before any) in the running SDK; a new SDK (each boot
/// makes one) starts with none.
/// </summary>
public static class Tovask
{
    private static IAnalyticsSdk? _sdk;
    private static int? _stage;

    public static void Setup() => Sdk.Setup(StageField);

    public static void StageStarted(int num)
    {
        var sdk = Sdk;
        _stage = num;
        sdk.Event("stage_started", StageField);
    }

    public static void StageCompleted() => Sdk.Event("stage_completed", StageField);

    public static void StageFailed() => Sdk.Event("stage_failed", StageField);

    private static AnalyticsField StageField => new("stage", _stage);

    private static IAnalyticsSdk Sdk
    {
        get
        {
            var current = AnalyticsSdk.Current;
            if (!ReferenceEquals(current, _sdk))
            {
                _sdk = current;
                _stage = null;
            }
            return current;
        }
    }
}
