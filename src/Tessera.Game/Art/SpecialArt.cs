/*
 * Paints the sprites for special cells, ice and jewels in code, one new canvas per call. A method
 * lays shapes down from back to front, since later fills cover or brighten earlier ones, and turns
 * the canvas into a named sprite at the end. Rocket and BombStyle start from the tile made by
 * SpecialBase, while All builds its own rainbow tile and Ice a see-through slab. Positions are
 * canvas pixels measured from the centre, with y growing downwards.
 */
using System.Runtime.CompilerServices;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>Special cells (rockets, bomb, All), ice layers and jewels.</summary>
internal static class SpecialArt
{
    private const int Px = BlockArt.CellPx;
    private const float Ppu = BlockArt.WorldPpu, Half = 82f, Radius = 24f;
    /// <summary>
    /// Rocket and bomb share this body colour, so the glow and the glyph are what tell them apart.
    /// </summary>
    private static readonly ArtColor SpecialTile = ArtColor.Hex(0x2E3590);

    /// <summary>
    /// Hands back an unfinished canvas for the caller to draw its glyph on. The glow is added on
    /// top of the tile, so it has to be painted before the glyph or it would wash it out.
    /// </summary>
    private static Canvas SpecialBase(ArtColor glow)
    {
        var c = new Canvas(Px, Px);
        TilePainter.Glossy(c, c.Cx, c.Cy - 2, Half, Half, Radius, SpecialTile);
        c.Soft(Shapes.Circle(c.Cx, c.Cy - 4, 44), glow.WithAlpha(0.55f), 18f, 0, 0, Blend.Add);
        return c;
    }

    public static SpriteAsset Rocket(bool vertical)
    {
        var c = SpecialBase(ArtColor.Hex(0x7FD8FF));
        float cx = c.Cx, cy = c.Cy - 4;
        if (vertical)
        {
            // The two rockets sit 34 px either side of the centre and are turned half a turn from
            // each other, along the axis given by vertical.
            GlyphPainter.Rocket(c, cx, cy - 34, 74, 0, false);
            GlyphPainter.Rocket(c, cx, cy + 34, 74, 180, false);
        }
        else
        {
            GlyphPainter.Rocket(c, cx + 34, cy, 74, 90, false);
            GlyphPainter.Rocket(c, cx - 34, cy, 74, -90, false);
        }
        return c.ToSprite(vertical ? "style_rocket_v" : "style_rocket_h", Ppu);
    }

    public static SpriteAsset BombStyle()
    {
        var c = SpecialBase(ArtColor.Hex(0xFF6A3A));
        GlyphPainter.Bomb(c, c.Cx - 4, c.Cy + 6, 46f, lit: true);
        return c.ToSprite("style_bomb", Ppu);
    }

    public static SpriteAsset All()
    {
        var c = new Canvas(Px, Px);
        float cx = c.Cx, cy = c.Cy - 2;
        var outer = Shapes.RoundRect(cx, cy, Half, Half, Radius);
        c.Soft(outer, new ArtColor(0.02f, 0.03f, 0.12f, 0.45f), 4f, 0, 4);
        c.Fill(outer, Brush.Vertical(cy - Half, cy + Half, ArtColor.Hex(0xFFFFFF), ArtColor.Hex(0x5A2A9A)));
        // Smaller than the outer shape and shifted up 4 px, so the rim shows unevenly: 6 px at the
        // top, 7 at the sides and 14 at the bottom, which reads as thickness.
        var face = Shapes.RoundRect(cx, cy - 4, Half - 7, Half - 10, Radius * 0.8f);
        // The rainbow takes the same centre as the face; if the face moves, this and the radial
        // fill below must move with it.
        c.Fill(face, Brush.Func(Rainbow(cx, cy - 4)));
        // Whitens the middle, where the hues crowd together to a point, and fades to nothing 90 px
        // out.
        c.Fill(face, Brush.Radial(cx, cy - 4, 90, (0f, ArtColor.White.WithAlpha(0.85f)), (0.35f, ArtColor.White.WithAlpha(0.2f)), (1f, ArtColor.White.WithAlpha(0f))));
        var gloss = face & Shapes.Ellipse(cx - 8, cy - 78, 110, 72);
        c.Fill(gloss, Brush.Vertical(cy - Half, cy, ArtColor.White.WithAlpha(0.5f), ArtColor.White.WithAlpha(0.05f)));
        c.Soft(Shapes.Star(cx, cy - 4, 52, 22, 5), ArtColor.White.WithAlpha(0.9f), 8f, 0, 0, Blend.Add);
        var star = Shapes.Star(cx, cy - 2, 46, 20, 5).Inflate(-3).Inflate(3);
        TilePainter.Emboss(c, star, ArtColor.White, 3f);
        c.Fill(Shapes.Star(cx, cy - 2, 30, 13, 5), Brush.Radial(cx, cy - 8, 34, (0f, ArtColor.Hex(0xFFF6C0)), (1f, ArtColor.Hex(0xFFC531))));
        GlyphPainter.Sparkle(c, cx + 48, cy - 46, 16, ArtColor.White);
        GlyphPainter.Sparkle(c, cx - 50, cy + 44, 12, ArtColor.White);
        return c.ToSprite("style_all", Ppu);
    }

    /// <summary>
    /// Turns the angle round the centre into a hue, one full colour circle per turn. Straight right
    /// gives 0.08 and straight down 0.33. The values run from about -0.42 to 0.58, so the join on
    /// the left relies on Hsv wrapping hues.
    /// </summary>
    private static Func<float, float, ArtColor> Rainbow(float cx, float cy) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
            ArtColor.Hsv(MathF.Atan2(y - cy, x - cx) / (2 * MathF.PI) + 0.08f, 0.78f, 1f);

    /// <summary>
    /// Two layers: a thick, whole, milky slab with a second bevel inside it. One layer (after a hit): thin, clearer
    /// and cracked, so a hit looks like damage.
    /// </summary>
    public static SpriteAsset Ice(int layers)
    {
        var c = new Canvas(Px, Px);
        float cx = c.Cx, cy = c.Cy;
        // Any count of 2 or more gives the whole slab, and anything lower, zero included, the
        // cracked one.
        bool thick = layers >= 2;
        // Reaches 3 px further than the special tiles on each side, so the ice overlaps a tile's
        // edge.
        var slab = Shapes.RoundRect(cx, cy, Half + 3, Half + 3, Radius + 2);
        float baseA = thick ? 0.7f : 0.36f;
        int seed = thick ? 71 : 17;
        c.Fill(slab, Brush.Func([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float n = Noise.Fbm(x / 34f, y / 34f, seed, 3);
            // Depends on x + y, which makes diagonal bands that repeat about every 126 px of that
            // sum; the noise bends them, and Max leaves clear gaps between them.
            float streak = MathF.Max(0, MathF.Sin((x + y) * 0.05f + n * 3f)) * 0.12f;
            // With n at 0.5 the opacity is 0.7 to 0.82 for thick ice and 0.36 to 0.48 for thin,
            // depending on the streak. Even n = 1 on a full streak gives thick ice 0.97, still
            // below 1.
            return Palette.IceTint.Lighten(n * (thick ? 0.6f : 0.4f)).WithAlpha(baseA + (n - 0.5f) * 0.3f + streak);
        }));
        // The intersection with the slab keeps the rim from spilling outside it.
        c.Fill(slab.Outline(thick ? 10f : 4f) & slab, Brush.Vertical(0, Px, ArtColor.White.WithAlpha(0.95f), ArtColor.Hex(0xCFF4FF, 0.7f)));
        if (thick)
        {
            // The second layer: a raised inner slab with its own lit top edge and shaded foot.
            var inner = slab.Inflate(-14);
            c.Fill(inner.Outline(3f) & Shapes.RectXywh(0, 0, Px, cy), Brush.Ramp(cy, cy - Half, ArtColor.White.WithAlpha(0.8f)));
            c.Fill(inner.Outline(3f) & Shapes.RectXywh(0, cy, Px, Px), Brush.Ramp(cy, cy + Half, ArtColor.Hex(0x4AA0D0, 0.45f)));
        }
        else
        {
            c.Fill(slab.Inflate(-9).Outline(1.5f), ArtColor.White.WithAlpha(0.3f));
        }
        // Rotates about the centre first and moves afterwards, so the offset is in plain canvas
        // pixels; the other way round, the offset would be turned by 40 degrees too.
        var shine = Shapes.RoundRect(cx, cy, 14, 140, 7).Rotate(40, cx, cy).Move(-36, -30);
        c.Fill(shine & slab.Inflate(-6), ArtColor.White.WithAlpha(thick ? 0.5f : 0.35f));
        c.Fill(Shapes.RoundRect(cx, cy, 5, 140, 3).Rotate(40, cx, cy).Move(-6, -36) & slab.Inflate(-6), ArtColor.White.WithAlpha(0.35f));
        if (thick)
        {
            for (int i = 0; i < 3; i++)
                GlyphPainter.Sparkle(c, cx - 52 + i * 50, cy + (i % 2 == 0 ? 52 : -56), 9 + i * 2, ArtColor.White);
        }
        else
        {
            // The main crack. The three calls below begin at its second, third and fourth points,
            // so moving one of those means moving the start of its branch as well.
            Crack(c, slab, (cx + 60, cy - 70), (cx + 20, cy - 22), (cx + 34, cy + 8), (cx - 6, cy + 48), (cx - 40, cy + 76));
            Crack(c, slab, (cx + 20, cy - 22), (cx - 30, cy - 30), (cx - 74, cy - 12));
            Crack(c, slab, (cx + 34, cy + 8), (cx + 78, cy + 30));
            Crack(c, slab, (cx - 6, cy + 48), (cx - 52, cy + 40));
        }
        return c.ToSprite(thick ? "ice_2" : "ice_1", Ppu);
    }

    /// <summary>
    /// Joins neighbouring points, so five points give four segments and fewer than two draw
    /// nothing. The blue copy, shifted 1.5 px down and right, goes under the white line to give the
    /// crack depth.
    /// </summary>
    private static void Crack(Canvas c, Shape clip, params (float X, float Y)[] pts)
    {
        for (int i = 1; i < pts.Length; i++)
        {
            var seg = Shapes.Capsule(pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y, 2.4f) & clip;
            c.Fill(seg.Move(1.5f, 1.5f), ArtColor.Hex(0x3C8CC0, 0.5f));
            c.Fill(seg, ArtColor.White.WithAlpha(0.95f));
        }
    }

    public static SpriteAsset IceShine()
    {
        var c = new Canvas(Px, Px);
        var band = Shapes.RoundRect(c.Cx, c.Cy, 18, 160, 9).Rotate(35, c.Cx, c.Cy);
        c.Soft(band, ArtColor.White.WithAlpha(0.85f), 8f);
        // A thin companion line at the same tilt, set 30 px to the right after the rotation.
        // Unlike the streaks in Ice, neither band is clipped to the slab.
        c.Fill(Shapes.RoundRect(c.Cx, c.Cy, 4, 160, 2).Rotate(35, c.Cx, c.Cy).Move(30, 0), ArtColor.White.WithAlpha(0.5f));
        return c.ToSprite("ice_shine", Ppu);
    }

    /// <summary>A gem drawn where a cell's colour would be (0.8 world units, a little inside the cell).</summary>
    public static SpriteAsset Jewel(int kind)
    {
        // Uses its own 160 px canvas but the same pixels per unit as the cell art, so this number
        // sets the jewel's size in the world.
        var c = new Canvas(160, 160);
        GlyphPainter.Gem(c, c.Cx, c.Cy - 2, 64, kind);
        return c.ToSprite($"jewel_{kind}", Ppu);
    }
}
