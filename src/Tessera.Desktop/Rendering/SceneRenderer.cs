using Raylib_cs;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the world into the viewport: the camera's background, then the frame's render list in order,
/// what has settled coming from the static layer.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly RenderList _list = new();
    private readonly ItemDrawer _drawer;
    private readonly StaticLayer _layer;
    private Tessera.Platform.Scene.Color _bars;

    public SceneRenderer(TextureCache textures, TextDrawer text)
    {
        _drawer = new ItemDrawer(textures, text);
        _layer = new StaticLayer(_drawer);
    }

    public TextureCache Textures => _drawer.Textures;

    public TextDrawer Text => _drawer.Text;

    /// <summary>Items drawn last frame (for the benchmark).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Items of last frame that came from the static layer (for the benchmark).</summary>
    public int LastLayeredCount => _layer.LastLayered;

    /// <summary>Bytes of the static layers' buffers (for the memory report).</summary>
    public long LayerBytes => _layer.Bytes;

    /// <summary>Pixels the upper static layer blends over each frame (for the benchmark).</summary>
    public long AboveLayerArea => _layer.AboveArea;

    /// <inheritdoc cref="StaticLayer.LastRedrawPixels"/>
    public double LastRedrawPixels => _layer.LastRedrawPixels;

    /// <inheritdoc cref="StaticLayer.DirectItems"/>
    public IEnumerable<(RenderNode Node, PixelBounds Bounds)> DirectItems() => _layer.DirectItems();

    /// <summary>Where the node was drawn from last frame (for the benchmark).</summary>
    public string DrawnFrom(RenderNode node) => _layer.DrawnFrom(node);

    /// <summary>Whether the last frame planned would have drawn exactly the one before (for the benchmark).</summary>
    public bool LastUnchanged { get; private set; }

    /// <summary>Quads submitted last frame and the pixels they covered (for the benchmark).</summary>
    public (int Quads, double Pixels) LastFill { get; private set; }

    /// <summary>Draws the world now, whether or not it changed.</summary>
    public void Render(World world, Viewport vp)
    {
        Plan(world, vp);
        Render(vp);
    }

    /// <summary>
    /// Walks the world and decides how to draw it. True when the frame would put exactly the pixels of the
    /// last one in the window (letterbox bars included), so it need not be drawn. Either
    /// <see cref="Render(Viewport)"/> or, for an unchanged frame only, <see cref="Pass"/> must follow.
    /// </summary>
    public bool Plan(World world, Viewport vp)
    {
        Text.BeginFrame();
        _list.Prepare(world, vp);
        LastItemCount = _list.Count;
        var backdrop = BackdropHidden() ? (Tessera.Platform.Scene.Color?)null : world.Camera.Background;
        bool bars = world.Camera.Background == _bars;
        bool same = _layer.Plan(_list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), backdrop, bars) && bars;
        _bars = world.Camera.Background;
        LastUnchanged = same;
        return same;
    }

    /// <inheritdoc cref="ItemTracker.Settling"/>
    public bool Settling => _layer.Settling;

    /// <inheritdoc cref="StaticLayer.Whole"/>
    public bool Whole => _layer.Whole;

    /// <inheritdoc cref="StaticLayer.Damage"/>
    public DirtyRects Damage => _layer.Damage;

    /// <summary>Draws the frame last planned: whole, or with <paramref name="partial"/> only inside <see cref="Damage"/>.</summary>
    public void Render(Viewport vp, bool partial = false)
    {
        Draw.ResetTally();
        Draw.BeginFrame();
        _layer.Render(_list, vp, partial);
        Draw.EndFrame();
        LastFill = (Draw.TallyQuads, Draw.TallyPixels);
        Finish();
    }

    /// <summary>
    /// Draws the world whole with every item drawn directly, leaving the static layers and what they know of
    /// past frames untouched: the picture the layers must reproduce (for the parts check).
    /// </summary>
    public void RenderDirect(World world, Viewport vp)
    {
        Text.BeginFrame();
        _list.Prepare(world, vp);
        Draw.BeginFrame();
        var view = _list.Clip(0);
        Draw.Clip(view);
        if (!BackdropHidden()) _drawer.Backdrop(vp, world.Camera.Background);
        foreach (ref readonly var item in _list.Items)
        {
            Draw.Clip(_list.Clip(item.Clip));
            _drawer.Draw(item, _list.WorldToScreen);
        }
        Draw.EndFrame();
        _list.Release();
    }

    /// <summary>Leaves an unchanged frame undrawn: the window keeps showing the last one.</summary>
    public void Pass()
    {
        LastFill = default;
        Finish();
    }

    private void Finish()
    {
        _list.Release();
        Textures.AfterFrame();
    }

    public void Dispose() => _layer.Dispose();

    // Screens lay an opaque picture over the whole view first; filling the camera's colour under it is wasted.
    private bool BackdropHidden()
    {
        var items = _list.Items;
        return items.Length > 0 && items[0].Node is SpriteNode s && items[0].Clip == 0
               && SpriteDrawer.CoversOpaquely(s, items[0].ToScreen, Textures, _list.Clip(0));
    }

    /// <summary>Each item of the frame as it would be drawn now: its node, where it sorts, the pixels it touches and its quads.</summary>
    public List<(RenderNode Node, int Layer, int Order, PixelBounds Bounds, int Quads)> Inspect(World world, Viewport vp)
    {
        var result = new List<(RenderNode, int, int, PixelBounds, int)>();
        Text.BeginFrame();
        _list.Prepare(world, vp);
        foreach (ref readonly var item in _list.Items)
        {
            Draw.ResetTally();
            var bounds = _drawer.Measure(item, _list.WorldToScreen).Intersect(_list.Clip(item.Clip));
            result.Add((item.Node, item.Layer, item.Order, bounds, Draw.TallyMeasuredQuads));
        }
        _list.Release();
        return result;
    }
}
