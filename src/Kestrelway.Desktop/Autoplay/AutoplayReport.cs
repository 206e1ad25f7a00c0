using Kestrelway.Game.Autoplay;

namespace Kestrelway.Desktop.Autoplay;

/// <summary>The console side of an autoplay run: one line per level, a closing line, the exit code.</summary>
public sealed class AutoplayReport
{
    private readonly TextWriter output;

    public AutoplayReport(TextWriter output) => this.output = output;

    public void Level(StoryLevelResult result) => output.WriteLine("Autoplay: " + result);

    /// <summary>Prints the closing line; 0 when every level was completed, 1 otherwise.</summary>
    public int Finish(StoryAutoplay autoplay, double playedSeconds)
    {
        var completed = autoplay.Results.Count(r => r.Completed);
        var failed = autoplay.Results.Count - completed;
        var ok = autoplay.Finished && failed == 0;
        output.WriteLine(FormattableString.Invariant(
            $"Autoplay: {(ok ? "the story is done" : "stopped")}: {completed} levels completed, {failed} failed, {playedSeconds:0} s of game time"));
        return ok ? 0 : 1;
    }
}
