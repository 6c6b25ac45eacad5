using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Nine-slice popups, buttons and bars, painted at 4 px per canvas unit. Their shading lives in the borders
/// and the stretched middle stays flat, so they look the same at any size.
/// </summary>
internal static class PanelArt
{
    private const float Ppu = 4f;
    private static readonly ArtColor Shadow = new(0.02f, 0.02f, 0.12f, 0.45f);

    public static SpriteAsset Popup()
    {
        const int b = 112, size = b * 2 + 16;
        var c = new Canvas(size, size);
        var rim = Palette.PopupRim;
        var outer = Shapes.RoundRect(c.Cx, c.Cy - 3, c.Cx - 8, c.Cy - 11, 72);
        c.Soft(outer, Shadow.WithAlpha(0.55f), 6f, 0, 8);
        // Thick violet frame: lit from above, a deeper lip at the bottom.
        c.Fill(outer, rim.Darken(0.35f));
        var frame = Shapes.RoundRect(c.Cx, c.Cy - 7, c.Cx - 8, c.Cy - 15, 70);
        c.Fill(frame, Brush.Vertical(0, b, rim.Lighten(0.3f), rim));
        c.Fill(frame & Shapes.RectXywh(0, size - b, size, b), Brush.Vertical(size - b, size - 20, rim, rim.Darken(0.12f)));
        c.Fill(frame.Inflate(-4).Outline(6f), Brush.Ramp(b * 0.95f, b * 0.35f, ArtColor.White.WithAlpha(0.5f)));
        var face = Shapes.RoundRect(c.Cx, c.Cy - 7, c.Cx - 58, c.Cy - 64, 36);
        c.Fill(face.Inflate(3), rim.Darken(0.5f).WithAlpha(0.7f));
        c.Fill(face, Palette.Cream);
        c.Soft(Shapes.Plane() - face.Move(0, 7), new ArtColor(0.3f, 0.18f, 0.3f, 0.3f), 5f, 0, 0, Blend.Atop);
        c.Fill(face & Shapes.RectXywh(0, size - b, size, b), Brush.Vertical(size - b * 0.7f, size - 64, Palette.Cream.WithAlpha(0), Palette.CreamShade));
        return c.ToSprite("panel_popup", Ppu, (b, b, b, b));
    }

    /// <summary>
    /// The title ribbon of a popup: a glossy band with folded tails behind its ends. Painted at the height it is
    /// shown (120 units at 3 px a unit); only a thin middle column stretches, so the band stays crisp.
    /// </summary>
    public static SpriteAsset Header() => Banner("panel_header", Palette.ButtonRed);

    private static SpriteAsset Banner(string name, ArtColor col)
    {
        const float ppu = 3f;
        const int side = 132, w = side * 2 + 16, h = 360;
        var c = new Canvas(w, h);
        float bandTop = 14, bandBottom = 270, tailTop = 110, tailBottom = 340, tailIn = 96;
        var tailL = Shapes.Polygon((0, tailTop), (tailIn, tailTop), (tailIn, tailBottom), (0, tailBottom), (40, (tailTop + tailBottom) * 0.5f));
        var tailR = Shapes.Polygon((w, tailTop), (w - tailIn, tailTop), (w - tailIn, tailBottom), (w, tailBottom), (w - 40, (tailTop + tailBottom) * 0.5f));
        var tails = tailL | tailR;
        c.Soft(tails, Shadow, 5f, 0, 7);
        c.Fill(tails, Brush.Vertical(tailTop, tailBottom, col.Darken(0.18f), col.Darken(0.45f)));
        c.Fill(tails & Shapes.RectXywh(0, tailTop, w, 8), ArtColor.White.WithAlpha(0.18f));
        // Where the band turns under into a tail: a dark fold.
        float foldX = 44;
        c.Fill(Shapes.Polygon((foldX, bandBottom - 2), (tailIn, bandBottom - 2), (tailIn, tailBottom))
            | Shapes.Polygon((w - foldX, bandBottom - 2), (w - tailIn, bandBottom - 2), (w - tailIn, tailBottom)), col.Darken(0.72f));

        var band = Shapes.RoundRect(w * 0.5f, (bandTop + bandBottom) * 0.5f, w * 0.5f - foldX, (bandBottom - bandTop) * 0.5f, 14);
        c.Soft(band, Shadow, 6f, 0, 9);
        c.Fill(band.Inflate(3), col.Darken(0.55f));
        c.Fill(band, Brush.Vertical(bandTop, bandBottom, col.Lighten(0.34f), col.Darken(0.1f)));
        // Lower lip, gloss sheet and a bright top rim.
        c.Fill(band & Shapes.RectXywh(0, bandBottom - 30, w, 30), col.Darken(0.28f));
        c.Fill(band.Inflate(-8) & Shapes.RectXywh(0, bandTop, w, 70), ArtColor.White.WithAlpha(0.16f));
        c.Fill(band.Inflate(-3).Outline(4f) & Shapes.RectXywh(0, 0, w, bandTop + 60), Brush.Vertical(bandTop, bandTop + 60, ArtColor.White.WithAlpha(0.75f), ArtColor.White.WithAlpha(0)));
        // Stitching along both edges.
        for (float x = foldX + 18; x < w - foldX - 14; x += 16)
        {
            c.Fill(Shapes.RoundRect(x, bandTop + 16, 4.5f, 1.6f, 1.6f), ArtColor.White.WithAlpha(0.45f));
            c.Fill(Shapes.RoundRect(x, bandBottom - 40, 4.5f, 1.6f, 1.6f), ArtColor.White.WithAlpha(0.3f));
        }
        return c.ToSprite(name, ppu, (side, h / 2 - 8, side, h / 2 - 8));
    }

    /// <summary>A soft shadow laid under a popup so it floats over the game; nine-slice, border 40 units.</summary>
    public static SpriteAsset DropShadow()
    {
        const float ppu = 2f;
        const int b = 80, size = b * 2 + 8;
        var c = new Canvas(size, size);
        c.Soft(Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 28, c.Cy - 28, 36), new ArtColor(0.01f, 0.01f, 0.08f, 0.75f), 14f);
        return c.ToSprite("panel_shadow", ppu, (b, b, b, b));
    }

    /// <summary>A sunken well for numbers on the cream popup face.</summary>
    public static SpriteAsset Inset()
    {
        const int b = 48, size = b * 2 + 16;
        var c = new Canvas(size, size);
        var well = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 4, c.Cy - 4, 40);
        var rim = Palette.PopupRim;
        c.Fill(well.Inflate(2), ArtColor.White.WithAlpha(0.8f));
        c.Fill(well, Brush.Vertical(0, size, rim.Darken(0.45f), rim.Darken(0.2f)));
        // Shade falls from the top edge into the well; the lower edge catches light.
        c.Soft(Shapes.Plane() - well.Move(0, 8), new ArtColor(0.02f, 0f, 0.1f, 0.55f), 5f, 0, 0, Blend.Atop);
        c.Fill(well.Outline(2.5f), Brush.Ramp(size - b, size - b * 0.35f, ArtColor.White.WithAlpha(0.35f)));
        return c.ToSprite("panel_inset", Ppu, (b, b, b, b));
    }

    public static SpriteAsset Dark()
    {
        const int b = 60, size = b * 2 + 16;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 4, c.Cy - 4, 44);
        c.Fill(body, new ArtColor(0.03f, 0.05f, 0.2f, 0.58f));
        c.Soft(Shapes.RectXywh(-40, -60, size + 80, 60 + 10), new ArtColor(0, 0, 0.05f, 0.3f), 6f, 0, 0, Blend.Atop);
        c.Fill(body.Outline(2.5f), new ArtColor(0.7f, 0.8f, 1f, 0.22f));
        c.Fill(body.Inflate(-2).Outline(2f), Brush.Ramp(size - b, size - b * 0.35f, new ArtColor(0.75f, 0.85f, 1f, 0.18f)));
        return c.ToSprite("panel_dark", Ppu, (b, b, b, b));
    }

    /// <summary>A pressable button: lit face over a deeper lip, so it reads as something to push.</summary>
    public static SpriteAsset Button(string name, ArtColor col)
    {
        const int side = 60, top = 56, bottom = 72, w = side * 2 + 16, h = top + bottom + 16;
        var c = new Canvas(w, h);
        float x0 = 6, x1 = w - 6, yTop = 6, yFace = h - 24, yLip = h - 10;
        var lip = Shapes.RoundRect(w * 0.5f, (yTop + 14 + yLip) * 0.5f, (x1 - x0) * 0.5f, (yLip - yTop - 14) * 0.5f, 44);
        var face = Shapes.RoundRect(w * 0.5f, (yTop + yFace) * 0.5f, (x1 - x0) * 0.5f, (yFace - yTop) * 0.5f, 44);
        bool light = col.Luma > 0.8f;
        var edge = light ? ArtColor.Hex(0x8A93B8) : col.Darken(0.55f);
        c.Soft(lip, Shadow, 4f, 0, 5);
        c.Fill(lip.Inflate(2), edge.WithAlpha(0.7f));
        c.Fill(lip, light ? ArtColor.Hex(0xB9C0DA) : col.Darken(0.32f));
        c.Fill(face.Inflate(2), edge.WithAlpha(0.45f));
        c.Fill(face & Shapes.RectXywh(0, 0, w, top), Brush.Vertical(yTop, top, col.Lighten(0.38f), col.Lighten(0.06f)));
        c.Fill(face & Shapes.RectXywh(0, top, w, h - top), Brush.Vertical(top + 16, yFace, col.Lighten(0.06f), col.Darken(0.06f)));
        // Gloss sheet and light rim on the upper part of the face (inside the top border only).
        c.Fill(face.Inflate(-6) & Shapes.RectXywh(0, 0, w, top * 0.62f), ArtColor.White.WithAlpha(light ? 0.35f : 0.22f));
        c.Fill(face.Inflate(-3).Outline(3.5f) & Shapes.RectXywh(0, 0, w, top * 0.8f), Brush.Vertical(0, top * 0.8f, ArtColor.White.WithAlpha(0.75f), ArtColor.White.WithAlpha(0)));
        c.Soft(Shapes.Ellipse(30, 20, 12, 5).Rotate(-20, 30, 20), ArtColor.White.WithAlpha(0.7f), 2f);
        return c.ToSprite(name, Ppu, (side, top, side, bottom));
    }

    public static SpriteAsset RoundButton()
    {
        const int size = 320;
        var c = new Canvas(size, size);
        var col = Palette.ButtonBlue;
        float cx = c.Cx, r = 142;
        var lip = Shapes.Circle(cx, cx + 8, r);
        var face = Shapes.Circle(cx, cx - 4, r);
        c.Soft(lip, Shadow, 6f, 0, 8);
        c.Fill(lip.Inflate(3), col.Darken(0.6f).WithAlpha(0.7f));
        c.Fill(lip, col.Darken(0.35f));
        c.Fill(face, Brush.Radial(cx - 30, cx - 60, r * 1.5f, (0f, col.Lighten(0.45f)), (0.55f, col), (1f, col.Darken(0.2f))));
        c.Fill(face & Shapes.Ellipse(cx, cx - r * 0.5f, r * 0.78f, r * 0.48f), Brush.Vertical(cx - r, cx - 10, ArtColor.White.WithAlpha(0.45f), ArtColor.White.WithAlpha(0.04f)));
        c.Fill(face.Inflate(-4).Outline(5f) & Shapes.RectXywh(0, 0, size, cx), Brush.Vertical(cx - r, cx, ArtColor.White.WithAlpha(0.7f), ArtColor.White.WithAlpha(0)));
        return c.ToSprite("button_round", 3.2f);
    }

    public static SpriteAsset BarFrame(string name)
    {
        const int b = 32, size = b * 2 + 8;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 2, c.Cy - 2, 30);
        c.Fill(body, new ArtColor(0.03f, 0.04f, 0.18f, 0.72f));
        c.Soft(Shapes.RectXywh(-30, -40, size + 60, 40 + 10), new ArtColor(0, 0, 0.03f, 0.55f), 4f, 0, 0, Blend.Atop);
        c.Fill(body.Outline(2.5f), new ArtColor(0.75f, 0.82f, 1f, 0.3f));
        c.Fill(body.Inflate(-2).Outline(2f), Brush.Ramp(size - b, size - b * 0.3f, new ArtColor(0.8f, 0.88f, 1f, 0.25f)));
        return c.ToSprite(name, Ppu, (b, b, b, b));
    }

    public static SpriteAsset BarFill(string name, ArtColor col)
    {
        const int b = 32, size = b * 2 + 8;
        var c = new Canvas(size, size);
        var body = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - 5, c.Cy - 5, 27);
        c.Fill(body, Brush.Vertical(6, size - 6, col.Lighten(0.3f), col.Darken(0.22f)));
        c.Fill(body & Shapes.RectXywh(0, size * 0.62f, size, size), col.Darken(0.3f).WithAlpha(0.5f));
        c.Fill(Shapes.RoundRect(c.Cx, 17, c.Cx - 13, 5, 5), ArtColor.White.WithAlpha(0.6f));
        c.Fill(body.Outline(2f), col.Darken(0.45f).WithAlpha(0.5f));
        return c.ToSprite(name, Ppu, (b, b, b, b));
    }

    /// <summary>The praise banner: the popups' ribbon in warm orange, painted for 120 units of height.</summary>
    public static SpriteAsset Ribbon() => Banner("ribbon", ArtColor.Hex(0xFF7A1A));

    /// <summary>A plain white square the scene tints (veils, flashes).</summary>
    public static SpriteAsset Flat(string name, float ppu)
    {
        var c = new Canvas(4, 4);
        c.Fill(Shapes.RectXywh(-1, -1, 6, 6), ArtColor.White);
        return c.ToSprite(name, ppu);
    }
}
