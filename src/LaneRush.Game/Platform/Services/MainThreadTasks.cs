using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services;

/// <summary>Continuations of service operations that must run on the engine's main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread of the engine running now, at the start of the
    /// frame after <paramref name="task"/> ends (never inside the caller's frame, even when it has already ended).
    /// The hand-over counts as the run's background work until it is posted.
    /// </summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var rt = Runtime.Current;
        rt.Background.Track(task.ContinueWith(t => rt.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var rt = Runtime.Current;
        rt.Background.Track(task.ContinueWith(t => rt.Post(() => continuation(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
    }
}
