using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The level map's own pictures at 2.4 px per canvas unit: the hanging level tiles in their three states, the
/// string they hang from, their shadow, the top bar with its rail, and the mode and arrow glyphs.
/// </summary>
internal static class MapArt
{
    private const float Ppu = 2.4f;

    /// <summary>A level button's picture is this many canvas units square.</summary>
    public const float ButtonUnits = 140f;

    /// <summary>Canvas units from the picture's centre up to the top of its hook, where the string is tied.</summary>
    public const float HookTop = 58f;

    /// <summary>Canvas units from the picture's centre down to the tile's centre.</summary>
    public const float TileDrop = 3.3f;

    private static readonly ArtColor Shadow = new(0.02f, 0.02f, 0.12f, 0.5f);

    /// <summary>The hanging tile: 0 locked (slate, padlock), 1 current (glowing gold), 2 completed (violet, gold rim).</summary>
    public static SpriteAsset LevelButton(int kind)
    {
        const int size = 336;
        var c = new Canvas(size, size);
        float cx = c.Cx, ty = 176, hw = 112;
        var col = kind switch { 0 => ArtColor.Hex(0x6E7698), 1 => ArtColor.Hex(0xFF9A1F), _ => ArtColor.Hex(0x7B4DFF) };
        var rim = kind switch { 0 => ArtColor.Hex(0xAEB4CC), 1 => ArtColor.White, _ => Palette.Gold };
        var outer = Shapes.RoundRect(cx, ty, hw + 9, hw + 9, 50);

        if (kind == 1)
        {
            c.Soft(outer.Inflate(6), ArtColor.Hex(0xFFE680, 0.95f), 16f, 0, 0, Blend.Add);
            c.Soft(outer, ArtColor.Hex(0xFFB347, 0.8f), 7f, 0, 0, Blend.Add);
        }
        Hook(c, cx, ty - hw - 9, kind == 0 ? ArtColor.Hex(0x9AA0B8) : Palette.Gold);

        // A bright rim round the tile so it reads on the dark sky, then the tile itself.
        c.Soft(outer, Shadow, 6f, 0, 9);
        c.Fill(outer, Brush.Vertical(ty - hw, ty + hw, rim.Lighten(0.35f), rim.Darken(0.3f)));
        c.Fill(outer.Inflate(-3).Outline(2.5f) & Shapes.RectXywh(0, 0, size, ty), ArtColor.White.WithAlpha(0.6f));
        var face = TilePainter.Glossy(c, cx, ty, hw, hw, 42, col, shadow: 0.6f);
        if (kind == 2)
        {
            // A faint mosaic of small tiles engraved in the face: a level that is done is a laid stone.
            for (int i = -1; i <= 1; i++)
                for (int j = -1; j <= 1; j++)
                    c.Fill(face & Shapes.RoundRect(cx + i * 58, ty - 4 + j * 58, 25, 25, 8).Outline(2f), ArtColor.White.WithAlpha(0.12f));
        }
        if (kind == 0)
        {
            c.Fill(face, new ArtColor(0.1f, 0.1f, 0.25f, 0.18f));
            var badge = Shapes.Circle(cx + 86, ty + 84, 38);
            c.Soft(badge, Shadow, 4f, 0, 4);
            c.Fill(badge, Brush.Vertical(ty + 46, ty + 122, ArtColor.Hex(0x565D80), ArtColor.Hex(0x2E3352)));
            c.Fill(badge.Outline(4f), ArtColor.Hex(0xC8CCE0));
            c.Fill(IconArt.At(IconArt.Lock, cx + 86, ty + 82, 62), ArtColor.White);
        }
        return c.ToSprite(kind switch { 0 => "level_locked", 1 => "level_current", _ => "level_done" }, Ppu);
    }

    /// <summary>The metal loop on top of a tile that its string is tied to.</summary>
    private static void Hook(Canvas c, float cx, float top, ArtColor metal)
    {
        var ring = Shapes.Arc(cx, top - 16, 14, 4.5f, 0, 360);
        var cap = Shapes.RoundRect(cx, top + 2, 22, 9, 5);
        c.Soft(ring | cap, Shadow, 3f, 0, 3);
        c.Fill(ring, Brush.Vertical(top - 34, top, metal.Lighten(0.5f), metal.Darken(0.3f)));
        c.Fill(cap, Brush.Vertical(top - 7, top + 11, metal.Lighten(0.4f), metal.Darken(0.35f)));
    }

    /// <summary>A short piece of golden cord, round across its width; stretched along its length it stays a cord.</summary>
    public static SpriteAsset String()
    {
        const int w = 16, h = 8;
        var c = new Canvas(w, h);
        c.Fill(Shapes.RectXywh(0, 0, w, h), Brush.Linear(0, 0, w, 0,
            (0f, ArtColor.Hex(0x8A5A10, 0f)), (0.18f, ArtColor.Hex(0x8A5A10, 0.9f)), (0.42f, ArtColor.Hex(0xFFE7A0)),
            (0.62f, ArtColor.Hex(0xE0A030)), (0.85f, ArtColor.Hex(0x7A4A08, 0.9f)), (1f, ArtColor.Hex(0x7A4A08, 0f))));
        return c.ToSprite("level_string", Ppu);
    }

    /// <summary>An open level's empty star place: pale glass with a bright edge, so it reads on the night sky (40 canvas units).</summary>
    public static SpriteAsset StarSlot()
    {
        const int size = 112;
        var c = new Canvas(size, size);
        var star = HudArt.StarShape(c.Cx, c.Cy, 46);
        c.Soft(star, Shadow, 3f, 0, 3);
        c.Fill(star, Brush.Vertical(8, size - 8, ArtColor.Hex(0x3A3A8C, 0.85f), ArtColor.Hex(0x20205A, 0.85f)));
        c.Fill(star.Outline(4.5f), ArtColor.Hex(0xD8DCFF, 0.9f));
        return c.ToSprite("map_star_slot", 2.8f);
    }

    /// <summary>The soft shadow an open level casts on the sky behind it (tinted by the scene).</summary>
    public static SpriteAsset ButtonShadow()
    {
        const int size = 200;
        var c = new Canvas(size, size);
        c.Soft(Shapes.RoundRect(c.Cx, c.Cy, 58, 58, 24), new ArtColor(0.02f, 0f, 0.1f, 0.85f), 14f);
        return c.ToSprite("level_shadow", 1.25f);
    }

    /// <summary>
    /// The top bar, painted narrow and stretched across the screen: a deep band that fades out below a golden
    /// rail the strings hang from. 180 canvas units tall; the rail's middle is 40 units above the bottom.
    /// </summary>
    public static SpriteAsset TopBar()
    {
        const float ppu = 2f;
        const int w = 32, h = 360;
        var c = new Canvas(w, h);
        float rail = h - 80;
        // Solid above the rail, so the strings seem to start at it; a soft shade falls below it.
        c.Fill(Shapes.RectXywh(0, 0, w, rail), Brush.Vertical(0, rail, ArtColor.Hex(0x0B0E38), ArtColor.Hex(0x1E1E66)));
        c.Fill(Shapes.RectXywh(0, rail - 40, w, 40), Brush.Vertical(rail - 40, rail, ArtColor.Hex(0x2A2A80, 0f), ArtColor.Hex(0x3A3496, 0.6f)));
        c.Fill(Shapes.RectXywh(0, rail + 9, w, 70), Brush.Vertical(rail + 9, rail + 79, new ArtColor(0.02f, 0.02f, 0.12f, 0.45f), new ArtColor(0.02f, 0.02f, 0.12f, 0f)));
        c.Fill(Shapes.RectXywh(0, rail - 9, w, 18), Brush.Vertical(rail - 9, rail + 9, Palette.GoldLight, Palette.GoldDeep.Darken(0.25f)));
        c.Fill(Shapes.RectXywh(0, rail - 7, w, 3), ArtColor.White.WithAlpha(0.55f));
        return c.ToSprite("map_topbar", ppu);
    }

    /// <summary>The tick on a mode already won: a glossy green ball in a white ring (56 canvas units).</summary>
    public static SpriteAsset CheckBadge()
    {
        const int size = 144;
        var c = new Canvas(size, size);
        float cx = c.Cx;
        var disc = Shapes.Circle(cx, cx, 62);
        c.Soft(disc, Shadow, 4f, 0, 5);
        c.Fill(disc, ArtColor.White);
        var ball = Shapes.Circle(cx, cx, 52);
        c.Fill(ball, Brush.Radial(cx - 16, cx - 22, 80, (0f, ArtColor.Hex(0x9CF08A)), (0.6f, Palette.ButtonGreen), (1f, Palette.ButtonGreen.Darken(0.35f))));
        c.Fill(ball & Shapes.Ellipse(cx, cx - 26, 36, 18), ArtColor.White.WithAlpha(0.3f));
        var tick = IconArt.At(IconArt.Check, cx, cx + 2, 78);
        c.Fill(tick.Move(0, 3), new ArtColor(0.05f, 0.3f, 0.05f, 0.45f));
        c.Fill(tick, ArtColor.White);
        return c.ToSprite("mode_check", Ppu);
    }

    /// <summary>The arrow between two modes: chunky gold with a dark rim, so it reads on the cream panel (44 canvas units).</summary>
    public static SpriteAsset ModeArrow()
    {
        const int size = 112;
        var c = new Canvas(size, size);
        var arrow = Arrow(new IconArt.Grid(c.Cx, c.Cy, size / 110f));
        c.Soft(arrow, Shadow, 3f, 0, 4);
        c.Fill(arrow.Inflate(4f), Palette.Ink.WithAlpha(0.85f));
        c.Fill(arrow, Brush.Vertical(20, size - 20, Palette.GoldLight, Palette.GoldDeep));
        c.Fill(arrow & Shapes.RectXywh(0, 0, size, c.Cy - 4), ArtColor.White.WithAlpha(0.3f));
        return c.ToSprite("mode_arrow", 2.5f);
    }

    /// <summary>Arrow to the right: between the modes of the start popup, and on the way back to the current level.</summary>
    public static Shape Arrow(IconArt.Grid g) =>
        g.Line(-30, 0, 10, 0, 16) | g.Poly((4, -26), (34, 0), (4, 26)).Inflate(g.L(4));

    /// <summary>No limit: a lying eight.</summary>
    public static Shape Infinity(IconArt.Grid g) =>
        g.Arc(-17, 0, 17, 11, 0, 360) | g.Arc(17, 0, 17, 11, 0, 360);
}
