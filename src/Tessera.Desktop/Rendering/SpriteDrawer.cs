/*
 * Turns a sprite node into textured quads, built from its local box and placed by the item's
 * matrix. Draw works out the box around the pivot, the picture coordinates and the limits of a
 * linear fill, then hands over to Radial, Sliced or a single rectangle. Scale picks the resolution
 * asked of the texture cache beforehand. CoversOpaquely draws nothing: the scene renderer uses it
 * to tell whether the camera's background can be left out. No state is kept between calls.
 */
using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>Sprites and images: plain, nine-slice, mirrored, pivoted, and partly filled.</summary>
internal static class SpriteDrawer
{
    // Radial fill walks the rectangle's outline clockwise from the top; between these angles the outline is straight.
    private static readonly float[] RadialBreaks = { 0f, 45f, 135f, 225f, 315f, 360f };

    public static void Draw(SpriteNode node, in Matrix3x2 toScreen, TextureCache textures)
    {
        var sprite = node.Sprite;
        if (sprite == null) return;
        var size = node.DrawSize;
        if (size.X == 0f || size.Y == 0f) return;
        var c = Rendering.Draw.Premul(node.Color);
        if (c.IsClear) return;
        uint tex = textures.Get(sprite, Scale(node, sprite, size, toScreen));

        // Negative sizes mirror like a negative scale would.
        float w = size.X, h = size.Y;
        // The pivot is a fraction of the size and lands on the local origin: pivot 0.25 with width
        // 4 spans -1 to 3.
        float x0 = -node.Pivot.X * w, y0 = -node.Pivot.Y * h;
        float x1 = x0 + w, y1 = y0 + h;
        // The fill limits and the nine-slice widths further down count on x0 <= x1 and y0 <= y1.
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);

        // v is 1 at the bottom edge and 0 at the top, since local y goes up while picture rows go
        // down.
        float u0 = 0f, u1 = 1f, vb = 1f, vt = 0f;
        if (node.FlipX) (u0, u1) = (u1, u0);
        if (node.FlipY) (vb, vt) = (vt, vb);

        float cx0 = float.NegativeInfinity, cx1 = float.PositiveInfinity, cy0 = float.NegativeInfinity, cy1 = float.PositiveInfinity;
        if (node is ImageNode image && image.FillAmount < 1f)
        {
            float f = image.FillAmount;
            if (f <= 0f) return;
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    // A box from 0 to 10 filled to 0.3 keeps 7 to 10 when filled from the end,
                    // else 0 to 3.
                    if (image.FillFromEnd) cx0 = x1 - (x1 - x0) * f;
                    else cx1 = x0 + (x1 - x0) * f;
                    break;
                case FillMethod.Vertical:
                    if (image.FillFromEnd) cy0 = y1 - (y1 - y0) * f;
                    else cy1 = y0 + (y1 - y0) * f;
                    break;
                case FillMethod.Radial360:
                    // Returns before the nine-slice test, so a radial fill stretches the plain
                    // picture even in sliced mode.
                    Radial(tex, toScreen, x0, y0, x1, y1, u0, vb, u1, vt, f, image.FillFromEnd, c);
                    return;
            }
        }

        var border = sprite.Border;
        if (node.DrawMode == SpriteDrawMode.Sliced && (border.Left | border.Top | border.Right | border.Bottom) != 0)
        {
            Sliced(tex, toScreen, sprite, x0, y0, x1, y1, node.FlipX, node.FlipY, c, cx0, cy0, cx1, cy1);
            return;
        }
        Rendering.Draw.LocalRect(tex, toScreen, x0, y0, x1, y1, u0, vb, u1, vt, c, cx0, cy0, cx1, cy1);
    }

    /// <summary>
    /// True when the sprite hides everything under <paramref name="area"/>: an opaque picture, untinted
    /// alpha, not rotated, not partly filled, covering the whole rectangle.
    /// </summary>
    public static bool CoversOpaquely(SpriteNode node, in Matrix3x2 toScreen, TextureCache textures, in ScissorRect area)
    {
        var sprite = node.Sprite;
        if (sprite == null || node is ImageNode { FillAmount: < 1f } || node.Color.A < 1f) return false;
        // Any off-axis term is refused, quarter turns included; the two opposite corners below
        // then describe the whole box.
        if (toScreen.M12 != 0f || toScreen.M21 != 0f) return false;
        var size = node.DrawSize;
        float x0 = -node.Pivot.X * size.X, y0 = -node.Pivot.Y * size.Y;
        var a = Vector2.Transform(new Vector2(x0, y0), toScreen);
        var b = Vector2.Transform(new Vector2(x0 + size.X, y0 + size.Y), toScreen);
        bool covers = MathF.Min(a.X, b.X) <= area.X && MathF.Max(a.X, b.X) >= area.X + area.Width
                      && MathF.Min(a.Y, b.Y) <= area.Y && MathF.Max(a.Y, b.Y) >= area.Y + area.Height;
        return covers && textures.IsOpaque(sprite);
    }

    /// <summary>Screen pixels per picture pixel; a nine-slice's corners keep the sprite's own size unless the box is smaller.</summary>
    private static float Scale(SpriteNode node, SpriteAsset sprite, Vector2 size, in Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // The smaller axis wins; along one axis, 50 pixels per unit across 2 units of a 200-pixel
        // picture is 0.5.
        float stretched = MathF.Min(sx * MathF.Abs(size.X) / sprite.Width, sy * MathF.Abs(size.Y) / sprite.Height);
        if (node.DrawMode != SpriteDrawMode.Sliced) return stretched;
        return MathF.Min(stretched, MathF.Min(sx, sy) / sprite.PixelsPerUnit);
    }

    private static void Sliced(uint tex, in Matrix3x2 toScreen, SpriteAsset s, float x0, float y0, float x1, float y1,
        bool flipX, bool flipY, Rgba c, float cx0, float cy0, float cx1, float cy1)
    {
        var b = s.Border;
        float ppu = s.PixelsPerUnit;
        float l = b.Left / ppu, r = b.Right / ppu, t = b.Top / ppu, bt = b.Bottom / ppu;
        if (flipX) (l, r) = (r, l);
        if (flipY) (t, bt) = (bt, t);
        // A box smaller than its borders shrinks the borders, never turns inside out.
        float w = x1 - x0, h = y1 - y0;
        // With borders 3 and 1 in a box 2 wide, k is 0.5 and they become 1.5 and 0.5, leaving the
        // middle column no width.
        if (l + r > w && l + r > 0f) { float k = w / (l + r); l *= k; r *= k; }
        if (t + bt > h && t + bt > 0f) { float k = h / (t + bt); t *= k; bt *= k; }

        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - r, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bt, y1 - t, y1 };
        // Taken from the unshrunk borders, so a small box squeezes the whole corner picture rather
        // than cropping it.
        float ul = (float)b.Left / s.Width, ur = 1f - (float)b.Right / s.Width;
        float vtop = (float)b.Top / s.Height, vbot = 1f - (float)b.Bottom / s.Height;
        Span<float> us = flipX ? stackalloc float[] { 1f, ur, ul, 0f } : stackalloc float[] { 0f, ul, ur, 1f };
        Span<float> vs = flipY ? stackalloc float[] { 0f, vtop, vbot, 1f } : stackalloc float[] { 1f, vbot, vtop, 0f };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
            Rendering.Draw.LocalRect(tex, toScreen, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], c,
                cx0, cy0, cx1, cy1);
    }

    private static void Radial(uint tex, in Matrix3x2 toScreen, float x0, float y0, float x1, float y1,
        float u0, float vb, float u1, float vt, float fill, bool counterClockwise, Rgba c)
    {
        float end = fill * 360f;
        var centre = Vector2.Transform(Point(0f, x0, y0, x1, y1, u0, vb, u1, vt, counterClockwise, true, out var tc), toScreen);
        // At fill 0.5, end is 180 and the slices run 0 to 45, 45 to 135 and 135 to 180.
        for (int i = 0; i < RadialBreaks.Length - 1; i++)
        {
            float a = RadialBreaks[i];
            if (a >= end) break;
            float b = Math.Min(RadialBreaks[i + 1], end);
            var pa = Point(a, x0, y0, x1, y1, u0, vb, u1, vt, counterClockwise, false, out var ta);
            var pb = Point(b, x0, y0, x1, y1, u0, vb, u1, vt, counterClockwise, false, out var tb);
            var sb = Vector2.Transform(pb, toScreen);
            // The last corner is repeated, which makes the quad a triangle from the centre to the
            // outline.
            Rendering.Draw.Quad(tex, centre, Vector2.Transform(pa, toScreen), sb, sb, tc, ta, tb, tb, c);
        }
    }

    /// <summary>The point of the rectangle's outline at <paramref name="degrees"/> clockwise from the top (or its centre).</summary>
    private static Vector2 Point(float degrees, float x0, float y0, float x1, float y1, float u0, float vb, float u1, float vt,
        bool ccw, bool centre, out Vector2 uv)
    {
        float nx = 0f, ny = 0f;
        if (!centre)
        {
            float rad = degrees * (MathF.PI / 180f);
            float dx = MathF.Sin(rad), dy = MathF.Cos(rad);
            if (ccw) dx = -dx;
            // Dividing by the larger component pushes the direction out to the edge of a square
            // from -1 to 1: 30 degrees gives (0.577, 1), on the top edge. The larger of sine and
            // cosine is at least about 0.707, so m is not zero.
            float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            nx = dx / m;
            ny = dy / m;
        }
        float tx = (nx + 1f) * 0.5f, ty = (ny + 1f) * 0.5f;
        // Position and picture coordinates share one fraction, so the picture stays put as the
        // fill grows.
        uv = new Vector2(u0 + (u1 - u0) * tx, vb + (vt - vb) * ty);
        return new Vector2(x0 + (x1 - x0) * tx, y0 + (y1 - y0) * ty);
    }
}
