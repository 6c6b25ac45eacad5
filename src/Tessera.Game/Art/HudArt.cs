/*
 * Paints the HUD's small pictures in code and hands each one back as a named sprite. A painter
 * makes its own Canvas, lays shapes on it from back to front, and ends with ToSprite, so moving a
 * fill earlier or later changes what covers what. Y grows downward, so a positive y offset drops a
 * shadow below its shape. StarShape gives the outline used by the star, the coin and the trophy,
 * and RingedBall paints the base of the count badge and the marker. Nothing is kept between calls.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>Stars, coins, crown, trophy and the small HUD badges, at 3.2 px per canvas unit.</summary>
internal static class HudArt
{
    /// <summary>
    /// Turns pixels into canvas units: the 192-pixel star comes out 60 units wide and the 160-pixel
    /// coin 50. CountBadge passes its own 3, so a change here leaves that badge's size alone.
    /// </summary>
    private const float Ppu = 3.2f;
    private static readonly ArtColor Shadow = new(0.03f, 0.02f, 0.15f, 0.45f);

    /// <summary>A soft-cornered five-point star.</summary>
    public static Shape StarShape(float cx, float cy, float r) =>
        Shapes.Star(cx, cy + r * 0.06f, r, r * 0.5f, 5).Inflate(-r * 0.1f).Inflate(r * 0.1f);

    /// <summary>The HUD's star, or the same star painted <paramref name="size"/> pixels wide under another name.</summary>
    public static SpriteAsset Star(bool filled, int size = 192, string? name = null)
    {
        var c = new Canvas(size, size);
        // Drawn on a 192-pixel plan and scaled, so every size is the same star.
        float k = size / 192f;
        // The radius of 84 out of a half-width of 96 keeps 12 plan pixels free at the sides for
        // the soft shadow.
        float cx = c.Cx, cy = c.Cy, r = 84 * k;
        // StarShape sets its centre 6% of r low, about 5 pixels here, because a star with its
        // point up reaches r above the centre but only about 0.81 r below it.
        var star = StarShape(cx, cy, r);
        if (!filled)
        {
            c.Fill(star, new ArtColor(0.04f, 0.05f, 0.22f, 0.55f));
            // Inner shadow: the plane minus a star moved 6 pixels down covers the star's upper
            // edges, and Atop keeps the paint to pixels already filled. The fill above must
            // therefore come first.
            c.Soft(Shapes.Plane() - star.Move(0, 6 * k), new ArtColor(0, 0, 0.05f, 0.6f), 5f * k, 0, 0, Blend.Atop);
            c.Fill(star.Outline(4f * k), new ArtColor(0.75f, 0.8f, 1f, 0.45f));
            return c.ToSprite(name ?? "star_empty", Ppu);
        }
        c.Soft(star, Shadow, 4f * k, 0, 6 * k);
        c.Fill(star, Palette.GoldDeep.Darken(0.2f));
        // The face is both smaller and higher than the dark star beneath, so the dark edge shows
        // about 4 pixels at the top point and about 14 below, which reads as thickness.
        var face = StarShape(cx, cy - 5 * k, r - 10 * k);
        c.Fill(face, Brush.Radial(cx - 20 * k, cy - 36 * k, r * 1.4f, (0f, Palette.GoldLight), (0.45f, Palette.Gold), (1f, Palette.GoldDeep)));
        // Bevel: each arm's left half a little lighter than its right, like a carved star.
        for (int i = 0; i < 5; i++)
        {
            // Arms are 72° apart starting from straight up. The third corner lies 0.63 rad (about
            // 36°, half an arm's spacing) back at half the radius, which is the notch between two
            // points, so the triangle covers one half of the arm.
            float a = (-90f + i * 72f) * MathF.PI / 180f;
            var arm = Shapes.Polygon((cx, cy), (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r),
                (cx + MathF.Cos(a - 0.63f) * r * 0.5f, cy + MathF.Sin(a - 0.63f) * r * 0.5f));
            // The triangles are built on the full-size star, so they are cut by the face to keep
            // the dark edge unlightened.
            c.Fill(arm & face, ArtColor.White.WithAlpha(0.16f));
        }
        c.Fill(face & Shapes.Ellipse(cx - 10 * k, cy - 40 * k, 60 * k, 34 * k), ArtColor.White.WithAlpha(0.25f));
        GlyphPainter.Sparkle(c, cx - 36 * k, cy - 30 * k, 16 * k, ArtColor.White);
        return c.ToSprite(name ?? "star_filled", Ppu);
    }

    public static SpriteAsset Coin()
    {
        const int size = 160;
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy, r = 70;
        // Edge and face share one radius and sit 6 pixels apart, which leaves a dark crescent
        // under the face as the coin's thickness.
        var edge = Shapes.Circle(cx, cy + 4, r);
        var face = Shapes.Circle(cx, cy - 2, r);
        c.Soft(edge, Shadow, 4f, 0, 5);
        c.Fill(edge, Palette.GoldDeep.Darken(0.3f));
        c.Fill(face, Brush.Linear(cx - r, cy - r, cx + r, cy + r, (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDeep)));
        var inner = Shapes.Circle(cx, cy - 2, r * 0.74f);
        c.Fill(inner.Outline(5f), Palette.GoldDeep.WithAlpha(0.7f));
        // This gradient runs from bottom right to top left, the reverse of the face's, so the
        // middle looks sunk into the coin.
        c.Fill(inner, Brush.Linear(cx + r, cy + r, cx - r, cy - r, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDeep)));
        var mark = StarShape(cx, cy - 2, r * 0.44f);
        // The pale copy goes 3 pixels lower and under the dark star, leaving a thin light lip that
        // makes the mark look engraved.
        c.Fill(mark.Move(0, 3), ArtColor.White.WithAlpha(0.5f));
        c.Fill(mark, Palette.GoldDeep.Darken(0.1f));
        c.Fill(face & Shapes.Ellipse(cx - 18, cy - 40, 46, 22).Rotate(-25, cx - 18, cy - 40), ArtColor.White.WithAlpha(0.35f));
        GlyphPainter.Sparkle(c, cx + 36, cy - 38, 14, ArtColor.White);
        return c.ToSprite("coin", Ppu);
    }

    public static SpriteAsset Crown()
    {
        const int w = 128, h = 96;
        var c = new Canvas(w, h);
        // Drawn on a 128 × 100 plan and shrunk a tenth about its middle, so the jewels and the shadow stay inside the canvas.
        const float k = 0.9f;
        // Positions go through X and Y, while bare lengths are only multiplied by k. For example
        // X(8) is 13.6, so the left ball, 7.2 in radius, starts at 6.4.
        static float X(float x) => 64 + (x - 64) * k;
        static float Y(float y) => 49 + (y - 49) * k;
        var crown = Shapes.Polygon((X(14), Y(78)), (X(8), Y(26)), (X(36), Y(48)), (X(64), Y(12)), (X(92), Y(48)), (X(120), Y(26)), (X(114), Y(78)))
            .Inflate(-3 * k).Inflate(4 * k);
        var band = Shapes.RoundRect(X(64), Y(78), 52 * k, 9 * k, 5 * k);
        c.Soft(crown | band, Shadow, 3f, 0, 3);
        c.Fill(crown, Brush.Vertical(Y(10), Y(80), Palette.GoldLight, Palette.GoldDeep));
        c.Fill(crown & Shapes.RectXywh(0, 0, 64, h), ArtColor.White.WithAlpha(0.14f));
        c.Fill(band, Brush.Vertical(Y(69), Y(87), Palette.Gold, Palette.GoldDeep.Darken(0.25f)));
        // These are the crown polygon's three upper points; the balls are painted after the crown
        // to cap them, so move both together.
        foreach (var (x, y) in new[] { (X(8), Y(26)), (X(64), Y(12)), (X(120), Y(26)) })
            c.Fill(Shapes.Circle(x, y, 8 * k), Brush.Radial(x - 2 * k, y - 3 * k, 10 * k, (0f, ArtColor.White), (1f, Palette.Gold)));
        c.Fill(Shapes.Circle(X(64), Y(78), 6 * k), Brush.Radial(X(62), Y(76), 8 * k, (0f, ArtColor.Hex(0xFFB0C8)), (1f, Palette.ButtonRed)));
        foreach (float x in new[] { X(36), X(92) })
            c.Fill(Shapes.Circle(x, Y(78), 4.5f * k), Brush.Radial(x - k, Y(76), 6 * k, (0f, ArtColor.Hex(0xB8F0FF)), (1f, Palette.ButtonBlue)));
        return c.ToSprite("crown", Ppu);
    }

    public static SpriteAsset Trophy()
    {
        const int w = 192, h = 224;
        var c = new Canvas(w, h);
        float cx = c.Cx;
        // A tall ellipse cut to y 26–126, which gives curved sides and a flat foot. The stem
        // starts at 124, overlapping by 2 pixels so that no seam shows.
        var cup = Shapes.Ellipse(cx, 40, 66, 120) & Shapes.RectXywh(0, 26, w, 100);
        var rim = Shapes.RoundRect(cx, 30, 70, 10, 8);
        // Left and right half rings. Each reaches 62 + 26 + 7 = 95 pixels from the centre of a
        // half-width of 96, so there is no room to widen them.
        var handles = Shapes.Arc(cx - 62, 70, 26, 7, 90, 180) | Shapes.Arc(cx + 62, 70, 26, 7, -90, 180);
        var stem = Shapes.Polygon((cx - 12, 124), (cx + 12, 124), (cx + 20, 168), (cx - 20, 168));
        var plinth = Shapes.RoundRect(cx, 178, 46, 12, 5) | Shapes.RoundRect(cx, 200, 60, 14, 6);
        var all = cup | rim | handles | stem | plinth;
        c.Soft(all, Shadow, 5f, 0, 6);
        // One horizontal gradient serves the cup, stem and upper plinth, so their highlight lines
        // up at cx - 28.
        var gold = Brush.Linear(cx - 70, 0, cx + 70, 0, (0f, Palette.GoldDeep), (0.3f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDeep.Darken(0.2f)));
        // Handles go down before the cup, which then hides their inner ends.
        c.Fill(handles, Palette.GoldDeep);
        c.Fill(cup | stem, gold);
        c.Fill(rim, Brush.Vertical(20, 40, Palette.GoldLight, Palette.Gold));
        // The cut to y 166–190 picks out the upper block. It also catches the top 4 pixels of the
        // lower one, which the purple fill below covers.
        c.Fill(plinth & Shapes.RectXywh(0, 166, w, 24), gold);
        c.Fill(Shapes.RoundRect(cx, 200, 60, 14, 6), Brush.Vertical(186, 214, ArtColor.Hex(0x7B4DFF), ArtColor.Hex(0x4A2AB0)));
        c.Fill(Shapes.RoundRect(cx, 200, 26, 4, 2), Palette.GoldLight.WithAlpha(0.8f));
        var mark = StarShape(cx, 78, 30);
        c.Fill(mark.Move(0, 2), ArtColor.White.WithAlpha(0.45f));
        c.Fill(mark, Palette.GoldDeep.Darken(0.15f));
        c.Fill(Shapes.Ellipse(cx - 34, 70, 10, 34) & cup, ArtColor.White.WithAlpha(0.45f));
        GlyphPainter.Sparkle(c, cx + 44, 44, 16, ArtColor.White);
        return c.ToSprite("trophy", Ppu);
    }

    /// <summary>The "watch a video" tag shown where a count badge would be.</summary>
    public static SpriteAsset VideoIcon()
    {
        const int w = 128, h = 90;
        var c = new Canvas(w, h);
        var body = Shapes.RoundRect(64, 44, 58, 38, 16);
        c.Soft(body, Shadow, 3f, 0, 4);
        c.Fill(body, ArtColor.White);
        // Half sizes 7 pixels under the body's on both axes leave an even white rim.
        var inner = Shapes.RoundRect(64, 44, 51, 31, 11);
        c.Fill(inner, Brush.Vertical(13, 75, ArtColor.Hex(0xFF7A6E), ArtColor.Hex(0xD81E3A)));
        c.Fill(inner & Shapes.RectXywh(0, 0, w, 42), ArtColor.White.WithAlpha(0.18f));
        var play = Shapes.Polygon((54, 28), (80, 44), (54, 60)).Inflate(3);
        c.Fill(play.Move(0, 2), new ArtColor(0.4f, 0, 0.05f, 0.4f));
        c.Fill(play, ArtColor.White);
        return c.ToSprite("video_icon", Ppu);
    }

    public static SpriteAsset CountBadge()
    {
        var c = new Canvas(96, 96);
        float cx = c.Cx;
        // Only the empty ball is painted here, with no digits. The canvas is square, so cx serves
        // as the y centre too.
        var inner = RingedBall(c, 42, 6, 3f, (-10, -14), ArtColor.Hex(0xFF8A7E), Palette.ButtonRed, 0.25f);
        c.Fill(inner & Shapes.Ellipse(cx, cx - 18, 26, 14), ArtColor.White.WithAlpha(0.25f));
        return c.ToSprite("count_badge", 3f);
    }

    /// <summary>A rival's pin on a score bar: a glossy ball in a white ring.</summary>
    public static SpriteAsset Marker()
    {
        var c = new Canvas(64, 64);
        float cx = c.Cx;
        var ball = RingedBall(c, 27, 5, 2.5f, (-6, -8), ArtColor.Hex(0x9FE0FF), Palette.ButtonBlue, 0.3f);
        c.Fill(Shapes.Circle(cx, cx - 4, 6) | (Shapes.Ellipse(cx, cx + 12, 11, 8) & ball), ArtColor.White.WithAlpha(0.9f));
        return c.ToSprite("marker", Ppu);
    }

    /// <summary>A white ring of radius <paramref name="r"/> with a shaded ball inside, lit from <paramref name="light"/>; returns the ball.</summary>
    private static Shape RingedBall(Canvas c, float r, float ring, float shadow, (float X, float Y) light, ArtColor lit, ArtColor col, float deep)
    {
        // Uses cx for both axes, so the canvas must be square. The shadow value is both softness
        // and drop, and both callers keep r plus twice that value at half the canvas: 42 + 6 = 48
        // and 27 + 5 = 32.
        float cx = c.Cx;
        var disc = Shapes.Circle(cx, cx, r);
        c.Soft(disc, Shadow, shadow, 0, shadow);
        c.Fill(disc, ArtColor.White);
        var ball = Shapes.Circle(cx, cx, r - ring);
        c.Fill(ball, Brush.Radial(cx + light.X, cx + light.Y, r * 1.3f, (0f, lit), (0.6f, col), (1f, col.Darken(deep))));
        return ball;
    }
}
