using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>The title mark and the title word laid in tiles.</summary>
internal static class LogoArt
{
    private static readonly string[] Letters = ["T", "E", "S", "S", "E", "R", "A"];

    private static readonly Dictionary<string, string[]> Font = new()
    {
        ["T"] = ["###", ".#.", ".#.", ".#.", ".#."],
        ["E"] = ["###", "#..", "##.", "#..", "###"],
        ["S"] = ["###", "#..", "###", "..#", "###"],
        ["R"] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ["A"] = ["###", "#.#", "###", "#.#", "#.#"],
    };

    /// <summary>A "T" of five bright tiles on a little 3 × 3 board in a gold-rimmed plate.</summary>
    public static SpriteAsset Emblem()
    {
        const int size = 360;
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy;
        var plate = Shapes.RoundRect(cx, cy - 4, 160, 156, 56);
        c.Soft(plate, new ArtColor(0.02f, 0.02f, 0.12f, 0.5f), 8f, 0, 10);
        c.Fill(plate, Brush.Vertical(cy - 160, cy + 160, Palette.GoldLight, Palette.GoldDeep.Darken(0.2f)));
        var inner = Shapes.RoundRect(cx, cy - 6, 144, 140, 44);
        c.Fill(inner, Brush.Vertical(cy - 140, cy + 140, ArtColor.Hex(0x2A3AA8), Palette.BoardDeep));
        c.Soft(Shapes.Plane() - inner.Move(0, 8), new ArtColor(0, 0, 0.05f, 0.6f), 6f, 0, 0, Blend.Atop);
        const float pitch = 88;
        int[,] t = { { 0, 1, 2 }, { -1, 3, -1 }, { -1, 4, -1 } };
        for (int gy = 0; gy < 3; gy++)
            for (int gx = 0; gx < 3; gx++)
            {
                float x = cx + (gx - 1) * pitch, y = cy - 6 + (gy - 1) * pitch;
                if (t[gy, gx] < 0)
                {
                    c.Fill(Shapes.RoundRect(x, y, 38, 38, 12), new ArtColor(0.02f, 0.04f, 0.2f, 0.7f));
                    continue;
                }
                TilePainter.Glossy(c, x, y, 41, 41, 13, Palette.Blocks[t[gy, gx]]);
            }
        c.Fill(plate.Inflate(-3).Outline(4f) & Shapes.RectXywh(0, 0, size, cy), ArtColor.White.WithAlpha(0.6f));
        GlyphPainter.Sparkle(c, cx + 120, cy - 126, 22, ArtColor.White);
        return c.ToSprite("logo", 2.4f);
    }

    /// <summary>"TESSERA", each letter in its own piece colour, bobbing a little like a hand-laid mosaic.</summary>
    public static SpriteAsset Word()
    {
        const int w = 1200, h = 280;
        var c = new Canvas(w, h);
        const float pitch = 42f, gap = pitch * 0.5f;
        float total = Letters.Length * 3 * pitch + (Letters.Length - 1) * gap;
        float x0 = (w - total + pitch) / 2f, y0 = (h - 5 * pitch) / 2f + pitch / 2f;
        var cells = new List<(float X, float Y, int Color)>();
        for (int i = 0; i < Letters.Length; i++)
        {
            var rows = Font[Letters[i]];
            float lx = x0 + i * (3 * pitch + gap), ly = y0 + MathF.Sin(i * 1.3f) * 8f;
            for (int ry = 0; ry < 5; ry++)
                for (int rx = 0; rx < 3; rx++)
                    if (rows[ry][rx] == '#') cells.Add((lx + rx * pitch, ly + ry * pitch, i));
        }
        // A white cut-out edge round the whole word and its shadow, so it reads on any backdrop. Tile by
        // tile: overlapping fills of one colour add up to the outline of the union.
        foreach (var (x, y, _) in cells) c.Fill(Shapes.RoundRect(x, y, pitch * 0.5f + 10, pitch * 0.5f + 10, 20), ArtColor.White);
        c.DropShadow(new ArtColor(0.05f, 0.02f, 0.2f, 0.55f), 8f, 0, 12);
        foreach (var (x, y, _) in cells) c.Fill(Shapes.RoundRect(x, y, pitch * 0.5f + 4, pitch * 0.5f + 4, 14), ArtColor.Hex(0x2A2060));
        foreach (var (x, y, color) in cells)
            TilePainter.Glossy(c, x, y, pitch * 0.47f, pitch * 0.47f, 9, Palette.Blocks[color % Palette.Blocks.Length], shadow: 0.4f);
        return c.ToSprite("logo_word", 2f);
    }
}
