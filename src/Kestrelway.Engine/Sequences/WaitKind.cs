namespace Kestrelway.Engine.Sequences;

/// <summary>What a timed sequence waits for. <see cref="Invalid"/> is the default value and throws.</summary>
public enum WaitKind
{
    Invalid,
    ScaledSeconds,
    RealSeconds,
    NextFrame,
    Until,
    Nested,
}
