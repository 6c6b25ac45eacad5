/*
 * Paints a bomb, sparkle, rocket or gem straight onto a canvas that the caller owns and finishes.
 * Sizes are mainly fractions of one argument, r or len, so a picture scales as a whole. Each
 * method works from back to front, glow and shadow before bodies and highlights, so reordering the
 * calls changes what is visible. Bomb and Gem both end by using Sparkle, Bomb only when lit.
 */
namespace Tessera.Game.Art;

/// <summary>Small pictures reused across sprites: bomb, sparkle, rocket, gem.</summary>
internal static class GlyphPainter
{
    public static void Bomb(Canvas c, float cx, float cy, float r, bool lit)
    {
        var ball = Shapes.Circle(cx, cy, r);
        c.Soft(ball, new ArtColor(0, 0, 0, 0.45f), r * 0.08f, 0, r * 0.08f);
        // Up and to the right at about 0.82 r from the centre, so the ball, filled after the cap,
        // hides the cap's inner part and the two look joined.
        var capC = (X: cx + r * 0.58f, Y: cy - r * 0.58f);
        var cap = Shapes.RoundRect(capC.X, capC.Y, r * 0.3f, r * 0.22f, r * 0.06f).Rotate(45, capC.X, capC.Y);
        c.Fill(cap, Brush.Vertical(capC.Y - r * 0.3f, capC.Y + r * 0.3f, ArtColor.Hex(0x8A90A6), ArtColor.Hex(0x3B3F52)));
        // The gradient's centre sits up and to the left, which puts the light there and lets the
        // far side fall to near black.
        c.Fill(ball, Brush.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f,
            (0f, ArtColor.Hex(0x6A7090)), (0.45f, ArtColor.Hex(0x262A3C)), (1f, ArtColor.Hex(0x0C0D14))));
        c.Fill(Shapes.Ellipse(cx - r * 0.38f, cy - r * 0.42f, r * 0.28f, r * 0.17f).Rotate(-40, cx - r * 0.38f, cy - r * 0.42f),
            ArtColor.White.WithAlpha(0.6f));
        // The spark's place has its own offsets and is not read from the arc below, so the fuse
        // and this point must be moved together.
        var fuseEnd = (X: capC.X + r * 0.55f, Y: capC.Y - r * 0.5f);
        c.Fill(Shapes.Arc(capC.X + r * 0.5f, capC.Y + r * 0.05f, r * 0.5f, r * 0.07f, 190, 75), ArtColor.Hex(0xC8A070));
        if (lit)
        {
            c.Soft(Shapes.Circle(fuseEnd.X, fuseEnd.Y, r * 0.25f), ArtColor.Hex(0xFF9A1C, 0.9f), r * 0.15f, 0, 0, Blend.Add);
            Sparkle(c, fuseEnd.X, fuseEnd.Y, r * 0.42f, ArtColor.Hex(0xFFF2A0));
        }
    }

    /// <summary>A four-pointed twinkle with a glow.</summary>
    public static void Sparkle(Canvas c, float cx, float cy, float r, ArtColor color)
    {
        var star = Shapes.Star(cx, cy, r, r * 0.22f, 4);
        c.Soft(Shapes.Circle(cx, cy, r * 0.4f), color.WithAlpha(0.7f), r * 0.3f, 0, 0, Blend.Add);
        c.Fill(star, color);
        c.Fill(Shapes.Circle(cx, cy, r * 0.16f), ArtColor.White);
    }

    /// <summary>A cartoon rocket pointing up (rotated by degrees, clockwise), centred on its body.</summary>
    public static void Rocket(Canvas c, float cx, float cy, float len, float angle, bool flame)
    {
        // Serves as the body's half-width, and fins, nozzle and window are scaled from it.
        float w = len * 0.2f;
        // Turns shapes only. Brushes keep their canvas coordinates, so at other angles the shading
        // still runs from left to right.
        Shape R(Shape s) => angle == 0 ? s : s.Rotate(angle, cx, cy);
        float top = cy - len * 0.5f, bottom = cy + len * 0.32f;
        if (flame)
        {
            var f = R(Shapes.Ellipse(cx, bottom + len * 0.12f, w * 0.55f, len * 0.16f));
            c.Soft(f, ArtColor.Hex(0xFF7A1A, 0.9f), len * 0.04f, 0, 0, Blend.Add);
            c.Fill(R(Shapes.Ellipse(cx, bottom + len * 0.09f, w * 0.32f, len * 0.1f)), ArtColor.Hex(0xFFF0A0));
        }
        // The fins mirror each other; the right one lists its corners in reverse after the first,
        // which keeps the winding the same.
        var finL = R(Shapes.Polygon((cx - w * 0.9f, bottom - len * 0.22f), (cx - w * 1.75f, bottom + len * 0.05f), (cx - w * 1.6f, bottom + len * 0.12f), (cx - w * 0.7f, bottom)).Inflate(1));
        var finR = R(Shapes.Polygon((cx + w * 0.9f, bottom - len * 0.22f), (cx + w * 0.7f, bottom), (cx + w * 1.6f, bottom + len * 0.12f), (cx + w * 1.75f, bottom + len * 0.05f)).Inflate(1));
        var nozzle = R(Shapes.RoundRect(cx, bottom + len * 0.02f, w * 0.62f, len * 0.05f, len * 0.02f));
        // The rectangle cuts the ellipse off flat at bottom, where the nozzle sits; its extra 10
        // above and wide sides only keep the other edges clear of the body.
        var body = R(Shapes.Ellipse(cx, cy - len * 0.02f, w, len * 0.42f) & Shapes.RectXywh(cx - w * 2, top - 10, w * 4, bottom - top + 10));
        // The same ellipse cut at a quarter of len below top, so the red cap follows the body's
        // curve exactly. Change both ellipses together.
        var nose = R(Shapes.Ellipse(cx, cy - len * 0.02f, w, len * 0.42f) & Shapes.RectXywh(cx - w * 2, top - 10, w * 4, len * 0.25f + 10));
        var all = body | finL | finR | nozzle;
        // One shadow for the joined parts, as separate ones would darken where they overlap.
        c.Soft(all, new ArtColor(0, 0, 0.1f, 0.4f), len * 0.02f, len * 0.01f, len * 0.025f);
        var red = Brush.Linear(cx - w, 0, cx + w, 0, (0f, ArtColor.Hex(0xFF6B5E)), (0.45f, ArtColor.Hex(0xF03A3A)), (1f, ArtColor.Hex(0xA8161E)));
        c.Fill(finL | finR, red);
        c.Fill(nozzle, ArtColor.Hex(0x5A6078));
        c.Fill(body, Brush.Linear(cx - w, 0, cx + w, 0, (0f, ArtColor.White), (0.5f, ArtColor.Hex(0xE8ECF6)), (1f, ArtColor.Hex(0xA6AEC8))));
        c.Fill(nose, red);
        var win = R(Shapes.Circle(cx, cy - len * 0.04f, w * 0.45f));
        // Filled before the glass, leaving a grey rim 0.15 w wide around it.
        c.Fill(R(Shapes.Circle(cx, cy - len * 0.04f, w * 0.6f)), ArtColor.Hex(0x9AA2BC));
        c.Fill(win, Brush.Radial(cx - w * 0.15f, cy - len * 0.07f, w * 0.6f, (0f, ArtColor.Hex(0xB8F0FF)), (1f, ArtColor.Hex(0x1E7BD0))));
        c.Fill(R(Shapes.Ellipse(cx - w * 0.45f, cy - len * 0.02f, w * 0.12f, len * 0.22f)), ArtColor.White.WithAlpha(0.55f));
    }

    /// <summary>A faceted gem seen from above: kind 0 round blue, kind 1 heart-cut ruby.</summary>
    public static void Gem(Canvas c, float cx, float cy, float r, int kind)
    {
        // Any kind other than 0 takes the ruby colours, and the same test picks six sides below.
        var (light, mid, deep) = kind == 0
            ? (ArtColor.Hex(0xA8F0FF), ArtColor.Hex(0x2AA8F5), ArtColor.Hex(0x0A3E9E))
            : (ArtColor.Hex(0xFFB8D8), ArtColor.Hex(0xF0306A), ArtColor.Hex(0x8A0A3A));
        int sides = kind == 0 ? 8 : 6;
        float rot = kind == 0 ? 22.5f : 0f;
        var outline = Shapes.Regular(cx, cy, r, sides, rot).Inflate(-r * 0.04f).Inflate(r * 0.04f);
        c.Soft(outline, mid.WithAlpha(0.6f), r * 0.15f, 0, 0, Blend.Add);
        c.Soft(outline, new ArtColor(0, 0, 0.1f, 0.5f), r * 0.06f, 0, r * 0.08f);
        c.Fill(outline, deep);
        // The flat top, raised by 0.05 r. The facets' inner corners repeat the 0.52 and 0.05, so a
        // change here must be made there too, or gaps open between them.
        var table = Shapes.Regular(cx, cy - r * 0.05f, r * 0.52f, sides, rot);
        // Facets: triangles from each outer edge to the table, lit by where they face.
        for (int i = 0; i < sides; i++)
        {
            // Angles of the facet's two outer corners, with -90 degrees pointing up. The first
            // facet of the eight-sided gem runs from -67.5 to -22.5.
            float a0 = (rot - 90f + i * 360f / sides) * MathF.PI / 180f, a1 = (rot - 90f + (i + 1) * 360f / sides) * MathF.PI / 180f;
            var facet = Shapes.Polygon(
                (cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r), (cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r),
                (cx + MathF.Cos(a1) * r * 0.52f, cy - r * 0.05f + MathF.Sin(a1) * r * 0.52f),
                (cx + MathF.Cos(a0) * r * 0.52f, cy - r * 0.05f + MathF.Sin(a0) * r * 0.52f));
            // Brightness from the facet's middle direction, with light from the upper left: at -45
            // degrees it is 0.42 - 0.28 = 0.14, slightly towards light. Facets facing down and
            // right turn negative and go towards deep.
            float facing = -MathF.Sin((a0 + a1) / 2) * 0.6f - MathF.Cos((a0 + a1) / 2) * 0.4f;
            var tone = facing > 0 ? mid.Lerp(light, facing * 0.9f) : mid.Lerp(deep, -facing * 0.8f);
            c.Fill(facet & outline, tone);
        }
        c.Fill(table, Brush.Linear(cx - r * 0.5f, cy - r * 0.5f, cx + r * 0.5f, cy + r * 0.4f, (0f, light), (0.6f, mid), (1f, mid.Darken(0.2f))));
        c.Fill(table.Outline(r * 0.035f), light.WithAlpha(0.7f));
        // Intersecting with the outline keeps the dark rim from spilling outside the gem.
        c.Fill(outline.Outline(r * 0.05f) & outline, deep.Darken(0.3f).WithAlpha(0.6f));
        Sparkle(c, cx - r * 0.42f, cy - r * 0.45f, r * 0.3f, ArtColor.White);
    }
}
