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

    /// <summary>Quads submitted last frame and the pixels they covered (for the benchmark).</summary>
    public (int Quads, double Pixels) LastFill { get; private set; }

    public void Render(World world, Viewport vp)
    {
        Text.BeginFrame();
        _list.Prepare(world, vp);
        LastItemCount = _list.Count;
        Draw.ResetTally();

        Draw.BeginFrame();
        var backdrop = BackdropHidden() ? (Tessera.Platform.Scene.Color?)null : world.Camera.Background;
        _layer.Render(_list, vp, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), backdrop);
        Draw.EndFrame();
        LastFill = (Draw.TallyQuads, Draw.TallyPixels);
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
