namespace Kestrelway.Testing;

/// <summary>One reported analytics event as texts.</summary>
public sealed record AnalyticsEvent(string Scene, string Key, string Value)
{
    public override string ToString() => $"{Scene}/{Key}={Value}";
}
