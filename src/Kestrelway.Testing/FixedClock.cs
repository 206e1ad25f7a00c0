using Kestrelway.Engine.Time;

namespace Kestrelway.Testing;

/// <summary>
/// The kit's calendar clock: noon on a fixed day unless a test gives its own, so a test's
/// calendar rules (the rate pop-up's once a day) do not depend on when it runs.
/// </summary>
public sealed class FixedClock : IWallClock
{
    /// <summary>The moment a headless game reads when the test gives no clock.</summary>
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly Func<DateTime> now;

    /// <summary>A clock that reads <paramref name="now"/>, or <see cref="Noon"/> when null.</summary>
    public FixedClock(Func<DateTime>? now = null) => this.now = now ?? (() => Noon);

    /// <inheritdoc />
    public DateTime UtcNow => now();
}
