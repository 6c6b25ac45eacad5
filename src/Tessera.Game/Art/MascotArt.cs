/*
 * Paints the mascot sprite for one mood from back to front: limbs, body tile, eyes and mouth, then
 * cheeks. Face holds the layout and passes its canvas to small helpers that each draw one feature
 * around a given point, so the order of calls decides what covers what. Every call paints a new
 * canvas.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The HUD mascot: a cheerful glossy tile with a face. Four moods MngLogic cycles through when the player
/// scores: smile, laugh, wink, star-struck.
/// </summary>
internal static class MascotArt
{
    private const int Px = 360;
    /// <summary>
    /// 360 px at 2.4 px per unit gives 150 canvas units. Offsets in Face are plain pixels, so
    /// changing Px alone moves the edges without scaling the drawing.
    /// </summary>
    private const float Ppu = 2.4f;
    private static readonly ArtColor Body = ArtColor.Hex(0xFFB938);
    private static readonly ArtColor Ink = ArtColor.Hex(0x3A2150);

    public static SpriteAsset Face(int mood)
    {
        var c = new Canvas(Px, Px);
        float cx = c.Cx, cy = c.Cy + 14;
        // Little arms and feet behind the body.
        bool cheer = mood == 1 || mood == 3;
        // Y grows downward, so -40 raises a hand and 62 lowers it. Mood 2 raises only the right
        // arm. The feet span cy + 116 to cy + 156 and the body ends at cy + 128, leaving 28 px
        // showing.
        var limbs = Shapes.Capsule(cx - 120, cy + 30, cx - 158, cy + (cheer ? -40 : 62), 19)
                    | Shapes.Capsule(cx + 120, cy + 30, cx + 158, cy + (mood == 0 ? 62 : -40), 19)
                    | Shapes.RoundRect(cx - 60, cy + 136, 36, 20, 18) | Shapes.RoundRect(cx + 60, cy + 136, 36, 20, 18);
        c.Soft(limbs, new ArtColor(0.1f, 0, 0.2f, 0.35f), 5f, 0, 6);
        c.Fill(limbs, Brush.Vertical(cy - 80, cy + 160, Body.Lighten(0.1f), Body.Darken(0.35f)));
        TilePainter.Glossy(c, cx, cy, 136, 128, 64, Body, shadow: 1.2f);

        float ey = cy - 26, ex = 50;
        switch (mood)
        {
            case 1:
                HappyEye(c, cx - ex, ey);
                HappyEye(c, cx + ex, ey);
                OpenMouth(c, cx, cy + 40, 42);
                break;
            case 2:
                Eye(c, cx - ex, ey, 0.2f);
                HappyEye(c, cx + ex, ey);
                Smile(c, cx + 6, cy + 34, 38);
                GlyphPainter.Sparkle(c, cx + 110, cy - 110, 22, ArtColor.White);
                break;
            case 3:
                StarEye(c, cx - ex, ey);
                StarEye(c, cx + ex, ey);
                OpenMouth(c, cx, cy + 44, 34);
                break;
            // Mood 0 and any value outside 1 to 3 land here.
            default:
                Eye(c, cx - ex, ey, 0f);
                Eye(c, cx + ex, ey, 0f);
                Smile(c, cx, cy + 34, 34);
                break;
        }
        foreach (float sx in new[] { -1f, 1f })
            c.Soft(Shapes.Ellipse(cx + sx * 88, cy + 22, 24, 14), ArtColor.Hex(0xFF5A7A, 0.55f), 6f);
        return c.ToSprite($"mascot_{mood}", Ppu);
    }

    private static void Eye(Canvas c, float x, float y, float look)
    {
        var white = Shapes.Ellipse(x, y, 26, 32);
        c.Fill(white.Inflate(3), Ink.WithAlpha(0.5f));
        c.Fill(white, ArtColor.White);
        // A look of 0.2 moves the pupil 4 px further right; the white clips it, but not the two
        // highlights.
        float px = x + 4 + look * 20, py = y + 6;
        c.Fill(Shapes.Ellipse(px, py, 16, 20) & white, Ink);
        c.Fill(Shapes.Circle(px - 6, py - 9, 6.5f), ArtColor.White);
        c.Fill(Shapes.Circle(px + 6, py + 7, 3), ArtColor.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The arc sweeps 140 degrees from 200, centred on 270, the top, so the eye arches upward.
    /// </summary>
    private static void HappyEye(Canvas c, float x, float y) => c.Fill(Shapes.Arc(x, y + 12, 22, 6.5f, 200, 140), Ink);

    private static void StarEye(Canvas c, float x, float y)
    {
        var star = Shapes.Star(x, y + 2, 32, 14, 5).Inflate(-2).Inflate(2);
        c.Soft(star, ArtColor.Hex(0xFFF2A0, 0.8f), 6f, 0, 0, Blend.Add);
        c.Fill(star.Inflate(3), Ink.WithAlpha(0.6f));
        c.Fill(star, Brush.Vertical(y - 30, y + 30, ArtColor.Hex(0xFFF6C0), ArtColor.Hex(0xFF8A20)));
        c.Fill(Shapes.Circle(x - 7, y - 6, 5), ArtColor.White);
    }

    private static void Smile(Canvas c, float x, float y, float r) => c.Fill(Shapes.Arc(x, y - r * 0.55f, r, 6.5f, 25, 130), Ink);

    private static void OpenMouth(Canvas c, float x, float y, float r)
    {
        // The box cuts the ellipse flat at y - 0.25r; the teeth below start at that same height.
        var mouth = Shapes.Ellipse(x, y - r * 0.1f, r, r * 0.9f) & Shapes.RectXywh(x - r - 2, y - r * 0.25f, r * 2 + 4, r * 1.4f);
        mouth = mouth.Inflate(-4).Inflate(4);
        c.Fill(mouth.Inflate(3), Ink.WithAlpha(0.6f));
        c.Fill(mouth, ArtColor.Hex(0x6A1A3A));
        // The tongue reaches y + 0.92r, past the mouth's bottom at y + 0.8r, so it needs the clip.
        c.Fill(Shapes.Ellipse(x, y + r * 0.6f, r * 0.6f, r * 0.32f) & mouth, ArtColor.Hex(0xFF6A8A));
        c.Fill(Shapes.RectXywh(x - r, y - r * 0.25f, r * 2, r * 0.22f) & mouth, ArtColor.White);
    }
}
