namespace Kestrelway.Desktop.Options;

/// <summary>The window set to <see cref="Width"/> × <see cref="Height"/> pixels at the start of frame <see cref="Frame"/>, as a player dragging its edge would.</summary>
public sealed record ScheduledResize(int Frame, int Width, int Height);
