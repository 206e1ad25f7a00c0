namespace Kestrelway.Desktop.Options;

/// <summary>A screenshot saved during frame <see cref="Frame"/> (frames count from 1).</summary>
public sealed record ScheduledScreenshot(int Frame, string File);
