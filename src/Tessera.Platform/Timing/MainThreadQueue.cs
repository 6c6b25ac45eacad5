using System.Collections.Concurrent;

namespace Tessera.Platform.Timing;

/// <summary>Hand-over from other threads (ads, push, HTTP): post from anywhere, the loop drains it each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Nothing is waiting to be drained.</summary>
    public bool IsEmpty => _queue.IsEmpty;

    public void Drain()
    {
        // Only what was queued before this frame: work posted by a drained action waits a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) a();
    }
}
