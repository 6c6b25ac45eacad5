using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// One of the static layers: its buffer, the rectangles to draw again, and where it has content. The
/// lower layer is opaque (the backdrop under its items); the upper one is premultiplied, transparent
/// where it holds nothing, and blended over the frame.
/// </summary>
internal sealed class LayerPart : IDisposable
{
    // More changed rectangles than this are merged; more changed area than this share redraws the layer whole.
    private const int MaxDirty = 8;
    private const float WholeShare = 0.6f;

    private readonly bool _opaque;
    private readonly bool _planOnly;
    private int _planWidth, _planHeight;
    private readonly DirtyRects _content = new(MaxDirty);
    private LayerTexture? _texture;
    private bool _unavailable;

    /// <param name="planOnly">No buffer is made: the layer only keeps its rectangles, for frames that are planned and never drawn.</param>
    public LayerPart(bool opaque, bool planOnly = false)
    {
        _opaque = opaque;
        _planOnly = planOnly;
    }

    public DirtyRects Dirty { get; } = new(MaxDirty);

    /// <summary>Bytes of the layer's buffer (for the memory report).</summary>
    public long Bytes => _texture == null ? 0 : (long)_texture.Width * _texture.Height * 4;

    /// <summary>Pixels the upper layer blends over the frame (for the benchmark).</summary>
    public long ContentArea => _content.Area();

    /// <summary>Set when the whole buffer must be drawn again (new buffer, new backdrop, a pause in use).</summary>
    public bool WholeDirty { get; set; } = true;

    /// <summary>Something in the buffer is to be drawn again before it is copied.</summary>
    public bool NeedsRedraw => WholeDirty || Dirty.Count > 0;

    /// <summary>A buffer of the window's size; false when off-screen drawing is not to be had.</summary>
    public bool Ensure(int w, int h)
    {
        // A minimised window can report no size; that says nothing about the driver.
        if (_unavailable || w <= 0 || h <= 0) return false;
        if (_planOnly)
        {
            if (w != _planWidth || h != _planHeight) WholeDirty = true;
            (_planWidth, _planHeight) = (w, h);
            return true;
        }
        if (_texture != null && _texture.Width == w && _texture.Height == h) return true;
        _texture?.Dispose();
        _texture = LayerTexture.Create(w, h);
        WholeDirty = true;
        _unavailable = _texture == null;
        return _texture != null;
    }

    /// <summary>For a layer that only plans: the frame planned counts as drawn.</summary>
    public void PlannedDrawn()
    {
        WholeDirty = false;
        Dirty.Clear();
    }

    /// <summary>Draws the dirty rectangles again with the items of this layer that touch them.</summary>
    public void Redraw(RenderList list, ReadOnlySpan<RenderItem> items, StaticLayer.ItemState[] states, StaticLayer.Where where,
        in PixelBounds view, ItemDrawer drawer, Viewport vp, PColor? backdrop)
    {
        if (WholeDirty || Dirty.Area() > WholeShare * view.Area) Dirty.Set(view);
        WholeDirty = false;
        if (Dirty.Count == 0) return;

        Draw.Unclip();
        _texture!.Begin();
        for (int d = 0; d < Dirty.Count; d++)
        {
            var area = Dirty[d].Intersect(view.ToScissor());
            if (area.IsEmpty) continue;
            var rect = area.ToScissor();
            Draw.Clip(rect);
            // The old pixels go first: the backdrop below (black under an opaque first item, which covers it), nothing above.
            if (_opaque) drawer.Backdrop(vp, backdrop ?? default);
            else drawer.Clear(vp);
            for (int i = 0; i < items.Length; i++)
            {
                if (states[i].Where != where || !states[i].Bounds.Intersects(area)) continue;
                Draw.Clip(list.Clip(items[i].Clip).Intersect(rect));
                drawer.Draw(items[i], list.WorldToScreen);
            }
        }
        Draw.Unclip();
        _texture.End();
        Dirty.Clear();

        if (!_opaque)
        {
            _content.Clear();
            for (int i = 0; i < items.Length; i++)
                if (states[i].Where == where) _content.Add(states[i].Bounds);
        }
    }

    /// <summary>The lower layer replaces the view; the upper one is blended where it has content.</summary>
    public void CopyToWindow(in PixelBounds view, CopyShader shader)
    {
        if (_opaque)
        {
            _texture!.CopyToWindow(view.ToScissor(), opaque: true, shader);
            return;
        }
        for (int i = 0; i < _content.Count; i++)
        {
            var r = _content[i].Intersect(view.ToScissor());
            if (!r.IsEmpty) _texture!.CopyToWindow(r.ToScissor(), opaque: false, shader);
        }
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
