using Tessera.Platform.Scene;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Keeps what has stopped changing in two off-screen layers, so a frame is an opaque copy of the lower
/// layer, the few things that move, and a blended copy of the upper layer where it has anything. Each
/// frame every item's look is compared with the last frame's; an item unchanged for
/// <see cref="SettleFrames"/> frames goes into the lower layer when nothing moving is drawn before it
/// where it is, else into the upper layer when nothing moving is drawn after it where it is, else it is
/// drawn as usual. Only the rectangles of a layer whose content came or went are drawn again.
/// </summary>
internal sealed class StaticLayer : IDisposable
{
    /// <summary>Frames an item must stay the same before it is worth drawing into a layer.</summary>
    public const int SettleFrames = 20;

    private readonly ItemDrawer _drawer;
    private readonly LayerPart _below = new(opaque: true);
    private readonly LayerPart _above = new(opaque: false);
    private readonly CopyShader _copy = new();
    private readonly List<PixelBounds> _blockers = new();
    private Dictionary<RenderNode, int> _lastIndex = new();
    private Dictionary<RenderNode, int> _index = new();
    private ItemState[] _last = new ItemState[256];
    private ItemState[] _now = new ItemState[256];
    private int _lastCount;
    private PColor? _backdrop;

    public StaticLayer(ItemDrawer drawer)
    {
        _drawer = drawer;
    }

    /// <summary>Items drawn from the layers last frame (for the benchmark).</summary>
    public int LastLayered { get; private set; }

    /// <summary>Bytes of both layers' buffers (for the memory report).</summary>
    public long Bytes => _below.Bytes + _above.Bytes;

    /// <summary>Pixels the upper layer blends over each frame (for the benchmark).</summary>
    public long AboveArea => _above.ContentArea;

    /// <summary>Pixels drawn into the layers last frame, where their content came or went (for the benchmark).</summary>
    public double LastRedrawPixels { get; private set; }

    /// <summary>The items drawn directly last frame and where (for the benchmark).</summary>
    public IEnumerable<(RenderNode Node, PixelBounds Bounds)> DirectItems()
    {
        foreach (var (node, i) in _index)
            if (i < _lastCount && _now[i].Where == Where.Direct) yield return (node, _now[i].Bounds);
    }

    /// <summary>Where the node was drawn from last frame: "below", "above" or "direct" (for the benchmark).</summary>
    public string DrawnFrom(RenderNode node) =>
        _index.TryGetValue(node, out int i) && i < _lastCount
            ? _now[i].Where switch { Where.Below => "below", Where.Above => "above", _ => "direct" }
            : "-";

    /// <summary>
    /// Draws the frame. <paramref name="backdrop"/> fills the view first, unless the first item hides it (null).
    /// </summary>
    public void Render(RenderList list, Viewport vp, int windowWidth, int windowHeight, PColor? backdrop)
    {
        var items = list.Items;
        var view = list.Clip(0);
        var viewBounds = new PixelBounds(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        Track(list, items);
        int below = DecideBelow(items), above = DecideAbove(items);
        if (backdrop != _backdrop) _below.WholeDirty = true;
        _backdrop = backdrop;

        bool useBelow = below > 0 && _below.Ensure(windowWidth, windowHeight);
        // The upper layer was chosen with the lower one's items out of the way: without the lower one, neither.
        bool useAbove = above > 0 && (useBelow || below == 0) && _above.Ensure(windowWidth, windowHeight);
        if (!useBelow) Demote(items, Where.Below, _below);
        if (!useAbove) Demote(items, Where.Above, _above);
        LastLayered = (useBelow ? below : 0) + (useAbove ? above : 0);

        CollectDirty(items);
        double before = Draw.TallyPixels;
        if (useBelow) _below.Redraw(list, items, _now, Where.Below, viewBounds, _drawer, vp, backdrop);
        if (useAbove) _above.Redraw(list, items, _now, Where.Above, viewBounds, _drawer, vp, backdrop);

        LastRedrawPixels = Draw.TallyPixels - before;
        Draw.Clip(view);
        if (useBelow) _below.CopyToWindow(viewBounds, _copy);
        else if (backdrop is { } b) _drawer.Backdrop(vp, b);
        for (int i = 0; i < items.Length; i++)
        {
            if (_now[i].Where != Where.Direct) continue;
            Draw.Clip(list.Clip(items[i].Clip));
            _drawer.Draw(items[i], list.WorldToScreen);
        }
        if (useAbove)
        {
            Draw.Clip(view);
            _above.CopyToWindow(viewBounds, _copy);
        }
    }

    public void Dispose()
    {
        _below.Dispose();
        _above.Dispose();
        _copy.Dispose();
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
            s.Look = ItemLook.Of(item, clip);
            bool settled = !s.Look.Animated && _drawer.Settled(item);
            _index[item.Node] = i;
            if (_lastIndex.TryGetValue(item.Node, out int j) && j < lastCount)
            {
                ref var p = ref _last[j];
                p.Seen = true;
                s.Was = p.Where;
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
                s.Was = Where.Direct;
                s.LastBounds = PixelBounds.Empty;
            }
            s.Stable = settled ? 0 : -1;
            s.Bounds = _drawer.Measure(item, list.WorldToScreen).Intersect(clip);
        }
        _lastCount = items.Length;

        // Items gone since last frame: what they left in a layer must go too.
        _below.Dirty.Clear();
        _above.Dirty.Clear();
        for (int i = 0; i < lastCount; i++)
        {
            ref var p = ref _last[i];
            if (!p.Seen) Part(p.Where)?.Dirty.Add(p.Bounds);
        }
    }

    private bool Candidate(in ItemState s) => s.Stable >= SettleFrames || (s.Was != Where.Direct && s.Stable > 0);

    /// <summary>The lower layer: settled items with nothing outside it drawn before them where they are.</summary>
    private int DecideBelow(ReadOnlySpan<RenderItem> items)
    {
        _blockers.Clear();
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref var s = ref _now[i];
            s.Where = Candidate(s) && !Blocked(s.Bounds) ? Where.Below : Where.Direct;
            if (s.Where == Where.Below) n++;
            else if (!s.Bounds.IsEmpty) _blockers.Add(s.Bounds);
        }
        return n;
    }

    /// <summary>The upper layer: settled items left over with nothing outside it drawn after them where they are.</summary>
    private int DecideAbove(ReadOnlySpan<RenderItem> items)
    {
        _blockers.Clear();
        int n = 0;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref var s = ref _now[i];
            if (s.Where == Where.Below) continue;
            if (Candidate(s) && !s.Bounds.IsEmpty && !Blocked(s.Bounds))
            {
                s.Where = Where.Above;
                n++;
            }
            else if (!s.Bounds.IsEmpty) _blockers.Add(s.Bounds);
        }
        return n;
    }

    private bool Blocked(in PixelBounds b)
    {
        foreach (var o in _blockers)
            if (o.Intersects(b)) return true;
        return false;
    }

    // A layer that cannot be had draws its items the usual way; it is drawn whole once it is used again.
    private void Demote(ReadOnlySpan<RenderItem> items, Where where, LayerPart part)
    {
        part.WholeDirty = true;
        for (int i = 0; i < items.Length; i++)
            if (_now[i].Where == where) _now[i].Where = Where.Direct;
    }

    private void CollectDirty(ReadOnlySpan<RenderItem> items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref var s = ref _now[i];
            if (s.Where == s.Was) continue;
            // Leaving: the pixels it had put there come out; joining: its pixels go in.
            Part(s.Was)?.Dirty.Add(s.LastBounds);
            Part(s.Where)?.Dirty.Add(s.Bounds);
        }
    }

    private LayerPart? Part(Where w) => w switch { Where.Below => _below, Where.Above => _above, _ => null };

    internal enum Where : byte { Direct, Below, Above }

    internal struct ItemState
    {
        public ItemLook Look;
        public PixelBounds Bounds;
        public PixelBounds LastBounds;
        public int Stable;
        public Where Where;
        public Where Was;
        public bool Seen;
    }
}
