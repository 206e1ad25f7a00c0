namespace Kestrelway.Testing;

/// <summary>One reported analytics event as texts.</summary>
public sealed record AnalyticsEvent(string Scene, string Key, string Value)
{
    /// <summary>"Scene/Key=Value", as a test's failure message shows it.</summary>
    public override string ToString() => $"{Scene}/{Key}={Value}";
}
