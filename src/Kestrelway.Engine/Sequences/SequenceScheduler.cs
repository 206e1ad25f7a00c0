using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Sequences;

/// <summary>Resumes timed sequences whose wait has run out, once per frame, in start order.</summary>
public sealed class SequenceScheduler
{
    private readonly GameInstance game;
    private readonly List<Sequence> running = new();

    internal SequenceScheduler(GameInstance game) => this.game = game;

    /// <summary>Sequences started and not yet ended.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var s in running)
            {
                if (!s.IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Start(Sequence sequence)
    {
        sequence.Advance(game);
        if (!sequence.IsDone)
        {
            running.Add(sequence);
        }
    }

    internal void ResumeDue()
    {
        // Sequences started while resuming have run their first step already and are
        // resumed from the next frame on.
        var count = running.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (!s.IsDone && s.IsDue(game))
            {
                s.Advance(game);
            }
            anyDone |= s.IsDone;
        }
        if (anyDone)
        {
            running.RemoveAll(static s => s.IsDone);
        }
    }

    internal void StopAll()
    {
        foreach (var s in running)
        {
            s.Stop();
        }
        running.Clear();
    }
}
