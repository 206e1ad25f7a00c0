namespace Kestrelway.Game.Packages;

/// <summary>One line of analytics.jsonl, its members in the order they are written.</summary>
internal sealed record AnalyticsLine(double Time, string Scene, string Key, string Value);
