using System.Diagnostics.CodeAnalysis;
using Kestrelway.Engine.Time;

namespace Kestrelway.Desktop.Platform;

/// <summary>The machine's calendar clock: the one place the game's time of day comes from.</summary>
public sealed class WallClock : IWallClock
{
    /// <inheritdoc />
    [SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns the machine's clock; the game reads it only through IWallClock.")]
    public DateTime UtcNow => DateTime.UtcNow;
}
