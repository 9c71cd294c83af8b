using Flick.Engine.Core;
using Flick.Engine.Storage;

namespace Flick.Engine.Analytics;

/// <summary>The running game's analytics SDK: by default a <see cref="JsonLinesAnalytics"/> in the data folder.</summary>
public static class AnalyticsSdk
{
    private static IAnalyticsSdk? _current;

    // Each run makes its SDK where the data folder points then, unless it is given one.
    static AnalyticsSdk() => BootReset.Register(ResetForBoot);

    /// <summary>Made on first use after boot, in <see cref="DataFolder.Resolve"/> as it stands then.</summary>
    public static IAnalyticsSdk Current => _current ??= new JsonLinesAnalytics(DataFolder.Resolve());

    /// <summary>Replaces the SDK until the next boot (a publisher's real SDK, or a recorder in tests).</summary>
    public static void Use(IAnalyticsSdk sdk) => _current = sdk;

    private static void ResetForBoot() => _current = null;
}
