namespace Kestrelway.Engine.Storage;

/// <summary>
/// Keeps count of the lines a file did not take (a full disk, a file that went away) so that
/// the trouble is reported once when it starts and once when writing works again, however many
/// lines fall in between.
/// </summary>
public sealed class LineLoss
{
    private readonly string what;
    private readonly Action<string> say;

    /// <param name="what">The file, as the messages name it.</param>
    /// <param name="say">Where the two messages go.</param>
    public LineLoss(string what, Action<string> say)
    {
        this.what = what;
        this.say = say;
    }

    /// <summary>Lines dropped since the trouble began; 0 while all is well.</summary>
    public long Dropped { get; private set; }

    /// <summary>A line was not written; the first in a run of failures is reported.</summary>
    public void Failed(string reason)
    {
        if (Dropped++ == 0)
        {
            say($"{what} cannot be written ({reason}); lines are dropped until it can");
        }
    }

    /// <summary>A line was written; after failures, says so with their count.</summary>
    public void Succeeded()
    {
        if (Dropped == 0)
        {
            return;
        }
        var dropped = Dropped;
        Dropped = 0;
        say($"{what} takes lines again ({dropped} dropped)");
    }
}
