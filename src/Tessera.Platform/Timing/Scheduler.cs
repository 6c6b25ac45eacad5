namespace Tessera.Platform.Timing;

/// <summary>
/// Delayed and repeating calls and timed sequences on the game loop. Each belongs to an owner and ends
/// with it: destroying a behaviour ends its work, and a screen change ends the work of every owner left
/// outside the world (<see cref="EndOrphanedWork"/>).
/// Every timer due by the frame's time runs in that frame, in due order, ties in scheduling order; a
/// repeat faster than a frame runs once for each time it fell due, so it never drifts. A timer scheduled
/// while timers run waits for the next frame even when already due.
/// Named calls are keyed by (owner, method name) so they can be cancelled and tested by name.
/// </summary>
public sealed class Scheduler
{
    // Float delays summed on a double clock land a hair off the frame's time; this much counts as due.
    private const double DueSlack = 1e-9;

    // Shortest repeat: a zero rate would run for ever within one frame.
    private const float MinRate = 1e-4f;

    private readonly GameClock _clock;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _scaled = new();
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _unscaled = new();
    private readonly Dictionary<long, Entry> _live = new();
    private readonly Dictionary<(IWorkOwner Owner, string Name), int> _namedCounts = new(NamedCallComparer.Instance);
    private readonly Stack<Entry> _pool = new();
    private readonly List<Coroutine> _routines = new();
    // Scratch lists kept so that cancelling (once per press, per score tick) and draining allocate nothing.
    private readonly List<Entry> _deferred = new();
    private readonly List<Entry> _doomed = new();
    private long _seq;

    // Waiting calls a busy scene has at once (a full-board clear schedules one per cell): room for them is made
    // up front, so steady play never grows a queue, a table or the entry pool.
    private const int Reserved = 256;

    /// <param name="reserve">
    /// False leaves the room to grow as calls are scheduled: for a host nobody watches (the simulator makes one
    /// per game), where a frame that grows a table costs nothing anyone sees. Calls run in the same order either way.
    /// </param>
    public Scheduler(GameClock clock, bool reserve = true)
    {
        _clock = clock;
        if (!reserve) return;
        _scaled.EnsureCapacity(Reserved);
        _unscaled.EnsureCapacity(Reserved);
        _live.EnsureCapacity(Reserved);
        _namedCounts.EnsureCapacity(Reserved);
        _deferred.Capacity = Reserved;
        _doomed.Capacity = Reserved;
        for (int i = 0; i < Reserved; i++) _pool.Push(new Entry());
    }

    /// <summary>Timers and named calls waiting to run.</summary>
    public int PendingCount => _live.Count;

    public TimerHandle ScheduleOnce(IWorkOwner owner, Action action, float seconds, bool unscaled = false) =>
        new(this, Add(owner, null, action, seconds, 0f, unscaled));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public TimerHandle ScheduleRepeating(IWorkOwner owner, Action action, float delay, float rate, bool unscaled = false) =>
        new(this, Add(owner, null, action, delay, Math.Max(rate, MinRate), unscaled));

    public void Invoke(IWorkOwner owner, string name, Action target, float delay) =>
        Add(owner, name, target, delay, 0f, false);

    public void InvokeRepeating(IWorkOwner owner, string name, Action target, float delay, float rate) =>
        Add(owner, name, target, delay, Math.Max(rate, MinRate), false);

    public bool IsInvoking(IWorkOwner owner, string name) => _namedCounts.TryGetValue((owner, name), out int n) && n > 0;

    public void CancelInvoke(IWorkOwner owner, string name)
    {
        if (!IsInvoking(owner, name)) return;
        foreach (var e in _live.Values)
            if (e.Owner == owner && e.Name == name) _doomed.Add(e);
        KillDoomed();
    }

    /// <summary>Ends everything <paramref name="owner"/> has waiting: timers, named calls and timed sequences.</summary>
    public void CancelAll(IWorkOwner owner)
    {
        foreach (var e in _live.Values)
            if (e.Owner == owner) _doomed.Add(e);
        KillDoomed();
        StopCoroutines(owner);
    }

    /// <summary>True while <paramref name="owner"/> has a timer, named call or timed sequence waiting.</summary>
    public bool HasWork(IWorkOwner owner)
    {
        foreach (var e in _live.Values)
            if (e.Owner == owner) return true;
        foreach (var c in _routines)
            if (!c.IsDone && c.Owner == owner) return true;
        return false;
    }

    /// <summary>
    /// Ends the work of every owner that is no longer live. The screen manager calls this once the old
    /// screen is gone, before the new one starts: only work of objects kept across screens survives.
    /// </summary>
    public void EndOrphanedWork()
    {
        foreach (var e in _live.Values)
            if (!e.Owner!.IsLive) _doomed.Add(e);
        KillDoomed();
        foreach (var c in _routines)
            if (!c.Owner.IsLive) c.Stop();
        // The ended timers leave the queues now rather than when they would have fallen due.
        Compact(_scaled);
        Compact(_unscaled);
    }

    /// <summary>Starts a timed sequence: yield a number of seconds to wait (0 = next frame).</summary>
    public Coroutine StartCoroutine(IWorkOwner owner, IEnumerator<float> routine, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var c = new Coroutine(routine, owner, unscaled);
        _routines.Add(c);
        return c;
    }

    public void StopCoroutines(IWorkOwner owner)
    {
        foreach (var c in _routines)
            if (c.Owner == owner) c.Stop();
    }

    internal bool IsPending(long id) => _live.ContainsKey(id);

    internal void Cancel(long id)
    {
        if (_live.TryGetValue(id, out var e)) Kill(e);
    }

    /// <summary>
    /// The timer phase of a frame at the clock's time would run or drop something: a timer (cancelled ones
    /// included) due by then, or any timed sequence.
    /// </summary>
    internal bool HasWorkDue =>
        _routines.Count > 0 || IsDue(_scaled, _clock.Time) || IsDue(_unscaled, _clock.UnscaledTime);

    private static bool IsDue(PriorityQueue<Entry, (double Due, long Seq)> queue, double now) =>
        queue.TryPeek(out var e, out var key) && (e.Cancelled || key.Due <= now + DueSlack);

    /// <summary>Timer phase of the frame.</summary>
    public void RunDue()
    {
        long horizon = _seq;
        Drain(_scaled, _clock.Time, horizon);
        Drain(_unscaled, _clock.UnscaledTime, horizon);
        RunRoutines();
    }

    private void Drain(PriorityQueue<Entry, (double Due, long Seq)> queue, double now, long horizon)
    {
        try
        {
            while (queue.TryPeek(out var e, out var key))
            {
                if (e.Cancelled)
                {
                    queue.Dequeue();
                    Release(e);
                    continue;
                }
                if (key.Due > now + DueSlack) break;
                queue.Dequeue();
                if (e.Id > horizon)
                {
                    // Scheduled by a call of this frame: its turn comes next frame.
                    _deferred.Add(e);
                    continue;
                }
                var action = e.Action!;
                if (e.Rate > 0f)
                {
                    // Back in the queue before it runs, so the call may cancel itself; it keeps its first
                    // sequence number, so among ties it keeps the place it was scheduled in.
                    e.Due = key.Due + e.Rate;
                    queue.Enqueue(e, (e.Due, e.Id));
                }
                else
                {
                    Kill(e);
                    Release(e);
                }
                action();
            }
        }
        finally
        {
            foreach (var e in _deferred) queue.Enqueue(e, (e.Due, e.Id));
            _deferred.Clear();
        }
    }

    private void RunRoutines()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.IsDone) continue;
            double now = c.Unscaled ? _clock.UnscaledTime : _clock.Time;
            if (now + DueSlack < c.WakeAt) continue;
            if (!c.Routine.MoveNext())
            {
                c.Stop();
                continue;
            }
            c.WakeAt = now + Math.Max(0f, c.Routine.Current);
        }
        _routines.RemoveAll(static c => c.IsDone);
    }

    private long Add(IWorkOwner owner, string? name, Action action, float delay, float rate, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Id = ++_seq;
        e.Action = action;
        e.Rate = rate;
        e.Owner = owner;
        e.Name = name;
        e.Cancelled = false;
        e.Due = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0f, delay);
        (unscaled ? _unscaled : _scaled).Enqueue(e, (e.Due, e.Id));
        _live[e.Id] = e;
        if (name != null)
        {
            _namedCounts.TryGetValue((owner, name), out int n);
            _namedCounts[(owner, name)] = n + 1;
        }
        return e.Id;
    }

    private void KillDoomed()
    {
        foreach (var e in _doomed) Kill(e);
        _doomed.Clear();
    }

    // Takes an entry out of the running; it leaves its queue when it comes to the front (or at a compaction).
    private void Kill(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        _live.Remove(e.Id);
        if (e.Name != null)
        {
            var key = (e.Owner!, e.Name);
            if (_namedCounts.TryGetValue(key, out int n))
            {
                if (n <= 1) _namedCounts.Remove(key);
                else _namedCounts[key] = n - 1;
            }
        }
        // An ended timer must not keep its owner's objects alive while it waits to leave the queue.
        e.Action = null;
        e.Owner = null;
        e.Name = null;
    }

    private void Compact(PriorityQueue<Entry, (double Due, long Seq)> queue)
    {
        while (queue.TryDequeue(out var e, out _))
        {
            if (e.Cancelled) Release(e);
            else _deferred.Add(e);
        }
        foreach (var e in _deferred) queue.Enqueue(e, (e.Due, e.Id));
        _deferred.Clear();
    }

    private void Release(Entry e) => _pool.Push(e);

    // Owners are compared by identity and names are the few method names of a type: hashing the owner's identity
    // and the name's length is enough to spread them, and skips hashing every character of the name on each call.
    private sealed class NamedCallComparer : IEqualityComparer<(IWorkOwner Owner, string Name)>
    {
        public static readonly NamedCallComparer Instance = new();

        public bool Equals((IWorkOwner Owner, string Name) a, (IWorkOwner Owner, string Name) b) =>
            ReferenceEquals(a.Owner, b.Owner) && string.Equals(a.Name, b.Name, StringComparison.Ordinal);

        public int GetHashCode((IWorkOwner Owner, string Name) key) =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Owner) * 31 + key.Name.Length;
    }

    private sealed class Entry
    {
        public long Id;
        public double Due;
        public float Rate;
        public Action? Action;
        public IWorkOwner? Owner;
        public string? Name;
        public bool Cancelled;
    }
}
