namespace Kestrelway.Desktop.Options;

/// <summary>A pointer press in frame <see cref="Frame"/> and release in the next, on the centre of the shown object so named.</summary>
public sealed record ScheduledClick(int Frame, string ObjectName);
