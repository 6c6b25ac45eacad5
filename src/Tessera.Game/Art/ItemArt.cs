/*
 * Paints a round item button in one pass: shadow, rim, coloured disc, inner shade, glyph, then
 * gloss on top. Item picks a colour and a glyph from the Kind; the bomb is painted by
 * GlyphPainter, while the other glyphs are single shapes that Emboss shades. The glyph builders
 * only return shapes, scaled so that size stands for 100 design units, and sizes in Item follow
 * the canvas so a button keeps its look at any size.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>Round, rich item buttons and badges: white rim, lit coloured disc, embossed white glyph.</summary>
internal static class ItemArt
{
    /// <summary>
    /// Item switches on this twice, for colour and for glyph. Video uses both fallbacks, so a new
    /// kind without its own cases appears as a red video button.
    /// </summary>
    public enum Kind { Rotate, Bomb, Change, Free, Video }

    private const float Ppu = 2.4f;

    public static SpriteAsset Item(string name, Kind kind, float units)
    {
        int size = (int)MathF.Round(units * Ppu);
        var c = new Canvas(size, size);
        // k is 1 at 264 pixels, which is 110 units. There r is about 116 of a half-width of 132,
        // leaving 16 pixels for a shadow dropped 8 and softened 6.
        float cx = c.Cx, r = size * 0.44f, k = size / 264f;
        var col = kind switch
        {
            Kind.Rotate => ArtColor.Hex(0x2F8CFF),
            Kind.Bomb => ArtColor.Hex(0xFF7A1C),
            Kind.Change => ArtColor.Hex(0x3CC84A),
            Kind.Free => ArtColor.Hex(0x2EC4A0),
            _ => ArtColor.Hex(0xF2453D),
        };
        var rim = Shapes.Circle(cx, cx, r);
        c.Soft(rim, new ArtColor(0.02f, 0.02f, 0.15f, 0.5f), 6 * k, 0, 8 * k);
        c.Fill(rim, Brush.Vertical(cx - r, cx + r, ArtColor.White, ArtColor.Hex(0xC9D0EA)));
        var disc = Shapes.Circle(cx, cx, r * 0.86f);
        c.Fill(disc.Inflate(2 * k), col.Darken(0.5f).WithAlpha(0.6f));
        c.Fill(disc, Brush.Radial(cx - r * 0.3f, cx - r * 0.45f, r * 1.7f, (0f, col.Lighten(0.45f)), (0.5f, col), (1f, col.Darken(0.35f))));
        // Shades what is already painted outside a disc moved down: the disc's upper edge, and the
        // rim with it. Atop keeps it off empty pixels, so it has to follow those fills.
        c.Soft(Shapes.Plane() - disc.Move(0, 6 * k), col.Darken(0.6f).WithAlpha(0.55f), 5 * k, 0, 0, Blend.Atop);

        // Half the glyph's box is 0.575 r, so even its corners, at about 0.81 r, stay within the
        // 0.86 r disc.
        float g = r * 1.15f;
        switch (kind)
        {
            case Kind.Bomb:
                GlyphPainter.Bomb(c, cx - r * 0.06f, cx + r * 0.08f, r * 0.46f, lit: true);
                break;
            case Kind.Rotate:
                Emboss(c, RotateGlyph(cx, cx, g), k);
                break;
            case Kind.Change:
                Emboss(c, ShuffleGlyph(cx, cx, g), k);
                break;
            case Kind.Free:
                Emboss(c, GiftGlyph(cx, cx, g), k);
                break;
            default:
                Emboss(c, IconArt.At(IconArt.Video, cx + r * 0.04f, cx, g), k);
                break;
        }
        // Gloss over the top half, then a bright catch on the rim.
        c.Fill(disc & Shapes.Ellipse(cx, cx - r * 0.52f, r * 0.74f, r * 0.42f), Brush.Vertical(cx - r, cx - r * 0.1f, ArtColor.White.WithAlpha(0.42f), ArtColor.White.WithAlpha(0.03f)));
        c.Soft(Shapes.Ellipse(cx - r * 0.5f, cx - r * 0.62f, r * 0.14f, r * 0.07f).Rotate(-40, cx - r * 0.5f, cx - r * 0.62f), ArtColor.White.WithAlpha(0.9f), 2 * k);
        return c.ToSprite(name, Ppu);
    }

    private static void Emboss(Canvas c, Shape glyph, float k)
    {
        c.Soft(glyph, new ArtColor(0, 0, 0.1f, 0.45f), 3 * k, 0, 5 * k);
        // The gradient follows the glyph's own bounds, so a short glyph gets the full
        // white-to-blue range as well.
        c.Fill(glyph, Brush.Vertical(glyph.Bounds.Y0, glyph.Bounds.Y1, ArtColor.White, ArtColor.Hex(0xE2E8FA)));
    }

    /// <summary>Two arrows chasing each other round a circle.</summary>
    public static Shape RotateGlyph(float cx, float cy, float size)
    {
        float r = size * 0.3f, w = size * 0.055f;
        // Two 130° arcs, ending at 330° and 150°, with 50° gaps that leave room for the heads.
        Shape s = Shapes.Arc(cx, cy, r, w, 200, 130) | Shapes.Arc(cx, cy, r, w, 20, 130);
        foreach (float end in new[] { 330f, 150f })
        {
            // t is a quarter turn past the end angle, the direction of travel. At 330° it points
            // down and right, so the tip lies L ahead along it and the base spans B either side of
            // the stroke.
            float a = end * MathF.PI / 180f, t = a + MathF.PI / 2;
            float px = cx + MathF.Cos(a) * r, py = cy + MathF.Sin(a) * r;
            float hx = MathF.Cos(t), hy = MathF.Sin(t), nx = MathF.Cos(a), ny = MathF.Sin(a);
            float L = size * 0.15f, B = size * 0.12f;
            s |= Shapes.Polygon((px + hx * L, py + hy * L), (px + nx * B, py + ny * B), (px - nx * B, py - ny * B)).Inflate(size * 0.012f);
        }
        return s;
    }

    /// <summary>Two arrows crossing: deal again.</summary>
    public static Shape ShuffleGlyph(float cx, float cy, float size)
    {
        float u = size / 100f;
        Shape Line(float x0, float y0, float x1, float y1) => Shapes.Capsule(cx + x0 * u, cy + y0 * u, cx + x1 * u, cy + y1 * u, 5.5f * u);
        // dir 1 points the head right. Its base is at x - 4, so with x = 22 it starts at 18 and
        // covers the line's end at 20.
        Shape Head(float x, float y, float dir) =>
            Shapes.Polygon((cx + (x + 12 * dir) * u, cy + y * u), (cx + (x - 4 * dir) * u, cy + (y - 12) * u), (cx + (x - 4 * dir) * u, cy + (y + 12) * u)).Inflate(1.2f * u);
        var a = Line(-30, 18, -12, 18) | Line(-12, 18, 10, -16) | Line(10, -16, 20, -16) | Head(22, -16, 1);
        var b = Line(-30, -16, -12, -16) | Line(-12, -16, 10, 18) | Line(10, 18, 20, 18) | Head(22, 18, 1);
        return a | b;
    }

    public static Shape GiftGlyph(float cx, float cy, float size)
    {
        float u = size / 100f;
        var box = Shapes.RoundRect(cx, cy + 10 * u, 26 * u, 20 * u, 4 * u);
        var lid = Shapes.RoundRect(cx, cy - 12 * u, 31 * u, 8 * u, 3 * u);
        // The upright strip is the ribbon, and the slot from -4.5 to -1 parts the lid from the
        // box, which would otherwise merge.
        var cut = Shapes.RectXywh(cx - 4 * u, cy - 22 * u, 8 * u, 60 * u) | Shapes.RectXywh(cx - 40 * u, cy - 4.5f * u, 80 * u, 3.5f * u);
        var bow = Shapes.Arc(cx - 10 * u, cy - 26 * u, 9 * u, 4 * u, 90, 270) | Shapes.Arc(cx + 10 * u, cy - 26 * u, 9 * u, 4 * u, -180, 270);
        // The bow joins after the cut, so the ribbon strip does not slice it.
        return ((box | lid) - cut) | bow;
    }
}
