namespace Tessera.Platform.Timing;

/// <summary>
/// Delayed and repeating calls on the game loop. Due timers run in due-time order, ties in scheduling
/// order; a timer scheduled while timers run waits for the next frame even when already due.
/// Named calls are keyed by (owner, method name) so they can be cancelled and tested by name.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _scaled = new();
    private readonly PriorityQueue<Entry, (double Due, long Seq)> _unscaled = new();
    private readonly Dictionary<long, Entry> _live = new();
    private readonly Dictionary<(object Owner, string Name), int> _namedCounts = new();
    private readonly Stack<Entry> _pool = new();
    private readonly List<Coroutine> _routines = new();
    // Scratch lists for cancelling, kept so a cancel (one per press, per score tick) allocates nothing.
    private readonly List<long> _deadIds = new();
    private readonly List<(object Owner, string Name)> _deadKeys = new();
    private long _seq;

    public Scheduler(GameClock clock)
    {
        _clock = clock;
    }

    public TimerHandle ScheduleOnce(Action action, float seconds, bool unscaled = false) =>
        new(this, Add(action, seconds, 0f, unscaled, null, null));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public TimerHandle ScheduleRepeating(Action action, float delay, float rate, bool unscaled = false) =>
        new(this, Add(action, delay, Math.Max(rate, 1e-4f), unscaled, null, null));

    public void Invoke(object owner, string name, Action target, float delay) => Add(target, delay, 0f, false, owner, name);

    public void InvokeRepeating(object owner, string name, Action target, float delay, float rate) =>
        Add(target, delay, Math.Max(rate, 1e-4f), false, owner, name);

    public bool IsInvoking(object owner, string name) => _namedCounts.TryGetValue((owner, name), out int n) && n > 0;

    public void CancelInvoke(object owner, string name)
    {
        if (!IsInvoking(owner, name)) return;
        foreach (var e in _live.Values)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
        _namedCounts.Remove((owner, name));
        Sweep();
    }

    public void CancelInvoke(object owner)
    {
        bool any = false;
        foreach (var e in _live.Values)
        {
            if (e.Owner != owner) continue;
            e.Cancelled = true;
            any = true;
        }
        if (!any) return;
        _deadKeys.Clear();
        foreach (var key in _namedCounts.Keys)
            if (key.Owner == owner) _deadKeys.Add(key);
        foreach (var key in _deadKeys) _namedCounts.Remove(key);
        _deadKeys.Clear();
        Sweep();
    }

    /// <summary>Starts a timed sequence: yield a number of seconds to wait (0 = next frame).</summary>
    public Coroutine StartCoroutine(IEnumerator<float> routine, object? owner = null, bool unscaled = false)
    {
        var c = new Coroutine(routine, owner, unscaled);
        _routines.Add(c);
        return c;
    }

    public void StopCoroutines(object owner)
    {
        foreach (var c in _routines)
            if (c.Owner == owner) c.Stop();
    }

    internal bool IsPending(long id) => _live.TryGetValue(id, out var e) && !e.Cancelled;

    internal void Cancel(long id)
    {
        if (!_live.TryGetValue(id, out var e) || e.Cancelled) return;
        e.Cancelled = true;
        if (e.Owner != null) DecrementNamed(e);
        _live.Remove(id);
    }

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
        while (queue.TryPeek(out var e, out var key))
        {
            if (e.Cancelled)
            {
                queue.Dequeue();
                Release(e);
                continue;
            }
            if (key.Due > now + 1e-9 || key.Seq > horizon) break;
            queue.Dequeue();
            if (e.Rate > 0f)
            {
                // Repeating: requeue before running so the call may cancel itself by name.
                var action = e.Action;
                e.Due = key.Due + e.Rate;
                e.Seq = ++_seq;
                queue.Enqueue(e, (e.Due, e.Seq));
                action!();
            }
            else
            {
                var action = e.Action;
                _live.Remove(e.Id);
                if (e.Owner != null) DecrementNamed(e);
                Release(e);
                action!();
            }
        }
    }

    private void RunRoutines()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.IsDone) continue;
            double now = c.Unscaled ? _clock.UnscaledTime : _clock.Time;
            if (now + 1e-9 < c.WakeAt) continue;
            if (!c.Routine.MoveNext())
            {
                c.Stop();
                continue;
            }
            c.WakeAt = now + Math.Max(0f, c.Routine.Current);
        }
        _routines.RemoveAll(static c => c.IsDone);
    }

    private long Add(Action action, float delay, float rate, bool unscaled, object? owner, string? name)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Id = ++_seq;
        e.Seq = e.Id;
        e.Action = action;
        e.Rate = rate;
        e.Owner = owner;
        e.Name = name;
        e.Cancelled = false;
        e.Due = (unscaled ? _clock.UnscaledTime : _clock.Time) + Math.Max(0f, delay);
        (unscaled ? _unscaled : _scaled).Enqueue(e, (e.Due, e.Seq));
        _live[e.Id] = e;
        if (owner != null)
        {
            _namedCounts.TryGetValue((owner, name!), out int n);
            _namedCounts[(owner, name!)] = n + 1;
        }
        return e.Id;
    }

    private void DecrementNamed(Entry e)
    {
        var key = (e.Owner!, e.Name!);
        if (!_namedCounts.TryGetValue(key, out int n)) return;
        if (n <= 1) _namedCounts.Remove(key);
        else _namedCounts[key] = n - 1;
    }

    private void Sweep()
    {
        _deadIds.Clear();
        foreach (var (id, e) in _live)
            if (e.Cancelled) _deadIds.Add(id);
        foreach (var id in _deadIds) _live.Remove(id);
        _deadIds.Clear();
    }

    private void Release(Entry e)
    {
        e.Action = null;
        e.Owner = null;
        e.Name = null;
        _pool.Push(e);
    }

    private sealed class Entry
    {
        public long Id;
        public long Seq;
        public double Due;
        public float Rate;
        public Action? Action;
        public object? Owner;
        public string? Name;
        public bool Cancelled;
    }
}
