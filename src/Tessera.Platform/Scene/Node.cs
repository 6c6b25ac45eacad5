using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// A display object: name, active flag, parent and children, a 2D transform (z kept for depth),
/// and attached behaviours. Subclasses add what is drawn.
/// </summary>
public class Node
{
    // Most nodes are leaves with no behaviour: both lists are made on first use (a board cell has fourteen nodes).
    private static readonly List<Node> NoChildren = new(0);
    private static readonly List<Behaviour> NoBehaviours = new(0);
    private List<Node> _children = NoChildren;
    private List<Behaviour> _behaviours = NoBehaviours;
    private Node? _parent;
    private bool _activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    /// <summary>The world this node is attached to (through its root), or null while detached.</summary>
    public World? World { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// A ticking node's frame step: the world calls this class-virtual rather than the interface, so a frame of
    /// hundreds of emitters and animators pays no interface dispatch. Each ticking kind forwards it to its Tick.
    /// </summary>
    internal virtual void TickFrame(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>Set by a ticking node while its frame step would do nothing (an animator not playing), so the world passes it by.</summary>
    internal bool TickIdle
    {
        get => _tickIdle;
        set
        {
            if (_tickIdle == value) return;
            _tickIdle = value;
            if (!value && TickerSlot >= 0) World?.Wake(this);
        }
    }

    private bool _tickIdle;

    /// <summary>Where a ticking node stands in its world's ticking list; −1 while unlisted.</summary>
    internal int TickerSlot = -1;

    /// <summary>Survives screen changes (process-wide singletons and their objects).</summary>
    public bool KeepAcrossScreens { get; set; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the view axis in degrees, counter-clockwise on screen.</summary>
    public float LocalRotation { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
                if (!n._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (was != now) NotifyActiveChanged(now);
    }

    public T AddChild<T>(T child) where T : Node
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Re-parents the node; with <paramref name="worldPositionStays"/> it keeps its place on screen.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'");

        Matrix3x2 world = default;
        float worldZ = 0f;
        Vector3 worldScale = default;
        float worldRot = 0f;
        if (worldPositionStays)
        {
            world = WorldMatrix;
            worldZ = Position.Z;
            worldScale = WorldScale;
            worldRot = WorldRotation;
        }

        bool wasActive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            if (parent._children == NoChildren) parent._children = new List<Node>();
            parent._children.Add(this);
        }
        SetWorldRecursive(parent?.World);

        if (worldPositionStays)
        {
            var parentScale = parent?.WorldScale ?? Vector3.One;
            var parentRot = parent?.WorldRotation ?? 0f;
            Position = new Vector3(world.Translation, worldZ);
            LocalRotation = worldRot - parentRot;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    /// <summary>Local transform as a 2D affine matrix (scale, then rotation, then translation).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float sx = LocalScale.X, sy = LocalScale.Y;
            // Most nodes are not turned: the product with the unturned rotation, written out. Each entry is the sum
            // the full product makes (zeros and signs of zero included), so the result is the same to the bit.
            if (LocalRotation == 0f && float.IsFinite(sx) && float.IsFinite(sy))
                return new Matrix3x2(0f + sx, 0f, 0f, 0f + sy, 0f + LocalPosition.X, 0f + LocalPosition.Y);
            return Matrix3x2.CreateScale(sx, sy)
                * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
        }
    }

    public Matrix3x2 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    /// <summary>World position; z is the sum of local z values (depth only, never projected).</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            float z = 0f;
            for (var n = this; n != null; n = n._parent) z += n.LocalPosition.Z;
            return new Vector3(m.Translation, z);
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local, value.Z - _parent.Position.Z);
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            var s = LocalScale;
            for (var n = _parent; n != null; n = n._parent) s *= n.LocalScale;
            return s;
        }
    }

    public float WorldRotation
    {
        get
        {
            float r = 0f;
            for (var n = this; n != null; n = n._parent) r += n.LocalRotation;
            return r;
        }
    }

    /// <summary>Transforms a point in this node's local space to world space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Node != null) throw new InvalidOperationException($"{behaviour.GetType().Name} is already on '{behaviour.Node.Name}'");
        behaviour.Attach(this);
        if (_behaviours == NoBehaviours) _behaviours = new List<Behaviour>();
        _behaviours.Add(behaviour);
        World?.Register(behaviour);
        if (ActiveInHierarchy) behaviour.RaiseEnable();
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        if (this is T self) return self;
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public Node? Find(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Removes the node and its subtree: behaviours get OnDestroy, tweens and timers of the subtree stop.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        if (wasActive) NotifyActiveChanged(false);
        DestroyRecursive();
        _parent?._children.Remove(this);
        _parent = null;
        SetWorldRecursive(null);
    }

    private void DestroyRecursive()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyRecursive();
        IsDestroyed = true;
        World?.OnNodeDestroyed(this);
        foreach (var b in _behaviours) b.RaiseDestroy();
    }

    internal void SetWorldRecursive(World? world)
    {
        if (World == world) return;
        var old = World;
        World = world;
        foreach (var b in _behaviours)
        {
            old?.Unregister(b);
            world?.Register(b);
        }
        if (this is ITicking)
        {
            old?.RemoveTicker(this);
            world?.AddTicker(this);
        }
        if (this is HitArea h)
        {
            old?.RemoveHitArea(h);
            world?.AddHitArea(h);
        }
        foreach (var c in _children) c.SetWorldRecursive(world);
    }

    private void NotifyActiveChanged(bool active)
    {
        foreach (var b in _behaviours)
        {
            if (active) b.RaiseEnable();
            else b.RaiseDisable();
        }
        OnActiveChanged(active);
        foreach (var c in _children)
            if (c._activeSelf) c.NotifyActiveChanged(active);
    }

    /// <summary>Hook for node kinds that react to being shown or hidden (emitters stop, for one).</summary>
    protected virtual void OnActiveChanged(bool active)
    {
    }

    /// <summary>
    /// Takes this subtree out of a world that is dropped for good, without a word to it: the old parent, the world's
    /// lists and the behaviours hear nothing, since nothing runs in that world again. Only for such a world.
    /// </summary>
    internal void CutLoose()
    {
        _parent = null;
        ForgetWorld();
    }

    private void ForgetWorld()
    {
        World = null;
        TickerSlot = -1;
        foreach (var c in _children) c.ForgetWorld();
    }

    /// <summary>Lets go of the children after the first <paramref name="count"/>, in a world dropped for good (<see cref="CutLoose"/>).</summary>
    internal void CutChildrenAfter(int count)
    {
        if (_children.Count <= count) return;
        for (int i = count; i < _children.Count; i++) _children[i]._parent = null;
        _children.RemoveRange(count, _children.Count - count);
    }

    /// <summary>Carries components of the same kinds in the same order as <paramref name="pattern"/>.</summary>
    internal bool HasComponentsOf(Node pattern)
    {
        if (_behaviours.Count != pattern._behaviours.Count) return false;
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i].GetType() != pattern._behaviours[i].GetType()) return false;
        return true;
    }

    /// <summary>
    /// Puts this detached node's own state back as <paramref name="pristine"/> (a never-used node of the same kind
    /// and place in an identical subtree) has it: transform, active flag, and what each kind adds. Children are
    /// the caller's to match.
    /// </summary>
    internal virtual void RewindTo(Node pristine)
    {
        if (World != null || _parent != null && _parent.World != null) throw new InvalidOperationException($"'{Name}' is still in a world");
        if (!HasComponentsOf(pristine)) throw new InvalidOperationException($"'{Name}' carries other components than its pristine twin");
        Name = pristine.Name;
        _activeSelf = pristine._activeSelf;
        _tickIdle = pristine._tickIdle;
        TickerSlot = -1;
        KeepAcrossScreens = pristine.KeepAcrossScreens;
        LocalPosition = pristine.LocalPosition;
        LocalScale = pristine.LocalScale;
        LocalRotation = pristine.LocalRotation;
        for (int i = 0; i < _behaviours.Count; i++) _behaviours[i].RewindTo(pristine._behaviours[i]);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
