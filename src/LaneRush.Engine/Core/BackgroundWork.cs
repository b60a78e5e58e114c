namespace LaneRush.Engine.Core;

/// <summary>
/// The work a run has going on other threads whose answer the game waits for (service requests and the
/// continuations that post their results to the main thread). The window's host lets it finish whenever it
/// does; the virtual-clock hosts (headless runs and tests) call <see cref="WaitForAll"/> before each frame, so
/// an answer reaches the game in the frame after the one that asked, however long the network took.
/// Thread-safe.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object _lock = new();
    private readonly List<Task> _pending = new();

    /// <summary>Counts <paramref name="task"/> as pending until it ends; returns it.</summary>
    public T Track<T>(T task) where T : Task
    {
        if (task.IsCompleted) return task;
        lock (_lock)
        {
            // The window's host never waits, so ended work is dropped here as new work comes.
            _pending.RemoveAll(static t => t.IsCompleted);
            _pending.Add(task);
        }
        return task;
    }

    /// <summary>Tracked tasks that have not ended yet.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                _pending.RemoveAll(static t => t.IsCompleted);
                return _pending.Count;
            }
        }
    }

    /// <summary>
    /// Blocks until every tracked task has ended, including tasks tracked while waiting (a request that starts
    /// another). Returns false when <paramref name="limit"/> of real time passed first.
    /// </summary>
    public bool WaitForAll(TimeSpan limit)
    {
        using var cts = new CancellationTokenSource(limit);
        while (true)
        {
            Task[] waiting;
            lock (_lock)
            {
                _pending.RemoveAll(static t => t.IsCompleted);
                if (_pending.Count == 0) return true;
                waiting = _pending.ToArray();
            }
            try { Task.WaitAll(waiting, cts.Token); }
            catch (OperationCanceledException) { return false; }
            catch (AggregateException) { } // a failed request has ended too; its owner reads the failure
        }
    }
}
