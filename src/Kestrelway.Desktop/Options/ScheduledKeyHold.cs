using Kestrelway.Engine.Input;

namespace Kestrelway.Desktop.Options;

/// <summary>A key held down from frame <see cref="Frame"/> for <see cref="Seconds"/> of real time.</summary>
public sealed record ScheduledKeyHold(int Frame, Key Key, double Seconds);
