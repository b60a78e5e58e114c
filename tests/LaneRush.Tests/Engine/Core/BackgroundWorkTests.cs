using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

public class BackgroundWorkTests
{
    [Fact]
    public void Waiting_covers_work_tracked_by_work_that_was_pending_and_failed_work_counts_as_ended()
    {
        var work = new BackgroundWork();
        var request = new TaskCompletionSource();
        var handOver = new TaskCompletionSource();
        work.Track(request.Task);
        // The request, as it ends, tracks the hand-over of its answer (which is still running).
        work.Track(Task.Run(() =>
        {
            work.Track(handOver.Task);
            request.SetException(new IOException("connection reset"));
            handOver.SetResult();
        }));

        Assert.True(work.WaitForAll(TimeSpan.FromSeconds(30)));
        Assert.True(handOver.Task.IsCompleted);
        Assert.Equal(0, work.PendingCount);
    }

    [Fact]
    public void Work_that_never_ends_gives_up_at_the_limit()
    {
        var work = new BackgroundWork();
        work.Track(new TaskCompletionSource().Task);
        Assert.False(work.WaitForAll(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(1, work.PendingCount);
    }
}
