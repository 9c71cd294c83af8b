namespace Flick.Engine.Analytics;

/// <summary>One named value of an analytics event: a number, a string, a bool, or null.</summary>
public readonly record struct AnalyticsField(string Name, object? Value);
