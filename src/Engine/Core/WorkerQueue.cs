namespace Engine.Core;

/// <summary>
/// Work run on pool threads one piece after another, in the order it was queued: each piece starts when the one before
/// it has ended, whether that one finished or threw.
/// </summary>
internal sealed class WorkerQueue
{
    private readonly object _gate = new();
    private Task _last = Task.CompletedTask;

    public void Queue(Action work)
    {
        lock (_gate) _last = _last.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Done when every piece queued so far has ended.</summary>
    public Task Done
    {
        get
        {
            lock (_gate) return _last;
        }
    }
}
