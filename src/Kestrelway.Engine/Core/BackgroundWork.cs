namespace Kestrelway.Engine.Core;

/// <summary>
/// Tracks work that completes off the main thread (web requests, image downloads). Results are
/// picked up by timed sequences on the main thread; a headless host can settle the work between
/// frames so tests do not race the network.
/// </summary>
public sealed class BackgroundWork
{
    private readonly List<Task> inFlight = new();
    private readonly object gate = new();

    // Read on every headless frame, so it is a plain counter: never zero while a tracked task
    // runs (it drops only once the task has completed).
    private int running;

    /// <summary>Tracked work not yet completed (read without locking).</summary>
    public int Count => Volatile.Read(ref running);

    /// <summary>Tracks work started off the main thread until it completes.</summary>
    public void Track(Task task)
    {
        lock (gate)
        {
            inFlight.RemoveAll(static t => t.IsCompleted);
            inFlight.Add(task);
        }
        Interlocked.Increment(ref running);
        task.ContinueWith(
            static (_, state) => Interlocked.Decrement(ref ((BackgroundWork)state!).running),
            this,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Blocks until the tracked work completes or the timeout passes; returns whether all completed.</summary>
    public bool Settle(TimeSpan timeout)
    {
        Task[] tasks;
        lock (gate)
        {
            inFlight.RemoveAll(static t => t.IsCompleted);
            tasks = inFlight.ToArray();
        }
        if (tasks.Length == 0)
        {
            return true;
        }
        try
        {
            return Task.WhenAll(tasks).WaitAsync(timeout).ContinueWith(static t => t.IsCompletedSuccessfully, TaskScheduler.Default).GetAwaiter().GetResult();
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
