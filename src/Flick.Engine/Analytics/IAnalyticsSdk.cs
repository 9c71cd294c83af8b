namespace Flick.Engine.Analytics;

/// <summary>
/// The publisher's analytics SDK as the game sees it: one set-up per run, then named events with their fields.
/// Every call is fire and forget: it returns nothing and never throws into the game.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Starts the SDK for this run; <paramref name="fields"/> go with the set-up record.</summary>
    void Setup(params AnalyticsField[] fields);

    /// <summary>Records the event <paramref name="name"/> with <paramref name="fields"/>.</summary>
    void Event(string name, params AnalyticsField[] fields);
}
