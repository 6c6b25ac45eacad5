using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>Where an item's pixels are and whether it is drawn the way it will stay.</summary>
internal interface IItemMeasure
{
    /// <summary>The window pixels the item would touch now (before clipping).</summary>
    PixelBounds Measure(in RenderItem item, in Matrix3x2 worldToScreen);

    /// <summary>False while the item is drawn with a stand-in that will change by itself.</summary>
    bool Settled(in RenderItem item);
}

/// <summary>
/// Follows each render item from frame to frame: its look compared with last frame's, how many frames it
/// has stayed the same, where it was drawn from, and the pixels it covered then and now. Also knows when a
/// whole frame's items are last frame's, in the same order, each looking the same.
/// </summary>
internal sealed class ItemTracker
{
    private Dictionary<RenderNode, int> _lastIndex = new();
    private Dictionary<RenderNode, int> _index = new();
    private StaticLayer.ItemState[] _last = new StaticLayer.ItemState[256];
    private StaticLayer.ItemState[] _now = new StaticLayer.ItemState[256];
    private int _lastCount;

    /// <summary>Some item of the last <see cref="Track"/> was drawn with a stand-in that will change by itself.</summary>
    public bool Settling { get; private set; }

    /// <summary>This frame's states, by the index of the item in the render list.</summary>
    public StaticLayer.ItemState[] Now => _now;

    /// <summary>True when the last <see cref="Track"/> found last frame's items in the same order, none changed, none moving by itself.</summary>
    /// <remarks>Each state's <c>Same</c> says so of one item: it looks as it did and is drawn in the same order among the others.</remarks>
    public bool SameAsLast { get; private set; }

    /// <summary>Compares every item with last frame's, measures those that changed and hands what left to <paramref name="gone"/>.</summary>
    public void Track(RenderList list, ReadOnlySpan<RenderItem> items, IItemMeasure measure, Action<StaticLayer.Where, PixelBounds> gone)
    {
        (_last, _now) = (_now, _last);
        (_lastIndex, _index) = (_index, _lastIndex);
        int lastCount = _lastCount;
        for (int i = 0; i < lastCount; i++) _last[i].Seen = false;
        _index.Clear();
        if (_now.Length < items.Length) _now = new StaticLayer.ItemState[Math.Max(items.Length, _now.Length * 2)];
        bool same = items.Length == lastCount;
        int latest = -1;
        bool settling = false;

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var clip = list.Clip(item.Clip);
            ref var s = ref _now[i];
            s.Look = ItemLook.Of(item, clip);
            bool stands = measure.Settled(item);
            settling |= !stands;
            bool settled = !s.Look.Animated && stands;
            _index[item.Node] = i;
            if (_lastIndex.TryGetValue(item.Node, out int j) && j < lastCount)
            {
                ref var p = ref _last[j];
                p.Seen = true;
                s.Was = p.Where;
                s.LastBounds = p.Bounds;
                // An item now drawn after one it used to be drawn before overlaps it the other way round: its
                // pixels count as changed (every swapped pair has one such item, and their overlap lies in it).
                bool inOrder = j > latest;
                latest = Math.Max(latest, j);
                // Last frame's stand-in (text before its own size was in) drew other pixels than this frame will,
                // maybe beyond them: such an item is measured anew.
                if (settled && p.Stable >= 0 && s.Look.SameAs(p.Look))
                {
                    s.Same = inOrder;
                    same &= s.Same;
                    s.Bounds = p.Bounds;
                    s.Stable = Math.Max(p.Stable, -1) + 1;
                    continue;
                }
            }
            else
            {
                s.Was = StaticLayer.Where.Direct;
                s.LastBounds = PixelBounds.Empty;
            }
            same = false;
            s.Same = false;
            s.Stable = settled ? 0 : -1;
            s.Bounds = measure.Measure(item, list.WorldToScreen).Intersect(clip);
        }
        _lastCount = items.Length;
        SameAsLast = same;
        Settling = settling;

        for (int i = 0; i < lastCount; i++)
        {
            ref var p = ref _last[i];
            if (!p.Seen) gone(p.Where, p.Bounds);
        }
    }

    /// <summary>The items drawn directly last frame and where (for the benchmark).</summary>
    public IEnumerable<(RenderNode Node, PixelBounds Bounds)> DirectItems()
    {
        foreach (var (node, i) in _index)
            if (i < _lastCount && _now[i].Where == StaticLayer.Where.Direct) yield return (node, _now[i].Bounds);
    }

    /// <summary>Where the node was drawn from last frame: "below", "above" or "direct" (for the benchmark).</summary>
    public string DrawnFrom(RenderNode node) =>
        _index.TryGetValue(node, out int i) && i < _lastCount
            ? _now[i].Where switch { StaticLayer.Where.Below => "below", StaticLayer.Where.Above => "above", _ => "direct" }
            : "-";
}
