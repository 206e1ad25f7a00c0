using System.Globalization;
using Kestrelway.Engine.Input;

namespace Kestrelway.Desktop.Options;

/// <summary>
/// One step of a --step script. Steps run in order; a step that waits (a click, a ready) holds
/// the script until its condition is met, so a script never depends on how fast frames come.
/// </summary>
public abstract record ScriptStep
{
    /// <summary>Waits until the named object is shown and its centre hit-tests to it, steadily for three frames, then clicks it.</summary>
    public sealed record Click(string ObjectName) : ScriptStep;

    /// <summary>Waits until the named object is shown.</summary>
    public sealed record Ready(string ObjectName) : ScriptStep;

    /// <summary>Waits this many seconds of the frame clock (the wall clock, or 1/60 s a frame with --fixed-frames).</summary>
    public sealed record Wait(double Seconds) : ScriptStep;

    /// <summary>Holds a key for this many seconds and goes on at once (a wait: after it lets the hold run).</summary>
    public sealed record Hold(Key Key, double Seconds) : ScriptStep;

    /// <summary>Saves a screenshot of this frame.</summary>
    public sealed record Shot(string File) : ScriptStep;

    /// <summary>Sets the window's size, as a player dragging its edge would.</summary>
    public sealed record Resize(int Width, int Height) : ScriptStep;

    /// <summary>Ends the run, as closing the window would.</summary>
    public sealed record Quit : ScriptStep;

    public const string Forms = "click:OBJECT, ready:OBJECT, wait:SECONDS, hold:KEY:SECONDS, shot:FILE, resize:WxH or quit";

    /// <summary>Reads one step; null with the reason when the text is not one.</summary>
    public static (ScriptStep? Step, string? Error) Parse(string text, Func<string, (int Width, int Height)?> windowSize)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? text : text[..colon];
        var rest = colon < 0 ? null : text[(colon + 1)..];
        ScriptStep? step = kind.ToLowerInvariant() switch
        {
            "click" when !string.IsNullOrWhiteSpace(rest) => new Click(rest),
            "ready" when !string.IsNullOrWhiteSpace(rest) => new Ready(rest),
            "wait" when rest is not null && TrySeconds(rest, out var seconds) => new Wait(seconds),
            "hold" when rest is not null && TryHold(rest, out var hold) => hold,
            "shot" when !string.IsNullOrWhiteSpace(rest) => new Shot(rest),
            "resize" when rest is not null && windowSize(rest) is { } size => new Resize(size.Width, size.Height),
            "quit" when rest is null => new Quit(),
            _ => null,
        };
        return step is null ? (null, $"--step wants {Forms}; got '{text}'") : (step, null);
    }

    private static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0 && double.IsFinite(seconds);

    private static bool TryHold(string text, out Hold? hold)
    {
        hold = null;
        var parts = text.Split(':');
        if (parts.Length == 2
            && Enum.TryParse<Key>(parts[0], ignoreCase: true, out var key) && key != Key.None && !int.TryParse(parts[0], out _)
            && TrySeconds(parts[1], out var seconds))
        {
            hold = new Hold(key, seconds);
        }
        return hold is not null;
    }
}
