namespace Tessera.Platform.Scene;

/// <summary>
/// The scene: one root node, the behaviours living under it and the nodes that tick themselves.
/// The camera maps world units to the screen.
/// </summary>
public sealed class World
{
    private readonly List<Behaviour> _behaviours = new();

    // The behaviours with a Start still to run or an Update, in the order they joined: most behaviours have
    // neither, and a frame walks only these.
    private readonly List<Behaviour> _framed = new();
    private int _framedDone;
    private readonly List<Node> _tickers = new();
    private int _removedBehaviours;
    private int _removedTickers;

    public World()
    {
        Root = new Node("Root");
        Root.SetWorldRecursive(this);
        Camera = Root.AddChild(new CameraNode("Main Camera"));
        Camera.KeepAcrossScreens = true;
    }

    public Node Root { get; }

    public CameraNode Camera { get; }

    /// <summary>Screen (viewport) size in pixels; hosts keep it current.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>
    /// False in a world nobody looks at (the simulator): particle emitters and lightning bolts keep their play
    /// state but move no sparks and build no bolt shapes, and the game screen makes its effects as play first
    /// asks for them rather than all before play. Nothing the game decides reads them.
    /// </summary>
    public bool VisualEffects { get; set; } = true;

    /// <summary>Raised when a node is destroyed so engines drop what they hold for it.</summary>
    public event Action<Node>? NodeDestroyed;

    internal void OnNodeDestroyed(Node node) => NodeDestroyed?.Invoke(node);

    internal void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        // Detached and re-attached within one frame: it is still listed, and must not update twice.
        if (b.HasFrameWork && !b.FrameListed)
        {
            b.FrameListed = true;
            _framed.Add(b);
        }
        if (b.Listed) return;
        b.Listed = true;
        _behaviours.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _removedBehaviours++;
    }

    private readonly List<HitArea> _hitAreas = new();

    public IReadOnlyList<HitArea> HitAreas => _hitAreas;

    internal void AddHitArea(HitArea h) => _hitAreas.Add(h);

    internal void RemoveHitArea(HitArea h) => _hitAreas.Remove(h);

    /// <summary>The top-most enabled, active hit area under a world point, or null.</summary>
    public HitArea? HitTest(System.Numerics.Vector2 worldPoint)
    {
        HitArea? best = null;
        for (int i = 0; i < _hitAreas.Count; i++)
        {
            var h = _hitAreas[i];
            if (!h.Enabled || !h.ActiveInHierarchy || !h.Contains(worldPoint)) continue;
            if (best == null || h.IsAbove(best)) best = h;
        }
        return best;
    }

    // Each ticking node remembers its slot, so a screen of hundreds of emitters is listed and unlisted in linear time.
    internal void AddTicker(Node node)
    {
        if (node.TickerSlot >= 0) return;
        node.TickerSlot = _tickers.Count;
        _tickers.Add(node);
        ((ITicking)node).Listed(this);
        if (!node.TickIdle) Wake(node);
    }

    // The listed ticking nodes that may have work, in listing order: a frame visits these and passes by the
    // idle rest of a screen's hundreds. _tickAt is the one being ticked while a frame's pass runs.
    private readonly List<Node> _awake = new();
    private int _tickAt = -1;

    internal void Wake(Node node)
    {
        int at = AwakeIndex(node.TickerSlot);
        if (at < _awake.Count && ReferenceEquals(_awake[at], node)) return;
        _awake.Insert(at, node);
        // Woken by a tick: listed after the one ticking, it is reached in this pass; before it, next frame.
        if (at <= _tickAt) _tickAt++;
    }

    private void Sleep(Node node)
    {
        int at = AwakeIndex(node.TickerSlot);
        if (at >= _awake.Count || !ReferenceEquals(_awake[at], node)) return;
        _awake.RemoveAt(at);
        if (at <= _tickAt) _tickAt--;
    }

    // The first place in the awake list whose node is listed at or after slot.
    private int AwakeIndex(int slot)
    {
        int lo = 0, hi = _awake.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_awake[mid].TickerSlot < slot) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Ticks the awake nodes in listing order, as a walk of the whole list skipping idle ones would.</summary>
    private void TickAwake(float deltaTime, float unscaledDeltaTime)
    {
        for (_tickAt = 0; _tickAt < _awake.Count; _tickAt++)
        {
            var n = _awake[_tickAt];
            if (!n.TickIdle) n.TickFrame(deltaTime, unscaledDeltaTime);
        }
        _tickAt = -1;
        _awake.RemoveAll(static n => n.TickIdle);
    }

    internal void RemoveTicker(Node node)
    {
        int i = node.TickerSlot;
        if (i < 0) return;
        Sleep(node);
        node.TickerSlot = -1;
        _tickers[i] = NullTicker.Instance;
        _removedTickers++;
    }

    /// <summary>
    /// The update phase would do nothing: no active behaviour has a Start to run or an Update, no ticking node is
    /// awake, and no list waits to be compacted.
    /// </summary>
    internal bool IsIdle
    {
        get
        {
            if (_awake.Count > 0 || _removedBehaviours > 0 || _framedDone > 0 || _removedTickers > 0) return false;
            foreach (var b in _framed)
                if (b.HasFrameWork && b.Registered && b.IsActiveAndEnabled) return false;
            return true;
        }
    }

    /// <summary>The per-frame update phase: Start then Update of every active behaviour, then self-ticking nodes.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Index loop: behaviours added during the pass run this frame too; removed ones are skipped and compacted after.
        for (int i = 0; i < _framed.Count; i++)
        {
            var b = _framed[i];
            if (!b.HasFrameWork || !b.Registered || !b.IsActiveAndEnabled) continue;
            if (!b.Started)
            {
                b.Started = true;
                if (!b.HasFrameWork) _framedDone++;
                b.Start();
                if (!b.Registered || !b.IsActiveAndEnabled) continue;
            }
            b.Update();
        }
        TickAwake(deltaTime, unscaledDeltaTime);

        if (_removedBehaviours > 0 || _framedDone > 0)
        {
            _framed.RemoveAll(static b =>
            {
                if (b.Registered && b.HasFrameWork) return false;
                b.FrameListed = false;
                return true;
            });
            _framedDone = 0;
        }
        if (_removedBehaviours > 0)
        {
            _behaviours.RemoveAll(static b =>
            {
                if (b.Registered) return false;
                b.Listed = false;
                return true;
            });
            _removedBehaviours = 0;
        }
        if (_removedTickers > 0)
        {
            _tickers.RemoveAll(static t => t == NullTicker.Instance);
            for (int i = 0; i < _tickers.Count; i++) _tickers[i].TickerSlot = i;
            _removedTickers = 0;
        }
    }

    /// <summary>Tells every active behaviour that the application went to the background or came back.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        // Index loop: a handler may add behaviours (they hear it too) or remove some (they are skipped).
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Registered && b.IsActiveAndEnabled) b.RaiseApplicationPause(paused);
        }
    }

    /// <summary>Destroys every node under the root that is not kept across screens.</summary>
    public void ClearScreen()
    {
        for (int i = Root.Children.Count - 1; i >= 0; i--)
        {
            var c = Root.Children[i];
            if (!c.KeepAcrossScreens) c.Destroy();
        }
    }

    private sealed class NullTicker : Node, ITicking
    {
        public static readonly NullTicker Instance = new();

        private NullTicker() : base(nameof(NullTicker))
        {
        }

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
        }
    }
}
