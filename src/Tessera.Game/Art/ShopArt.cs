/*
 * Paints one sprite by laying shapes over each other on a single canvas, so the order of calls
 * decides what hides what. CoinPile places the coins by pixel position. Stack and Flat draw a
 * coin's rim and leave its top to Face, while Standing builds the upright coin from circles.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>The coin shop's picture: a heap of gold coins, stacks behind and one coin standing in front.</summary>
internal static class ShopArt
{
    /// <summary>
    /// Pixels per canvas unit: the 576 by 384 picture comes out at 180 by 120 units.
    /// </summary>
    private const float Ppu = 3.2f;
    private static readonly ArtColor Shadow = new(0.03f, 0.02f, 0.15f, 0.45f);

    public static SpriteAsset CoinPile()
    {
        const int w = 576, h = 384;
        var c = new Canvas(w, h);
        c.Soft(Shapes.Ellipse(w * 0.5f, h - 44, 236, 30), Shadow, 10f);
        // Back to front: two stacks, then loose coins lying flat, then the standing coin.
        Stack(c, 170, h - 70, 7);
        Stack(c, 398, h - 66, 5);
        Flat(c, 110, h - 52);
        Flat(c, 470, h - 48);
        Flat(c, 300, h - 40);
        Standing(c, 292, h - 186, 120);
        GlyphPainter.Sparkle(c, 120, 70, 26, ArtColor.White);
        GlyphPainter.Sparkle(c, 470, 100, 20, ArtColor.Hex(0xFFF2A0));
        return c.ToSprite("coin_pile", Ppu);
    }

    /// <summary>A stack of <paramref name="count"/> coins seen from a little above, its lowest coin resting at y.</summary>
    private static void Stack(Canvas c, float x, float y, int count)
    {
        const float rx = 78, ry = 24, step = 26;
        // Goes from the bottom up because neighbours overlap: a coin's rim reaches down to cy +
        // 34, while the face below it starts at cy + 2. With seven coins the top face is centred 6
        // * 26 = 156 px above y.
        for (int i = 0; i < count; i++)
        {
            float cy = y - i * step;
            // The rectangle fills the sides between the face and the lowered oval, which would
            // otherwise pinch in at the left and right.
            var rim = Shapes.Ellipse(x, cy + 10, rx, ry) | Shapes.RectXywh(x - rx, cy, rx * 2, 10);
            c.Fill(rim, Brush.Linear(x - rx, 0, x + rx, 0, (0f, Palette.GoldDeep.Darken(0.25f)), (0.4f, Palette.Gold), (1f, Palette.GoldDeep.Darken(0.35f))));
            // Twelve grooves, from x - 68 to x + 64, drawn before Face so that the oval covers
            // what reaches onto it.
            for (float gx = x - rx + 10; gx < x + rx - 6; gx += 12)
                c.Fill(Shapes.RectXywh(gx, cy + 3, 2.5f, 12), Palette.GoldDeep.Darken(0.4f).WithAlpha(0.35f));
            Face(c, x, cy, rx, ry);
        }
    }

    private static void Flat(Canvas c, float x, float y)
    {
        const float rx = 60, ry = 18;
        // The same oval 8 px lower shows below the face as the coin's thickness.
        c.Fill(Shapes.Ellipse(x, y + 8, rx, ry), Palette.GoldDeep.Darken(0.3f));
        Face(c, x, y, rx, ry);
    }

    /// <summary>The top of a coin lying flat: a bright oval with an inner ring.</summary>
    private static void Face(Canvas c, float x, float y, float rx, float ry)
    {
        c.Fill(Shapes.Ellipse(x, y, rx, ry), Brush.Linear(x - rx, y - ry, x + rx, y + ry, (0f, Palette.GoldLight), (0.55f, Palette.Gold), (1f, Palette.GoldDeep)));
        c.Fill(Shapes.Ellipse(x, y, rx * 0.72f, ry * 0.72f).Outline(3f), Palette.GoldDeep.WithAlpha(0.6f));
    }

    private static void Standing(Canvas c, float x, float y, float r)
    {
        // Shifted right and down so that a crescent stays visible beside the face as the coin's
        // edge.
        var edge = Shapes.Circle(x + 8, y + 4, r);
        var face = Shapes.Circle(x, y, r);
        c.Soft(edge, Shadow, 6f, 6, 10);
        c.Fill(edge, Palette.GoldDeep.Darken(0.35f));
        c.Fill(face, Brush.Linear(x - r, y - r, x + r, y + r, (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDeep)));
        var inner = Shapes.Circle(x, y, r * 0.76f);
        // The band is centred on the inner circle's edge and the next fill covers its inner half,
        // leaving about 3.5 px of the 7 in view.
        c.Fill(inner.Outline(7f), Palette.GoldDeep.WithAlpha(0.7f));
        // Runs from bottom right to top left, against the face's gradient, so the inner disc looks
        // sunken.
        c.Fill(inner, Brush.Linear(x + r, y + r, x - r, y - r, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDeep)));
        var mark = HudArt.StarShape(x, y, r * 0.44f);
        // The pale copy 4 px lower peeks out under the dark star as a lit lower edge.
        c.Fill(mark.Move(0, 4), ArtColor.White.WithAlpha(0.5f));
        c.Fill(mark, Palette.GoldDeep.Darken(0.1f));
        // Rotate applies to the ellipse alone, about its own centre; the intersection then keeps
        // the shine within the face.
        c.Fill(face & Shapes.Ellipse(x - r * 0.3f, y - r * 0.55f, r * 0.6f, r * 0.3f).Rotate(-25, x - r * 0.3f, y - r * 0.55f), ArtColor.White.WithAlpha(0.35f));
        GlyphPainter.Sparkle(c, x + r * 0.55f, y - r * 0.6f, 20, ArtColor.White);
    }
}
