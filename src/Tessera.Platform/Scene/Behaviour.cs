using Tessera.Platform.Timing;

namespace Tessera.Platform.Scene;

/// <summary>
/// A component on a node with the engine's life cycle: Start once before its first update, Update every
/// frame while active, OnEnable/OnDisable as its node shows and hides, OnDestroy with the node.
/// It owns the delayed work it starts (<see cref="ScheduleOnce"/>, named calls through <see cref="Invoke"/>
/// with the target method's name, timed sequences): all of it ends when the node is destroyed, and with
/// the screen unless the node is kept across screens.
/// </summary>
public abstract class Behaviour : IWorkOwner
{
    // A behaviour registers a handful of calls (a board cell three, the most five) and a game screen makes
    // hundreds of behaviours: a short array searched by name is cheaper to build than a dictionary.
    private (string Name, Action Target)[]? _calls;
    private int _callCount;

    public Node Node { get; private set; } = null!;

    public bool Enabled { get; set; } = true;

    private bool _started;
    private FrameWork _work;

    internal bool Started
    {
        get => _started;
        set
        {
            _started = value;
            var w = _work;
            HasFrameWork = w.Update || (!value && w.Start);
        }
    }

    /// <summary>False when both Start (already run, or not overridden) and Update would do nothing.</summary>
    internal bool HasFrameWork { get; private set; }

    internal bool Registered { get; set; }

    /// <summary>Still in the world's list of behaviours with frame work (a removal is compacted at the end of the frame).</summary>
    internal bool FrameListed { get; set; }

    /// <summary>Still in the world's update list (a removal is compacted at the end of the frame).</summary>
    internal bool Listed { get; set; }

    public bool IsActiveAndEnabled => Enabled && Node != null && !Node.IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>On a node that is in the world and not destroyed: its delayed work may still run.</summary>
    public bool IsLive => Node != null && !Node.IsDestroyed && Node.World != null;

    internal void Attach(Node node)
    {
        Node = node;
        // Looked up once per behaviour: a game screen attaches hundreds of them, each started soon after.
        _work = FrameWork.Of(GetType());
        Started = _started;
    }

    /// <summary>
    /// Back to how <paramref name="pristine"/> (the same kind, never attached to a world) stands: not started, in
    /// no world's lists, enabled as it is; then <see cref="RewindState"/> for what the kind itself keeps.
    /// </summary>
    internal void RewindTo(Behaviour pristine)
    {
        Enabled = pristine.Enabled;
        Registered = FrameListed = Listed = false;
        Started = false;
        RewindState(pristine);
    }

    /// <summary>A reused component's own fields back as <paramref name="pristine"/> has them; a kind that is reused overrides it.</summary>
    protected internal virtual void RewindState(Behaviour pristine) =>
        throw new NotSupportedException($"{GetType().Name} cannot be reused");

    /// <summary>Runs once, before the first Update, the first frame the behaviour is active.</summary>
    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false); heard while active.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void RaiseEnable() => OnEnable();

    internal void RaiseDisable() => OnDisable();

    internal void RaiseApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RaiseDestroy()
    {
        Runtime.Scheduler?.CancelAll(this);
        OnDestroy();
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time (unscaled time when asked).</summary>
    public TimerHandle ScheduleOnce(Action action, float seconds, bool unscaled = false) =>
        Runtime.Scheduler.ScheduleOnce(this, action, seconds, unscaled);

    /// <summary>Starts a timed sequence owned by this behaviour; it ends with the behaviour's node.</summary>
    public Coroutine StartCoroutine(IEnumerator<float> routine) => Runtime.Scheduler.StartCoroutine(this, routine);

    public void StopAllCoroutines() => Runtime.Scheduler.StopCoroutines(this);

    /// <summary>Makes a method callable by name for <see cref="Invoke"/> (no reflection).</summary>
    protected void RegisterCall(string name, Action target)
    {
        int at = IndexOfCall(name);
        if (at < 0)
        {
            _calls ??= new (string, Action)[4];
            if (_callCount == _calls.Length) Array.Resize(ref _calls, 2 * _callCount);
            at = _callCount++;
        }
        _calls![at] = (name, target);
    }

    private int IndexOfCall(string name)
    {
        for (int i = 0; i < _callCount; i++)
            if (string.Equals(_calls![i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private Action Call(string name)
    {
        int at = IndexOfCall(name);
        if (at >= 0) return _calls![at].Target;
        throw new InvalidOperationException($"{GetType().Name} has no call named '{name}'");
    }

    /// <summary>Calls <paramref name="target"/> after <paramref name="delay"/> under <paramref name="name"/> (use nameof the method).</summary>
    public void Invoke(string name, Action target, float delay) => Runtime.Scheduler.Invoke(this, name, target, delay);

    public void InvokeRepeating(string name, Action target, float delay, float rate) =>
        Runtime.Scheduler.InvokeRepeating(this, name, target, delay, rate);

    public void Invoke(string name, float delay) => Runtime.Scheduler.Invoke(this, name, Call(name), delay);

    public void InvokeRepeating(string name, float delay, float rate) =>
        Runtime.Scheduler.InvokeRepeating(this, name, Call(name), delay, rate);

    public void CancelInvoke(string name) => Runtime.Scheduler.CancelInvoke(this, name);

    /// <summary>Ends everything this behaviour has waiting: timers, named calls and timed sequences.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelAll(this);

    public bool IsInvoking(string name) => Runtime.Scheduler.IsInvoking(this, name);
}
