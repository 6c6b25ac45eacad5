using System.Numerics;
using Tessera.Platform.Scene;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>Draws one render item by its kind, or measures where it would draw.</summary>
internal sealed class ItemDrawer : IItemMeasure
{
    public ItemDrawer(TextureCache textures, TextDrawer text)
    {
        Textures = textures;
        Text = text;
    }

    public TextureCache Textures { get; }

    public TextDrawer Text { get; }

    public void Draw(in RenderItem item, in Matrix3x2 worldToScreen)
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

    /// <summary>The window pixels the item would touch now (before clipping).</summary>
    public PixelBounds Measure(in RenderItem item, in Matrix3x2 worldToScreen)
    {
        Rendering.Draw.BeginMeasure();
        Draw(item, worldToScreen);
        return Rendering.Draw.EndMeasure();
    }

    /// <summary>False while the item is drawn with a stand-in (text whose atlas size is still loading).</summary>
    public bool Settled(in RenderItem item) => item.Node is not LabelNode l || Text.HasExactAtlas(l, item.ToScreen);

    /// <summary>Makes the view fully transparent (replacing, not blending).</summary>
    public void Clear(Viewport vp)
    {
        Rendering.Draw.Opaque(true);
        Rendering.Draw.ScreenRect(Textures.White.Id, vp.X, vp.Y, vp.Width, vp.Height, new Rgba(0, 0, 0, 0));
        Rendering.Draw.Opaque(false);
    }

    /// <summary>The camera's colour over the view (fully opaque).</summary>
    public void Backdrop(Viewport vp, PColor colour) =>
        Rendering.Draw.ScreenRect(Textures.White.Id, vp.X, vp.Y, vp.Width, vp.Height, Rendering.Draw.Premul(colour with { A = 1f }));
}
