/*
 * Draws the hand, rocket, bomb token and flame, each on a fresh Canvas that ends in ToSprite.
 * Layers go down from back to front, with the shadow or glow first. GlyphPainter supplies the
 * rocket and the bomb, while FlameShape gives the outline for both the exhaust and the separate
 * flame. Hand and HandTip share the same size, tilt and tip constants, so the reported fingertip
 * follows the drawn one.
 */
using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>The pointing hand, flying rockets, the bomb token and the flame; world pictures.</summary>
internal static class EffectArt
{
    private const int HandPx = 256;
    private const float HandPpu = 288f, HandTilt = -25f;
    /// <summary>
    /// Fingertip in canvas pixels before the tilt, with y pointing down.
    /// </summary>
    private static readonly (float X, float Y) Tip = (112f, 23f);

    /// <summary>Fingertip offset from the hand picture's centre in world units (y up).</summary>
    public static Vector2 HandTip
    {
        get
        {
            // Turns the tip about the picture's centre just as Hand does, then flips y. The offset
            // (-16, -105) becomes about (-58.9, -88.4) pixels, or (-0.20, 0.31) units.
            float a = HandTilt * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            float dx = Tip.X - HandPx / 2f, dy = Tip.Y - HandPx / 2f;
            float x = dx * c - dy * s, y = dx * s + dy * c;
            return new Vector2(x / HandPpu, -y / HandPpu);
        }
    }

    public static SpriteAsset Hand()
    {
        var c = new Canvas(HandPx, HandPx);
        const float p = HandPx / 2f;
        // Parts are laid out upright and tilted about the canvas centre. HandTip assumes this same
        // pivot. Brushes are not turned, so gradients stay in canvas directions.
        Shape T(Shape s) => s.Rotate(HandTilt, p, p);
        var index = T(Shapes.Capsule(Tip.X, 150, Tip.X, Tip.Y + 17, 17));
        var palm = T(Shapes.RoundRect(140, 172, 44, 40, 26));
        var knuckles = T(Shapes.Capsule(134, 138, 134, 150, 16) | Shapes.Capsule(163, 140, 163, 152, 16) | Shapes.Capsule(190, 148, 188, 160, 14));
        var thumb = T(Shapes.Capsule(104, 182, 80, 152, 15));
        var cuff = T(Shapes.RoundRect(142, 218, 42, 14, 8));
        var hand = index | palm | knuckles | thumb;
        var ink = ArtColor.Hex(0x23264A);
        c.Soft(hand | cuff, new ArtColor(0, 0, 0.1f, 0.4f), 6f, 6, 8);
        // The enlarged silhouette goes down first; the fills above leave its outer 6 pixels
        // showing as the ink outline.
        c.Fill((hand | cuff).Inflate(6), ink);
        c.Fill(cuff, Brush.Vertical(200, 236, Palette.ButtonBlue.Lighten(0.3f), Palette.ButtonBlue.Darken(0.2f)));
        c.Fill(hand, Brush.Linear(60, 30, 200, 220, (0f, ArtColor.White), (0.7f, ArtColor.Hex(0xF2F4FF)), (1f, ArtColor.Hex(0xC8CEE8))));
        // Creases between the folded fingers and along the thumb.
        var crease = ink.WithAlpha(0.55f);
        c.Fill(T(Shapes.Capsule(148, 140, 148, 156, 2.2f)) | T(Shapes.Capsule(177, 146, 176, 160, 2.2f)), crease);
        c.Fill(T(Shapes.Arc(96, 160, 18, 2.2f, -20, 80)), crease);
        c.Fill(T(Shapes.Capsule(Tip.X - 8, 60, Tip.X - 8, 110, 4)), ArtColor.White.WithAlpha(0.8f));
        c.Fill(T(Shapes.Ellipse(Tip.X, Tip.Y + 14, 9, 6)), ArtColor.Hex(0xFFD6E0, 0.8f));
        return c.ToSprite("hand", HandPpu);
    }

    /// <summary>A rocket in flight with its flame; quarter turns clockwise from pointing up.</summary>
    public static SpriteAsset FlyingRocket(string name, int turns)
    {
        const int w = 96, h = 192;
        var c = new Canvas(w, h);
        float cx = w / 2f, len = 124, cy = 74;
        // Comes to 116.16, so the outer flame starts at 112.16 and its point reaches 186, inside
        // the 192-pixel height.
        float tail = cy + len * 0.34f;
        var flame = FlameShape(cx, tail - 4, 20, h - tail - 2);
        c.Soft(flame, ArtColor.Hex(0xFF6A10, 0.8f), 7f, 0, 0, Blend.Add);
        c.Fill(flame, Brush.Vertical(tail, h, ArtColor.Hex(0xFFE070), ArtColor.Hex(0xFF4A10, 0.2f)));
        c.Fill(FlameShape(cx, tail - 4, 10, (h - tail) * 0.55f), Brush.Vertical(tail, tail + (h - tail) * 0.55f, ArtColor.White, ArtColor.Hex(0xFFF0A0, 0.6f)));
        // Painted after the flame so the tail hides its round top; the painter's own short flame
        // is switched off.
        GlyphPainter.Rocket(c, cx, cy, len, 0, flame: false);
        // Turning the finished pixels carries shading and shadow along; an odd count swaps width
        // and height.
        var art = turns == 0 ? c : c.RotateQuarters(turns);
        return art.ToSprite(name, 320f);
    }

    /// <summary>A teardrop hanging from (cx, top): round at the top, pointed at the bottom.</summary>
    public static Shape FlameShape(float cx, float top, float halfWidth, float length) =>
        Shapes.Circle(cx, top + halfWidth, halfWidth)
        | Shapes.Polygon((cx - halfWidth, top + halfWidth), (cx + halfWidth, top + halfWidth), (cx, top + length)).Inflate(1);

    public static SpriteAsset BombToken()
    {
        const int size = 224;
        var c = new Canvas(size, size);
        c.Soft(Shapes.Circle(c.Cx - 4, c.Cy + 8, 70), ArtColor.Hex(0xFF8A30, 0.55f), 14f, 0, 0, Blend.Add);
        // Set left and down of centre to leave room for the cap, fuse and spark at the upper
        // right.
        GlyphPainter.Bomb(c, c.Cx - 8, c.Cy + 12, 72, lit: true);
        return c.ToSprite("bomb_token", 320f);
    }

    /// <summary>An upward flame for lit badges and fuses.</summary>
    public static SpriteAsset Flame()
    {
        const int size = 96;
        var c = new Canvas(size, size);
        float cx = c.Cx;
        // FlameShape points down, so half a turn about y 48 moves its point from 88 to 8 and its
        // round end from 10 to 86. The inner flames have their own pivots, which keep all three
        // bases near 85.
        var outer = FlameShape(cx, 10, 26, 78).Rotate(180, cx, 48);
        c.Soft(outer, ArtColor.Hex(0xFF5A10, 0.7f), 6f, 0, 0, Blend.Add);
        c.Fill(outer, Brush.Vertical(10, 90, ArtColor.Hex(0xFF3A10, 0.85f), ArtColor.Hex(0xFFB020)));
        var mid = FlameShape(cx, 32, 17, 52).Rotate(180, cx, 58);
        c.Fill(mid, Brush.Vertical(30, 88, ArtColor.Hex(0xFFB830), ArtColor.Hex(0xFFE680)));
        var core = FlameShape(cx, 54, 9, 30).Rotate(180, cx, 69);
        c.Fill(core, ArtColor.Hex(0xFFFBE0));
        return c.ToSprite("flame", 320f);
    }
}
