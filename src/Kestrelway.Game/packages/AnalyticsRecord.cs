namespace Kestrelway.Game.Packages;

/// <summary>One analytics event as sent: the scene value's name, the parameter key and its text value.</summary>
public sealed record AnalyticsRecord(double Time, string Scene, string Key, string Value);
