namespace Kestrelway.Engine.Time;

/// <summary>
/// The calendar time, for rules that count days (not frames). The host supplies the real one;
/// tests and replays pass a clock they control, so nothing in the game reads the machine's clock.
/// </summary>
public interface IWallClock
{
    /// <summary>The current moment in UTC.</summary>
    DateTime UtcNow { get; }
}
