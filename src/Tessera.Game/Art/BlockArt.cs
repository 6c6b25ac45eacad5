using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>Board cells: the coloured tiles, empty slots, board backing and the per-cell overlays.</summary>
internal static class BlockArt
{
    public const int CellPx = 180;
    public const float WorldPpu = 200f;

    private const float Half = 82f, Radius = 24f;

    public static SpriteAsset Block(int index)
    {
        var c = new Canvas(CellPx, CellPx);
        var color = Palette.Blocks[index];
        TilePainter.Glossy(c, c.Cx, c.Cy - 2, Half, Half, Radius, color);
        TilePainter.Engrave(c, Mark(index), color);
        return c.ToSprite($"block_{index}", WorldPpu);
    }

    /// <summary>Where a piece colour's inner mark sits on its cell picture, in the picture's pixels.</summary>
    public static Shape Mark(int index) => MarkGlyphs.For(index, CellPx / 2f, CellPx / 2f - 6, 39f);

    /// <summary>The raised face of a coloured cell picture, in its pixels.</summary>
    public static Shape Face() => TilePainter.Face(CellPx / 2f, CellPx / 2f - 2, Half, Half, Radius);

    public static SpriteAsset Grey()
    {
        var c = new Canvas(CellPx, CellPx);
        TilePainter.Glossy(c, c.Cx, c.Cy - 2, Half, Half, Radius, Palette.Grey);
        return c.ToSprite("block_grey", WorldPpu);
    }

    /// <summary>
    /// A cell of the bomb piece: a charcoal tile crossed by amber hazard stripes with a blast burst in the middle,
    /// so the 3×3 piece reads as one striped charge and never as the round bomb of a special cell.
    /// </summary>
    public static SpriteAsset Bomb()
    {
        var c = new Canvas(CellPx, CellPx);
        float cx = c.Cx, cy = c.Cy - 2;
        var face = TilePainter.Glossy(c, cx, cy, Half, Half, Radius, Palette.Charcoal);
        Shape stripes = Shapes.RoundRect(cx, cy, 10, 170, 0);
        for (int i = 1; i <= 4; i++)
            stripes = stripes | Shapes.RoundRect(cx + i * 40, cy, 10, 170, 0) | Shapes.RoundRect(cx - i * 40, cy, 10, 170, 0);
        var band = stripes.Rotate(45, cx, cy) & face.Inflate(-2);
        c.Fill(band, Brush.Vertical(cy - Half, cy + Half, Palette.Gold, Palette.GoldDeep));
        c.Fill(band.Move(0, 2) - band & face, new ArtColor(0, 0, 0.05f, 0.35f));
        // The burst: a dark rim, a hot star and a white-hot core.
        var burst = Shapes.Star(cx, cy - 2, 48, 27, 8, 22.5f).Inflate(-3).Inflate(3);
        c.Soft(burst, ArtColor.Hex(0xFF5A10, 0.8f), 8f, 0, 0, Blend.Add);
        c.Fill(burst.Inflate(6), Palette.Charcoal.Darken(0.35f));
        c.Fill(burst, Brush.Radial(cx, cy - 2, 50, (0f, ArtColor.Hex(0xFFF6C0)), (0.45f, ArtColor.Hex(0xFFB020)), (1f, ArtColor.Hex(0xF0401A))));
        c.Fill(Shapes.Circle(cx, cy - 2, 11), ArtColor.White.WithAlpha(0.9f));
        // The tile's gloss again, over the stripes.
        c.Fill(face & Shapes.Ellipse(cx - Half * 0.1f, cy - Half * 0.95f, Half * 1.35f, Half * 0.95f),
            Brush.Vertical(cy - Half, cy + Half * 0.05f, ArtColor.White.WithAlpha(0.3f), ArtColor.White.WithAlpha(0.03f)));
        return c.ToSprite("block_bomb", WorldPpu);
    }

    public static SpriteAsset Slot()
    {
        var c = new Canvas(CellPx, CellPx);
        var slot = Shapes.RoundRect(c.Cx, c.Cy, Half, Half, Radius);
        c.Fill(slot, Brush.Vertical(c.Cy - Half, c.Cy + Half, Palette.Slot.Darken(0.3f), Palette.Slot));
        // Inset: shade falls in from the top, light catches the lower lip.
        c.Soft(Shapes.RectXywh(0, -40, CellPx, CellPx + 80) - slot.Move(0, 7), new ArtColor(0, 0, 0.05f, 0.55f), 5f, 0, 0, Blend.Atop);
        c.Fill(slot.Outline(2f), Brush.Ramp(c.Cy - Half * 0.1f, c.Cy + Half * 0.85f, new ArtColor(0.55f, 0.65f, 1f, 0.22f)));
        return c.ToSprite("cell_slot", WorldPpu);
    }

    public static SpriteAsset Frame()
    {
        const int size = 256, r = 56;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(128, 126, 118, 116, r);
        c.Soft(body, new ArtColor(0, 0, 0.08f, 0.5f), 6f, 0, 5);
        c.Fill(body, Brush.Vertical(10, 246, Palette.BoardRim, Palette.BoardRim.Darken(0.35f)));
        var inner = Shapes.RoundRect(128, 128, 108, 106, r - 10);
        c.Fill(inner, Palette.BoardDeep.WithAlpha(0.94f));
        c.Soft(Shapes.RectXywh(0, -40, size, size + 80) - inner.Move(0, 6), new ArtColor(0, 0, 0.03f, 0.5f), 5f, 0, 0, Blend.Atop);
        c.Fill(body.Outline(3f), Brush.Vertical(0, 130, ArtColor.White.WithAlpha(0.35f), ArtColor.White.WithAlpha(0f)));
        return c.ToSprite("board_frame", WorldPpu, (80, 80, 80, 80));
    }

    public static SpriteAsset Hint()
    {
        var c = new Canvas(CellPx, CellPx);
        var tile = Shapes.RoundRect(c.Cx, c.Cy, Half - 2, Half - 2, Radius);
        c.Soft(tile.Outline(6), ArtColor.Hex(0xFFF3B0, 0.9f), 7f);
        c.Fill(tile, Brush.Radial(c.Cx, c.Cy, Half * 1.3f, (0f, ArtColor.White.WithAlpha(0.18f)), (1f, ArtColor.Hex(0xFFF3B0, 0.5f))));
        c.Fill(tile.Outline(5f), ArtColor.White.WithAlpha(0.95f));
        return c.ToSprite("cell_hint", WorldPpu);
    }

    /// <summary>Room around the cell for the outline's glow; the picture is centred, so it still sits on the cell.</summary>
    public const int BorderPx = CellPx + 44;

    public static SpriteAsset Border()
    {
        var c = new Canvas(BorderPx, BorderPx);
        var tile = Shapes.RoundRect(c.Cx, c.Cy, Half + 2, Half + 2, Radius + 2);
        // White, not gold, so it shows on cells of every colour, yellow included; a faint sheen lifts the face too.
        c.Fill(tile.Inflate(-6), ArtColor.White.WithAlpha(0.22f));
        c.Soft(tile.Outline(10), ArtColor.White.WithAlpha(0.9f), 5f);
        c.Fill(tile.Outline(7f), Brush.Vertical(c.Cy - CellPx / 2f, c.Cy + CellPx / 2f, ArtColor.White, ArtColor.Hex(0xFFF3C8)));
        return c.ToSprite("cell_border", WorldPpu);
    }

    public static SpriteAsset Clear()
    {
        var c = new Canvas(CellPx, CellPx);
        var tile = Shapes.RoundRect(c.Cx, c.Cy, Half, Half, Radius);
        // Light, not glass: a warm golden glow, brightest in the middle, with a lit rim and streaks.
        c.Fill(tile, Brush.Radial(c.Cx, c.Cy - 10, Half * 1.45f, (0f, ArtColor.White.WithAlpha(0.92f)), (0.45f, Palette.GoldLight.WithAlpha(0.8f)), (1f, Palette.Gold.WithAlpha(0.6f))));
        c.Fill(tile.Inflate(-3).Outline(6f), ArtColor.White.WithAlpha(0.9f));
        var band = Shapes.RoundRect(c.Cx, c.Cy, 26, 150, 4).Rotate(35, c.Cx, c.Cy);
        c.Soft(band & tile, ArtColor.White.WithAlpha(0.75f), 6f);
        var band2 = Shapes.RoundRect(c.Cx + 48, c.Cy, 8, 150, 4).Rotate(35, c.Cx, c.Cy);
        c.Soft(band2 & tile, ArtColor.White.WithAlpha(0.65f), 3f);
        GlyphPainter.Sparkle(c, c.Cx - 40, c.Cy - 42, 26f, ArtColor.White);
        GlyphPainter.Sparkle(c, c.Cx + 46, c.Cy + 40, 16f, ArtColor.White);
        return c.ToSprite("cell_clear", WorldPpu);
    }
}
