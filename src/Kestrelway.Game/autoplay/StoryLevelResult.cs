using System.Globalization;

namespace Kestrelway.Game.Autoplay;

/// <summary>How one story level went under the autoplay: completed or failed, the play time, and the countdown.</summary>
public sealed record StoryLevelResult(int Level, bool Completed, double PlaySeconds, float CountdownSeconds, float TimeLeft)
{
    /// <summary>One line for a log or a console: "Level 3: completed in 26.2 s (18.2 s of the 90 s countdown used)".</summary>
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Level {0}: {1} in {2:0.0} s ({3:0.0} s of the {4:0} s countdown used)",
        Level + 1,
        Completed ? "completed" : "FAILED",
        PlaySeconds,
        CountdownSeconds - TimeLeft,
        CountdownSeconds);
}
