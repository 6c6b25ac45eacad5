namespace Tessera.Game.Art;

/// <summary>The glossy bevelled tile every coloured cell, special cell and button shares.</summary>
internal static class TilePainter
{
    /// <summary>
    /// Paints a tile centred at (cx, cy) and returns its face (the raised top) so callers can put marks on it.
    /// </summary>
    public static Shape Glossy(Canvas c, float cx, float cy, float hw, float hh, float radius, ArtColor color,
        float shadow = 1f, float lip = 1f)
    {
        var outer = Shapes.RoundRect(cx, cy, hw, hh, radius);
        var face = Face(cx, cy, hw, hh, radius, lip);

        if (shadow > 0)
            c.Soft(outer, new ArtColor(0.02f, 0.03f, 0.12f, 0.45f * shadow), hh * 0.05f, 0, hh * 0.05f);

        // Bevel: light rim above, deep lip below.
        c.Fill(outer, Brush.Linear(cx, cy - hh, cx, cy + hh,
            (0f, color.Lighten(0.55f)), (0.35f, color.Lighten(0.1f)), (0.7f, color.Darken(0.25f)), (1f, color.Darken(0.45f))));
        c.Fill(outer.Outline(2.2f) & outer, new ArtColor(0, 0, 0.1f, 0.25f));
        var sideShade = Brush.Func((x, _) =>
        {
            float t = MathF.Abs(x - cx) / hw;
            return new ArtColor(0, 0, 0, MathF.Max(0, t - 0.75f) * 0.7f);
        });
        c.Fill(outer - face.Inflate(1), sideShade);

        c.Soft(face, color.Darken(0.5f).WithAlpha(0.5f), hh * 0.03f, 0, hh * 0.02f, Blend.Atop);
        c.Fill(face, Brush.Linear(cx - hw * 0.4f, cy - hh, cx + hw * 0.3f, cy + hh,
            (0f, color.Lighten(0.28f)), (0.55f, color), (1f, color.Darken(0.14f))));

        // Gloss: a soft sheet over the upper face, and a bright rim just under the top edge.
        var gloss = face & Shapes.Ellipse(cx - hw * 0.1f, cy - hh * 0.95f, hw * 1.35f, hh * 0.95f);
        c.Fill(gloss, Brush.Vertical(cy - hh, cy + hh * 0.05f, ArtColor.White.WithAlpha(0.42f), ArtColor.White.WithAlpha(0.06f)));
        var rim = face.Outline(hh * 0.035f) & Shapes.RectXywh(cx - hw, cy - hh, hw * 2, hh * 0.75f);
        c.Fill(rim, Brush.Vertical(cy - hh, cy - hh * 0.2f, ArtColor.White.WithAlpha(0.7f), ArtColor.White.WithAlpha(0)));
        c.Soft(Shapes.Ellipse(cx - hw * 0.52f, cy - hh * 0.56f, hw * 0.13f, hh * 0.07f).Rotate(-35, cx - hw * 0.52f, cy - hh * 0.56f),
            ArtColor.White.WithAlpha(0.85f), hh * 0.025f);
        return face;
    }

    /// <summary>The raised top of a tile painted by <see cref="Glossy"/>.</summary>
    public static Shape Face(float cx, float cy, float hw, float hh, float radius, float lip = 1f)
    {
        float side = hw * 0.085f, top = hh * 0.07f, bottom = hh * 0.15f * lip;
        return Shapes.RoundRect(cx, cy + (top - bottom) / 2, hw - side, hh - (top + bottom) / 2, radius * 0.8f);
    }

    /// <summary>
    /// Engraves a mark into a face: a deep recess in the face's own hue, a light catch on its lower edge. Deep
    /// enough to stand 4:1 off every piece colour, to colour-blind eyes too, and still 3:1 on a tray-sized cell.
    /// </summary>
    public static void Engrave(Canvas c, Shape mark, ArtColor color, float depth = 3f)
    {
        var b = mark.Bounds;
        c.Fill(mark.Move(0, depth * 0.9f) - mark, ArtColor.White.WithAlpha(0.6f));
        c.Fill(mark, Brush.Vertical(b.Y0, b.Y1, color.Darken(0.74f), color.Darken(0.64f)));
        c.Fill(mark - mark.Move(0, depth), new ArtColor(0, 0, 0.05f, 0.35f));
    }

    /// <summary>Paints a raised, lit symbol: soft drop, body, and a highlight on its upper half.</summary>
    public static void Emboss(Canvas c, Shape mark, ArtColor color, float depth = 3f)
    {
        c.Soft(mark, new ArtColor(0, 0, 0.1f, 0.45f), depth * 0.8f, 0, depth);
        c.Fill(mark, color);
        var b = mark.Bounds;
        c.Fill(mark.Inflate(-depth * 0.5f) & Shapes.RectXywh(b.X0, b.Y0, b.X1 - b.X0, (b.Y1 - b.Y0) * 0.5f),
            ArtColor.White.WithAlpha(0.3f));
    }
}
