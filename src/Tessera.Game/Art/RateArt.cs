using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The rate popup's pictures, for the cream popup face: rating stars and their empty slots, the store tile,
/// the review field, the thank-you heart and the separator line. Canvas pictures at 3.2 px per unit.
/// </summary>
internal static class RateArt
{
    private const float Ppu = 3.2f;
    private static readonly ArtColor Shadow = new(0.03f, 0.02f, 0.15f, 0.4f);

    /// <summary>The size a rating star is shown at, in canvas units.</summary>
    public const float StarUnits = 90f;

    private const int StarPx = (int)(StarUnits * Ppu);

    /// <summary>A filled rating star: the HUD's star, painted large enough for the popup.</summary>
    public static SpriteAsset Star() => HudArt.Star(filled: true, StarPx, "rate_star");

    /// <summary>An empty slot for a star on the light popup face: a pressed-in star with a soft violet rim.</summary>
    public static SpriteAsset Slot()
    {
        var c = new Canvas(StarPx, StarPx);
        float cx = c.Cx, cy = c.Cy, r = StarPx * 0.44f;
        var star = HudArt.StarShape(cx, cy, r);
        var rim = Palette.PopupRim;
        c.Fill(star.Inflate(3f), ArtColor.White.WithAlpha(0.9f));
        c.Fill(star, Brush.Vertical(cy - r, cy + r, Palette.CreamShade.Darken(0.12f), Palette.CreamShade));
        // Shade falls into the hollow from its top edge, as into the popup's wells.
        c.Soft(Shapes.Plane() - star.Move(0, r * 0.1f), rim.Darken(0.4f).WithAlpha(0.4f), r * 0.05f, 0, 0, Blend.Atop);
        c.Fill(star.Outline(r * 0.045f), rim.Lighten(0.35f).WithAlpha(0.75f));
        return c.ToSprite("rate_slot", Ppu);
    }

    /// <summary>The store's tile beside the stars: a glossy violet square holding a shopping bag with a star on it.</summary>
    public static SpriteAsset StoreIcon()
    {
        const int size = 256;
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy;
        var tile = Shapes.RoundRect(cx, cy - 4, 112, 112, 40);
        c.Soft(tile, Shadow, 6f, 0, 8);
        c.Fill(tile.Inflate(3), Palette.PopupRim.Darken(0.45f));
        c.Fill(tile, Brush.Linear(cx - 110, cy - 120, cx + 110, cy + 110, (0f, ArtColor.Hex(0x9F7BFF)), (0.55f, Palette.Violet), (1f, ArtColor.Hex(0x3E22B0))));
        c.Fill(tile & Shapes.Ellipse(cx, cy - 90, 130, 70), ArtColor.White.WithAlpha(0.16f));

        var bag = Shapes.RoundRect(cx, cy + 22, 62, 58, 14);
        var handle = Shapes.Arc(cx, cy - 30, 30, 6.5f, 180, 180);
        c.Soft(bag | handle, new ArtColor(0.05f, 0f, 0.2f, 0.45f), 4f, 0, 5);
        c.Fill(handle, ArtColor.White);
        c.Fill(bag, Brush.Vertical(cy - 36, cy + 80, ArtColor.White, ArtColor.Hex(0xE4E2F8)));
        c.Fill(Shapes.Circle(cx - 30, cy - 22, 6) | Shapes.Circle(cx + 30, cy - 22, 6), Palette.Violet.Darken(0.3f));
        var mark = HudArt.StarShape(cx, cy + 28, 32);
        c.Fill(mark.Move(0, 3), Palette.GoldDeep.Darken(0.35f).WithAlpha(0.5f));
        c.Fill(mark, Brush.Radial(cx - 8, cy + 14, 44, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDeep)));
        GlyphPainter.Sparkle(c, cx + 76, cy - 76, 16, ArtColor.White);
        return c.ToSprite("store_icon", Ppu);
    }

    /// <summary>The private review field (nine-slice, border 24 units): white paper sunk into the popup face.</summary>
    public static SpriteAsset ReviewBox()
    {
        const float ppu = 4f;
        const int b = 96, size = b * 2 + 16;
        var c = new Canvas(size, size);
        var field = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 6, c.Cy - 6, 44);
        var rim = Palette.PopupRim;
        c.Fill(field.Inflate(3), rim.Lighten(0.45f).WithAlpha(0.9f));
        c.Fill(field, ArtColor.White);
        c.Soft(Shapes.Plane() - field.Move(0, 10), new ArtColor(0.15f, 0.1f, 0.35f, 0.3f), 6f, 0, 0, Blend.Atop);
        c.Fill(field.Outline(3f), rim.Lighten(0.2f).WithAlpha(0.6f));
        return c.ToSprite("review_box", ppu, (b, b, b, b));
    }

    /// <summary>The thank-you: a glossy heart with a gold star tucked on it and sparkles around.</summary>
    public static SpriteAsset ThankYou()
    {
        const int w = 448, h = 384;
        var c = new Canvas(w, h);
        float cx = w * 0.5f, cy = h * 0.52f;
        var heart = Heart(cx, cy, 132);
        c.Soft(heart, ArtColor.Hex(0xFF5AA5, 0.55f), 18f, 0, 0, Blend.Add);
        c.Soft(heart, Shadow, 6f, 0, 10);
        c.Fill(heart.Inflate(4), ArtColor.Hex(0x8A0A3A));
        c.Fill(heart, Brush.Radial(cx - 50, cy - 70, 230, (0f, ArtColor.Hex(0xFFB0CC)), (0.45f, ArtColor.Hex(0xFF4E7E)), (1f, ArtColor.Hex(0xC0123E))));
        c.Fill(heart & Shapes.Ellipse(cx - 56, cy - 64, 52, 30).Rotate(-30, cx - 56, cy - 64), ArtColor.White.WithAlpha(0.45f));
        var star = HudArt.StarShape(cx + 86, cy - 84, 54);
        c.Soft(star, Shadow, 4f, 0, 5);
        c.Fill(star, Palette.GoldDeep.Darken(0.2f));
        c.Fill(HudArt.StarShape(cx + 86, cy - 88, 46), Brush.Radial(cx + 72, cy - 104, 70, (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDeep)));
        GlyphPainter.Sparkle(c, cx - 150, cy - 110, 24, ArtColor.White);
        GlyphPainter.Sparkle(c, cx + 160, cy + 40, 18, ArtColor.Hex(0xFFF2A0));
        GlyphPainter.Sparkle(c, cx - 120, cy + 96, 14, ArtColor.White);
        return c.ToSprite("thank_you", 3f);
    }

    /// <summary>The separator above the buttons: a thin violet line fading out at both ends.</summary>
    public static SpriteAsset Line()
    {
        const int w = 512, h = 16;
        var c = new Canvas(w, h);
        var line = Shapes.RoundRect(w * 0.5f, h * 0.5f, w * 0.5f - 4, 2.5f, 2.5f);
        var rim = Palette.PopupRim;
        c.Fill(line, Brush.Linear(0, 0, w, 0, (0f, rim.WithAlpha(0f)), (0.2f, rim.WithAlpha(0.45f)), (0.8f, rim.WithAlpha(0.45f)), (1f, rim.WithAlpha(0f))));
        return c.ToSprite("rate_line", Ppu);
    }

    /// <summary>A heart about <paramref name="r"/> wide on each side of its middle, from the classic heart curve.</summary>
    private static Shape Heart(float cx, float cy, float r)
    {
        const int n = 96;
        var pts = new (float, float)[n];
        float k = r / 16f;
        for (int i = 0; i < n; i++)
        {
            float t = i * 2f * MathF.PI / n;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = (cx + x * k, cy - (y + 2.5f) * k);
        }
        return Shapes.Polygon(pts).Inflate(-r * 0.04f).Inflate(r * 0.04f);
    }
}
