using Tessera.Game.Art;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>
/// The few pictures of the loading screen, painted on their own in a blink so the screen shows at once
/// while the full art library is still being painted.
/// </summary>
internal sealed class LoadingArt
{
    private static readonly Lazy<LoadingArt> _shared = new(() => new LoadingArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static LoadingArt Shared => _shared.Value;

    private LoadingArt()
    {
        Background = Gradient("loading_bg", Palette.BoardDeep);
        BarFrame = Frame("loading_frame", 18);
        BarFill = Fill("loading_fill", Palette.Gold, 14);
        Tile = BevelTile("loading_tile", 96);
        Glow = SoftGlow("loading_glow", 64);
    }

    public SpriteAsset Background { get; }
    public SpriteAsset BarFrame { get; }
    public SpriteAsset BarFill { get; }
    public SpriteAsset Tile { get; }
    public SpriteAsset Glow { get; }

    /// <summary>A round soft light, white (tinted per use).</summary>
    private static SpriteAsset SoftGlow(string name, int size)
    {
        var c = new Canvas(size, size);
        float h = size * 0.5f;
        c.Fill(Shapes.Circle(h, h, h - 0.5f), Brush.Radial(h, h, h, (0f, ArtColor.White.WithAlpha(0.6f)), (0.45f, ArtColor.White.WithAlpha(0.22f)), (1f, ArtColor.White.WithAlpha(0f))));
        return c.ToSprite(name, 0.1f);
    }

    private static SpriteAsset Gradient(string name, ArtColor bottom)
    {
        const int w = 36, h = 64;
        var c = new Canvas(w, h);
        c.Fill(Shapes.RoundRect(w * 0.5f, h * 0.5f, w * 0.5f, h * 0.5f, 0f), Brush.Vertical(0f, h, ArtColor.Hex(0x2B2470), bottom));
        return c.ToSprite(name, 0.05f);
    }

    /// <summary>A white tile (tinted per use) with a lit top edge and a darker base, like the game's cells.</summary>
    private static SpriteAsset BevelTile(string name, int size)
    {
        var c = new Canvas(size, size);
        float h = size * 0.5f;
        c.Fill(Shapes.RoundRect(h, h, h, h, size * 0.22f), new ArtColor(0.62f, 0.62f, 0.66f));
        c.Fill(Shapes.RoundRect(h, h - size * 0.04f, h - 4f, h - size * 0.08f, size * 0.19f),
            Brush.Vertical(0f, size, ArtColor.White, new ArtColor(0.86f, 0.86f, 0.9f)));
        c.Fill(Shapes.RoundRect(h, size * 0.2f, h * 0.62f, size * 0.07f, size * 0.07f), ArtColor.White.WithAlpha(0.7f));
        return c.ToSprite(name, 1f);
    }

    /// <summary>The bar's sunken track: dark, with a faint lit rim along its lower edge.</summary>
    private static SpriteAsset Frame(string name, int border)
    {
        int size = border * 2 + 8;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(c.Cx, c.Cy, size * 0.5f, size * 0.5f, border * 0.9f);
        c.Fill(body, new ArtColor(0.03f, 0.04f, 0.14f, 0.8f));
        c.Fill(body.Inflate(-1).Outline(2f) & Shapes.RectXywh(0, size * 0.55f, size, size), new ArtColor(0.7f, 0.78f, 1f, 0.3f));
        return c.ToSprite(name, 1f, (border, border, border, border));
    }

    /// <summary>The bar's fill: lit from above with a gloss line, darker underneath.</summary>
    private static SpriteAsset Fill(string name, ArtColor color, int border)
    {
        int size = border * 2 + 8;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(c.Cx, c.Cy, size * 0.5f, size * 0.5f, border * 0.9f);
        c.Fill(body, Brush.Vertical(0, size, color.Lighten(0.35f), color.Darken(0.2f)));
        c.Fill(Shapes.RoundRect(c.Cx, size * 0.28f, size * 0.5f - border * 0.6f, 2f, 2f), ArtColor.White.WithAlpha(0.6f));
        return c.ToSprite(name, 1f, (border, border, border, border));
    }
}
