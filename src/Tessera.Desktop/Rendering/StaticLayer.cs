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

    // More changed rectangles than this are merged; a frame changed over more than this share is drawn whole.
    private const int MaxDamage = 8;
    private const float WholeFrameShare = 0.6f;

    private readonly ItemDrawer _drawer;
    private readonly IItemMeasure _measure;
    private readonly LayerPart _below;
    private readonly LayerPart _above;
    private readonly CopyShader _copy = new();
    private readonly List<PixelBounds> _blockers = new();
    private readonly ItemTracker _tracker = new();
    private readonly DirtyRects _damage = new(MaxDamage);
    private readonly Action<Where, PixelBounds> _gone;
    private ItemState[] _now = [];
    private PColor? _backdrop;
    private bool _useBelow, _useAbove;
    private int _windowWidth, _windowHeight;
    private PixelBounds _view;

    public StaticLayer(ItemDrawer drawer) : this(drawer, drawer, planOnly: false)
    {
    }

    /// <summary>Plans frames without drawing them (no buffers are made): for following the layers' rectangles.</summary>
    internal StaticLayer(IItemMeasure measure) : this(null, measure, planOnly: true)
    {
    }

    private StaticLayer(ItemDrawer? drawer, IItemMeasure measure, bool planOnly)
    {
        _drawer = drawer!;
        _measure = measure;
        _below = new LayerPart(opaque: true, planOnly);
        _above = new LayerPart(opaque: false, planOnly);
        // Made once: a frame hands it what left the layers without making a delegate.
        _gone = (where, bounds) =>
        {
            Part(where)?.Dirty.Add(bounds);
            _damage.Add(bounds);
        };
    }

    /// <summary>Items drawn from the layers last frame (for the benchmark).</summary>
    public int LastLayered { get; private set; }

    /// <summary>Bytes of both layers' buffers (for the memory report).</summary>
    public long Bytes => _below.Bytes + _above.Bytes;

    /// <summary>Pixels the upper layer blends over each frame (for the benchmark).</summary>
    public long AboveArea => _above.ContentArea;

    /// <summary>Pixels drawn into the layers last frame, where their content came or went (for the benchmark).</summary>
    public double LastRedrawPixels { get; private set; }

    /// <inheritdoc cref="ItemTracker.Settling"/>
    public bool Settling => _tracker.Settling;

    /// <inheritdoc cref="ItemTracker.DirectItems"/>
    public IEnumerable<(RenderNode Node, PixelBounds Bounds)> DirectItems() => _tracker.DirectItems();

    /// <inheritdoc cref="ItemTracker.DrawnFrom"/>
    public string DrawnFrom(RenderNode node) => _tracker.DrawnFrom(node);

    /// <summary>
    /// Decides where each item of the frame is drawn from. True when drawing it would put exactly last
    /// frame's pixels in the window: the same items looking the same in the same order, each drawn from
    /// where it was, no layer to draw again, the same backdrop, view and window. Every frame planned must be
    /// drawn with <see cref="Render"/> unless this says it is the last one again.
    /// <paramref name="backdrop"/> fills the view first, unless the first item hides it (null).
    /// </summary>
    public bool Plan(RenderList list, int windowWidth, int windowHeight, PColor? backdrop, bool barsSame = true)
    {
        var items = list.Items;
        var view = list.Clip(0);
        var viewBounds = new PixelBounds(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        LastRedrawPixels = 0;
        _damage.Clear();
        _below.Dirty.Clear();
        _above.Dirty.Clear();
        _tracker.Track(list, items, _measure, _gone);
        _now = _tracker.Now;
        int below = DecideBelow(items), above = DecideAbove(items);
        // What the items are drawn on and into: when any of it changes, the window is drawn whole.
        bool setup = barsSame && backdrop == _backdrop && viewBounds == _view
                     && windowWidth == _windowWidth && windowHeight == _windowHeight;
        if (backdrop != _backdrop) _below.WholeDirty = true;
        _backdrop = backdrop;
        _view = viewBounds;
        (_windowWidth, _windowHeight) = (windowWidth, windowHeight);

        bool useBelow = below > 0 && _below.Ensure(windowWidth, windowHeight);
        // The upper layer was chosen with the lower one's items out of the way: without the lower one, neither.
        bool useAbove = above > 0 && (useBelow || below == 0) && _above.Ensure(windowWidth, windowHeight);
        if (!useBelow) Demote(items, Where.Below, _below);
        if (!useAbove) Demote(items, Where.Above, _above);
        setup &= useBelow == _useBelow && useAbove == _useAbove;
        (_useBelow, _useAbove) = (useBelow, useAbove);
        LastLayered = (useBelow ? below : 0) + (useAbove ? above : 0);

        // Always collected: an item that joins or leaves a layer must mark it even when other things changed too.
        bool moved = CollectDirty(items);
        bool same = setup && _tracker.SameAsLast && !moved;
        same &= !(useBelow && _below.NeedsRedraw) && !(useAbove && _above.NeedsRedraw);
        Whole = !setup || (useBelow && _below.WholeDirty) || (useAbove && _above.WholeDirty) || !CollectDamage(items, viewBounds);
        return same;
    }

    /// <summary>Takes the frame last planned as drawn, for a layer that only plans: what was to be drawn again is.</summary>
    internal void PlannedDrawn()
    {
        _below.PlannedDrawn();
        _above.PlannedDrawn();
    }

    /// <summary>The rectangles of the lower and upper layer to draw again for the frame last planned.</summary>
    internal (DirtyRects Below, DirtyRects Above) LayerDirty => (_below.Dirty, _above.Dirty);

    /// <summary>The window rectangles whose pixels differ from last frame's, when the frame is not drawn <see cref="Whole"/>.</summary>
    public DirtyRects Damage => _damage;

    /// <summary>The frame planned must be drawn over the whole window (its setup changed, or most of it did).</summary>
    public bool Whole { get; private set; } = true;

    // Where anything changed look or moved between layers: its pixels then and now. False when that is most of the view.
    private bool CollectDamage(ReadOnlySpan<RenderItem> items, in PixelBounds view)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref var s = ref _now[i];
            if (s.Same && s.Where == s.Was) continue;
            _damage.Add(s.LastBounds.Intersect(view.ToScissor()));
            _damage.Add(s.Bounds.Intersect(view.ToScissor()));
        }
        return _damage.Area() <= WholeFrameShare * view.Area;
    }

    /// <summary>Draws the frame last planned: whole, or with <paramref name="partial"/> only inside <see cref="Damage"/>.</summary>
    public void Render(RenderList list, Viewport vp, bool partial)
    {
        var items = list.Items;
        double before = Draw.TallyPixels;
        if (_useBelow) _below.Redraw(list, items, _now, Where.Below, _view, _drawer, vp, _backdrop);
        if (_useAbove) _above.Redraw(list, items, _now, Where.Above, _view, _drawer, vp, _backdrop);

        LastRedrawPixels = Draw.TallyPixels - before;
        if (!partial)
        {
            Compose(list, vp, _view, all: true);
            return;
        }
        for (int d = 0; d < _damage.Count; d++) Compose(list, vp, _damage[d], all: false);
    }

    // The window's pixels inside the area: the lower layer or the backdrop, the items drawn directly, the upper layer.
    private void Compose(RenderList list, Viewport vp, in PixelBounds area, bool all)
    {
        var items = list.Items;
        var rect = area.ToScissor();
        Draw.Clip(rect);
        if (_useBelow) _below.CopyToWindow(area, _copy);
        else if (_backdrop is { } b) _drawer.Backdrop(vp, b);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var s = ref _now[i];
            if (s.Where != Where.Direct || (!all && !s.Bounds.Intersects(area))) continue;
            Draw.Clip(all ? list.Clip(items[i].Clip) : list.Clip(items[i].Clip).Intersect(rect));
            _drawer.Draw(items[i], list.WorldToScreen);
        }
        if (_useAbove)
        {
            Draw.Clip(rect);
            _above.CopyToWindow(area, _copy);
        }
    }

    public void Dispose()
    {
        _below.Dispose();
        _above.Dispose();
        _copy.Dispose();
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

    /// <summary>
    /// True when an item is drawn from somewhere else than last frame, or a layer's stacking changed: an item
    /// kept in a layer that now sorts the other way round against another (same look, so it stayed) is drawn
    /// into it again where it is.
    /// </summary>
    private bool CollectDirty(ReadOnlySpan<RenderItem> items)
    {
        bool moved = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref var s = ref _now[i];
            if (s.Where == s.Was && (s.Same || s.Where == Where.Direct)) continue;
            moved = true;
            // Leaving: the pixels it had put there come out; joining: its pixels go in.
            Part(s.Was)?.Dirty.Add(s.LastBounds);
            Part(s.Where)?.Dirty.Add(s.Bounds);
        }
        return moved;
    }

    private LayerPart? Part(Where w) => w switch { Where.Below => _below, Where.Above => _above, _ => null };

    internal enum Where : byte { Direct, Below, Above }

    internal struct ItemState
    {
        public ItemLook Look;
        public PixelBounds Bounds;
        public PixelBounds LastBounds;
        public int Stable;
        public bool Same;
        public Where Where;
        public Where Was;
        public bool Seen;
    }
}
