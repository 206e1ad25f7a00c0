namespace Kestrelway.Engine.Sequences;

/// <summary>What a timed sequence waits for. <see cref="Invalid"/> is the default value and throws.</summary>
public enum WaitKind
{
    /// <summary>default(Wait): a mistake, which ends the sequence.</summary>
    Invalid,
    /// <summary>Seconds of scaled time (stops while the game is frozen).</summary>
    ScaledSeconds,
    /// <summary>Seconds of real time.</summary>
    RealSeconds,
    /// <summary>Until the next frame.</summary>
    NextFrame,
    /// <summary>Until a condition holds, checked each frame.</summary>
    Until,
    /// <summary>Until an inner sequence has run to its end.</summary>
    Nested,
}
