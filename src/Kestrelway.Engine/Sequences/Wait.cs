namespace Kestrelway.Engine.Sequences;

/// <summary>
/// An immutable wait yielded by a timed sequence. Scaled seconds stand still while the time
/// scale is 0; real seconds run regardless. Yielding <c>default</c> throws rather than being
/// read as "next frame".
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Inner = nested;
    }

    /// <summary>What it waits for.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for the timed kinds.</summary>
    public double Duration { get; }

    /// <summary>What it waits on, for <see cref="WaitKind.Until"/>.</summary>
    public Func<bool>? Condition { get; }

    /// <summary>The sequence run to its end first, for <see cref="WaitKind.Nested"/>.</summary>
    public IEnumerator<Wait>? Inner { get; }

    /// <summary>Seconds of scaled game time.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds, null, null);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null, null);

    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Run another sequence to its end, then resume.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(WaitKind.Nested, 0, null, inner);

    /// <summary>The kind and its duration, for the log.</summary>
    public override string ToString() => Kind switch
    {
        WaitKind.ScaledSeconds => $"{Duration} s",
        WaitKind.RealSeconds => $"{Duration} s real",
        _ => Kind.ToString(),
    };
}
