/*
 * Drives an iterator of waits, keeping a stack so that a nested iterator runs to its end before
 * the one that yielded it goes on. SequenceScheduler calls Advance once at the start, which runs
 * to the first wait, then asks IsDue in its per-frame pass and calls Advance again only when that
 * is true. Advance records the wait and its resume time or frame, which IsDue compares with the
 * game clock.
 */
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Sequences;

/// <summary>A running timed sequence, owned by the behaviour that started it.</summary>
public sealed class Sequence
{
    /// <summary>
    /// The top iterator is the one being run; those below are paused at the nested wait they
    /// yielded.
    /// </summary>
    private readonly Stack<IEnumerator<Wait>> stack = new();
    private Wait current;
    private double resumeAt;
    private long startedFrame;

    internal Sequence(Behaviour owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(steps);
    }

    /// <summary>The behaviour that started it; it ends when its owner is hidden or destroyed.</summary>
    public Behaviour Owner { get; }

    /// <summary>The iterator method's name, for the log.</summary>
    public string Name { get; }

    /// <summary>Ended: ran its last step, stopped, or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends it before its next step.</summary>
    public void Stop() => IsDone = true;

    internal bool IsDue(GameInstance game)
    {
        switch (current.Kind)
        {
            case WaitKind.ScaledSeconds:
                // The tolerance absorbs rounding: 0.1 + 0.2 gives slightly more than 0.3, yet a
                // clock reading 0.3 still counts as due.
                return game.Clock.Time >= resumeAt - 1e-9;
            case WaitKind.RealSeconds:
                return game.Clock.RealTime >= resumeAt - 1e-9;
            case WaitKind.NextFrame:
                return game.Clock.FrameCount > startedFrame;
            case WaitKind.Until:
                return current.Condition!();
            default:
                return true;
        }
    }

    /// <summary>Runs steps until the next wait that is not yet over, or the end.</summary>
    internal void Advance(GameInstance game)
    {
        // Entering or finishing a nested iterator loops again within this call, so it costs no
        // extra frame.
        while (!IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                IsDone = true;
                game.ReportFailure(Owner, $"sequence {Name}", ex);
                break;
            }
            // The step just run may have called Stop on this sequence; its wait is then discarded.
            if (IsDone)
            {
                break;
            }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    break;
                }
                continue;
            }
            var wait = top.Current;
            switch (wait.Kind)
            {
                case WaitKind.Nested:
                    stack.Push(wait.Inner ?? throw new InvalidOperationException("Nested wait without a sequence."));
                    continue;
                case WaitKind.ScaledSeconds:
                    // Counted from the clock now, not from the previous resume time: one second
                    // yielded at 5.02 ends at 6.02.
                    resumeAt = game.Clock.Time + wait.Duration;
                    break;
                case WaitKind.RealSeconds:
                    resumeAt = game.Clock.RealTime + wait.Duration;
                    break;
                case WaitKind.NextFrame:
                    startedFrame = game.Clock.FrameCount;
                    break;
                case WaitKind.Until:
                    // Checked here because IsDue calls the condition without a null test.
                    if (wait.Condition is null)
                    {
                        Fail(game, "a wait-until without a condition");
                        return;
                    }
                    break;
                default:
                    Fail(game, "an unknown wait value (default(Wait)?)");
                    return;
            }
            current = wait;
            return;
        }
        // Only the breaks above lead here; a sequence that is still waiting has returned and stays
        // with its owner.
        Owner.Forget(this);
    }

    private void Fail(GameInstance game, string what)
    {
        IsDone = true;
        game.ReportFailure(Owner, $"sequence {Name}", new InvalidOperationException($"Sequence {Name} yielded {what}."));
        Owner.Forget(this);
    }

    /// <summary>Its name, owner and what it waits for.</summary>
    public override string ToString() => $"{Name} on {Owner.Name} waiting {current}";
}
