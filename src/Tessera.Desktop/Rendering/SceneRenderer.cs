using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws the world into the viewport: the camera's background, then the frame's render list in order.</summary>
internal sealed class SceneRenderer
{
    private readonly RenderList _list = new();

    public SceneRenderer(TextureCache textures, TextDrawer text)
    {
        Textures = textures;
        Text = text;
    }

    public TextureCache Textures { get; }

    public TextDrawer Text { get; }

    /// <summary>Items drawn last frame (for the benchmark).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Quads submitted last frame and the pixels they covered (for the benchmark).</summary>
    public (int Quads, double Pixels) LastFill { get; private set; }

    public void Render(World world, Viewport vp)
    {
        Text.BeginFrame();
        _list.Prepare(world, vp);
        LastItemCount = _list.Count;
        Draw.ResetTally();

        Draw.BeginFrame();
        Draw.Clip(_list.Clip(0));
        if (!BackdropHidden())
            Draw.ScreenRect(Textures.White.Id, vp.X, vp.Y, vp.Width, vp.Height, Draw.Premul(world.Camera.Background with { A = 1f }));
        foreach (ref readonly var item in _list.Items)
        {
            Draw.Clip(_list.Clip(item.Clip));
            DrawItem(item, _list.WorldToScreen);
        }
        Draw.EndFrame();
        LastFill = (Draw.TallyQuads, Draw.TallyPixels);
        _list.Release();
    }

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
            Draw.BeginMeasure();
            DrawItem(item, _list.WorldToScreen);
            var bounds = Draw.EndMeasure().Intersect(_list.Clip(item.Clip));
            result.Add((item.Node, item.Layer, item.Order, bounds, Draw.TallyMeasuredQuads));
        }
        _list.Release();
        return result;
    }

    private void DrawItem(in RenderItem item, in Matrix3x2 worldToScreen)
    {
        switch (item.Node)
        {
            case SpriteNode s:
                SpriteDrawer.Draw(s, item.ToScreen, Textures);
                break;
            case LabelNode l:
                Text.Draw(l, item.ToScreen);
                break;
            case ParticleEmitterNode p:
                EffectDrawer.Particles(p, worldToScreen, Textures);
                break;
            case LightningNode b:
                EffectDrawer.Lightning(b, worldToScreen, Textures);
                break;
        }
    }
}
