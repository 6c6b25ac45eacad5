using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Keeps what has stopped changing in an off-screen layer, so a frame is one opaque copy of the layer plus
/// the few things that move. Each frame every item's look is compared with the last frame's; an item
/// unchanged for <see cref="SettleFrames"/> frames goes into the layer, unless something drawn before it
/// that is not in the layer overlaps it (then the order would be wrong). Only the parts of the layer whose
/// content came or went are drawn again, clipped to their rectangles.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Frames an item must stay the same before it is worth drawing into the layer.</summary>
    public const int SettleFrames = 20;

    // More changed rectangles than this are merged; more changed area than this share redraws the layer whole.
    private const int MaxDirty = 8;
    private const float WholeShare = 0.6f;

    private readonly ItemDrawer _drawer;
    private Dictionary<RenderNode, int> _lastIndex = new();
    private Dictionary<RenderNode, int> _index = new();
    private ItemState[] _last = new ItemState[256];
    private ItemState[] _now = new ItemState[256];
    private int _lastCount;
    private readonly List<PixelBounds> _blockers = new();
    private readonly PixelBounds[] _dirty = new PixelBounds[MaxDirty];
    private int _dirtyCount;
    private LayerTexture? _layer;
    private bool _unavailable;
    private bool _wholeDirty = true;
    private PColorKey _backdrop;

    public StaticLayer(ItemDrawer drawer)
    {
        _drawer = drawer;
    }

    /// <summary>Items drawn from the layer last frame (for the benchmark).</summary>
    public int LastLayered { get; private set; }

    /// <summary>
    /// Draws the frame: the layer (brought up to date) and then every item not in it, in order.
    /// <paramref name="backdrop"/> fills the view first, unless the first item hides it (null).
    /// </summary>
    public void Render(RenderList list, Viewport vp, int windowWidth, int windowHeight, Tessera.Platform.Scene.Color? backdrop)
    {
        var items = list.Items;
        Track(list, items);
        int layered = Decide(items);
        var view = list.Clip(0);

        if (layered == 0 || !EnsureLayer(windowWidth, windowHeight))
        {
            // Nothing settled (or no off-screen drawing): the plain way, the layer redrawn whole when it is next used.
            _wholeDirty = true;
            LastLayered = 0;
            Draw.Clip(view);
            if (backdrop is { } b) _drawer.Backdrop(vp, b);
            for (int i = 0; i < items.Length; i++) DrawDirect(list, items[i]);
            return;
        }

        var key = new PColorKey(backdrop);
        if (key != _backdrop) _wholeDirty = true;
        _backdrop = key;
        CollectDirty(items.Length);
        if (_wholeDirty || DirtyArea() > WholeShare * view.Width * view.Height)
        {
            _dirtyCount = 1;
            _dirty[0] = new PixelBounds(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        }
        if (_dirtyCount > 0) Redraw(list, items, vp, backdrop);
        _wholeDirty = false;

        LastLayered = layered;
        Draw.Clip(view);
        _layer!.CopyToWindow(view);
        for (int i = 0; i < items.Length; i++)
            if (!_now[i].Layered) DrawDirect(list, items[i]);
    }

    public void Dispose()
    {
        _layer?.Dispose();
        _layer = null;
    }

    /// <summary>Compares every item with last frame's and measures those that changed.</summary>
    private void Track(RenderList list, ReadOnlySpan<RenderItem> items)
    {
        (_last, _now) = (_now, _last);
        (_lastIndex, _index) = (_index, _lastIndex);
        int lastCount = _lastCount;
        for (int i = 0; i < lastCount; i++) _last[i].Seen = false;
        _index.Clear();
        if (_now.Length < items.Length) _now = new ItemState[Math.Max(items.Length, _now.Length * 2)];

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var clip = list.Clip(item.Clip);
            ref var s = ref _now[i];
            s.Node = item.Node;
            s.Look = ItemLook.Of(item, clip);
            bool settled = !s.Look.Animated && _drawer.Settled(item);
            _index[item.Node] = i;
            if (_lastIndex.TryGetValue(item.Node, out int j) && j < lastCount)
            {
                ref var p = ref _last[j];
                p.Seen = true;
                s.WasLayered = p.Layered;
                s.LastBounds = p.Bounds;
                if (settled && s.Look.SameAs(p.Look))
                {
                    s.Bounds = p.Bounds;
                    s.Stable = Math.Max(p.Stable, -1) + 1;
                    continue;
                }
            }
            else
            {
                s.WasLayered = false;
                s.LastBounds = PixelBounds.Empty;
            }
            s.Stable = settled ? 0 : -1;
            s.Bounds = _drawer.Measure(item, list.WorldToScreen).Intersect(clip);
        }
        _lastCount = items.Length;

        // Items gone since last frame: what they left in the layer must go too.
        _dirtyCount = 0;
        for (int i = 0; i < lastCount; i++)
        {
            ref var p = ref _last[i];
            if (!p.Seen && p.Layered) AddDirty(p.Bounds);
            p.Node = null;
        }
    }

    /// <summary>Which items the layer holds this frame; the count.</summary>
    private int Decide(ReadOnlySpan<RenderItem> items)
    {
        _blockers.Clear();
        int layered = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref var s = ref _now[i];
            bool candidate = s.Stable >= SettleFrames || (s.WasLayered && s.Stable > 0);
            s.Layered = candidate && !Blocked(s.Bounds);
            if (s.Layered) layered++;
            else if (!s.Bounds.IsEmpty) _blockers.Add(s.Bounds);
        }
        return layered;
    }

    private bool Blocked(in PixelBounds b)
    {
        foreach (var o in _blockers)
            if (o.Intersects(b)) return true;
        return false;
    }

    private void CollectDirty(int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var s = ref _now[i];
            if (s.Layered == s.WasLayered) continue;
            // Joining: its pixels go in; leaving: the pixels it had put there come out.
            AddDirty(s.Layered ? s.Bounds : s.LastBounds);
        }
    }

    private void AddDirty(in PixelBounds b)
    {
        if (b.IsEmpty) return;
        for (int i = 0; i < _dirtyCount; i++)
            if (_dirty[i].Intersects(b))
            {
                _dirty[i] = _dirty[i].Union(b);
                return;
            }
        if (_dirtyCount < MaxDirty)
        {
            _dirty[_dirtyCount++] = b;
            return;
        }
        var all = b;
        for (int i = 0; i < _dirtyCount; i++) all = all.Union(_dirty[i]);
        _dirty[0] = all;
        _dirtyCount = 1;
    }

    private long DirtyArea()
    {
        long a = 0;
        for (int i = 0; i < _dirtyCount; i++) a += _dirty[i].Area;
        return a;
    }

    /// <summary>Draws the changed rectangles of the layer again from the backdrop up, with what the layer holds there.</summary>
    private void Redraw(RenderList list, ReadOnlySpan<RenderItem> items, Viewport vp, Tessera.Platform.Scene.Color? backdrop)
    {
        Draw.Unclip();
        _layer!.Begin();
        var view = list.Clip(0);
        for (int d = 0; d < _dirtyCount; d++)
        {
            var area = _dirty[d].Intersect(view);
            if (area.IsEmpty) continue;
            var rect = area.ToScissor();
            Draw.Clip(rect);
            // Under an opaque first item the layer's pixels are all replaced anyway; clear them for a clean start.
            _drawer.Backdrop(vp, backdrop ?? default);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var s = ref _now[i];
                if (!s.Layered || !s.Bounds.Intersects(area)) continue;
                Draw.Clip(list.Clip(items[i].Clip).Intersect(rect));
                _drawer.Draw(items[i], list.WorldToScreen);
            }
        }
        Draw.Unclip();
        _layer.End();
        _dirtyCount = 0;
    }

    private void DrawDirect(RenderList list, in RenderItem item)
    {
        Draw.Clip(list.Clip(item.Clip));
        _drawer.Draw(item, list.WorldToScreen);
    }

    private bool EnsureLayer(int w, int h)
    {
        if (_unavailable) return false;
        if (_layer != null && _layer.Width == w && _layer.Height == h) return true;
        _layer?.Dispose();
        _layer = LayerTexture.Create(w, h);
        _wholeDirty = true;
        if (_layer == null) _unavailable = true;
        return _layer != null;
    }

    private struct ItemState
    {
        public RenderNode? Node;
        public ItemLook Look;
        public PixelBounds Bounds;
        public PixelBounds LastBounds;
        public int Stable;
        public bool Layered;
        public bool WasLayered;
        public bool Seen;
    }

    /// <summary>The backdrop the layer was drawn on, comparable.</summary>
    private readonly record struct PColorKey(Tessera.Platform.Scene.Color? Color);
}
