namespace Tessera.Platform.Timing;

/// <summary>Refers to one scheduled action; stale handles (already run or cancelled) are harmless.</summary>
public readonly struct TimerHandle
{
    private readonly Scheduler? _scheduler;
    private readonly long _id;

    internal TimerHandle(Scheduler scheduler, long id)
    {
        _scheduler = scheduler;
        _id = id;
    }

    public bool IsPending => _scheduler != null && _scheduler.IsPending(_id);

    public void Cancel() => _scheduler?.Cancel(_id);
}
