/*
 * Paints shapes into a float pixel buffer and finishes as a sprite. Fill and Soft clip the shape's
 * bounds to the canvas, have Coverage build a mask for that rectangle, and blend colour through it
 * pixel by pixel. Put holds the arithmetic for each blend mode, while DropShadow and Draw
 * composite whole pictures with their own loops. Every formula relies on colour channels being
 * stored already multiplied by alpha. ToSprite has to be the last call, because it gives the
 * buffer away.
 */
using System.Runtime.CompilerServices;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

internal enum Blend
{
    /// <summary>Ordinary painting on top.</summary>
    Over,
    /// <summary>Light that adds to what is there (glints, glows).</summary>
    Add,
    /// <summary>Paints only where something already is, keeping the outline (shading inside a body).</summary>
    Atop,
    /// <summary>Cuts a hole.</summary>
    Erase,
}

/// <summary>
/// A small software painter: premultiplied float RGBA pixels, analytic anti-aliasing from signed distances,
/// blurred shadows and glows. Pixel centres sit at (i + 0.5, j + 0.5).
/// </summary>
internal sealed partial class Canvas
{
    /// <summary>
    /// Row by row, four floats a pixel: red, green and blue multiplied by alpha, then alpha. Rented
    /// in the constructor and given back by ToSprite.
    /// </summary>
    private float[] _p;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _p = PaintMemory.Rent(width * height * 4);
    }

    public int Width { get; }
    public int Height { get; }

    public float Cx => Width * 0.5f;
    public float Cy => Height * 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Brush brush, float opacity = 1f, Blend blend = Blend.Over)
    {
        var (x0, y0, x1, y1) = Clip(shape.Bounds);
        // A shape wholly off the canvas leaves an empty or inverted range, so this must come
        // before the mask is sized.
        if (x1 <= x0 || y1 <= y0) return;
        int w = x1 - x0, h = y1 - y0;
        var mask = Coverage.Rasterize(shape, x0, y0, w, h, 0, 0);
        // Null for gradients and function brushes, which are then asked for a colour at each
        // covered pixel's centre.
        var solid = brush.SolidColor;
        for (int y = 0; y < h; y++)
        {
            int row = (y + y0) * Width + x0;
            float py = y + y0 + 0.5f;
            for (int x = 0; x < w; x++)
            {
                float cov = mask[y * w + x];
                if (cov <= 0f) continue;
                var c = solid ?? brush.At(x + x0 + 0.5f, py);
                float a = c.A * cov * opacity;
                // Over is written out below to spare the common case a call and a switch per
                // pixel; keep it in step with the same case in Put.
                if (blend != Blend.Over)
                {
                    Put((row + x) * 4, c, a, blend);
                    continue;
                }
                if (a <= 0f) continue;
                int i = (row + x) * 4;
                float k = 1 - a;
                _p[i] = c.R * a + _p[i] * k;
                _p[i + 1] = c.G * a + _p[i + 1] * k;
                _p[i + 2] = c.B * a + _p[i + 2] * k;
                _p[i + 3] = a + _p[i + 3] * k;
            }
        }
        PaintMemory.Return(mask);
    }

    /// <summary>Paints the shape's blurred silhouette: drop shadows, glows, soft light.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Soft(Shape shape, ArtColor color, float blur, float dx = 0, float dy = 0, Blend blend = Blend.Over)
    {
        // The blur spreads past the outline, so the working area needs a margin: blur 6 gives 6 *
        // 2.5 + 2 = 17 pixels. Too small a margin would cut the glow off in a straight line.
        var area = shape.Bounds.Move(dx, dy).Grow(blur * 2.5f + 2);
        var (x0, y0, x1, y1) = Clip(area);
        if (x1 <= x0 || y1 <= y0) return;
        int w = x1 - x0, h = y1 - y0;
        var mask = Coverage.Rasterize(shape, x0, y0, w, h, dx, dy);
        // Gaussian never uses a radius below 1, so a tiny blur is skipped here to keep the
        // silhouette crisp.
        if (blur > 0.3f) BoxBlur.Gaussian(mask, w, h, blur);
        for (int y = 0; y < h; y++)
        {
            int row = (y + y0) * Width + x0;
            for (int x = 0; x < w; x++)
            {
                float m = mask[y * w + x];
                if (m > 0.001f) Put((row + x) * 4, color, color.A * m, blend);
            }
        }
        PaintMemory.Return(mask);
    }

    /// <summary>
    /// Puts a blurred copy of everything painted so far underneath it: one shadow for many shapes, without
    /// building their union.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DropShadow(ArtColor color, float blur, int dx, int dy)
    {
        int n = Width * Height;
        var mask = PaintMemory.Rent(n);
        for (int y = 0; y < Height; y++)
        {
            // Looking back by (dx, dy) shifts the silhouette forward by the same amount. Pixels
            // whose source lies off the canvas are skipped and count on the rented mask starting
            // at zero.
            int sy = y - dy;
            if (sy < 0 || sy >= Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx >= 0 && sx < Width) mask[y * Width + x] = _p[(sy * Width + sx) * 4 + 3];
            }
        }
        BoxBlur.Gaussian(mask, Width, Height, blur);
        for (int i = 0; i < n; i++)
        {
            float a = color.A * mask[i];
            if (a <= 0.001f) continue;
            // The shadow only gets the room the painted pixel leaves: over alpha 0.75, a shadow of
            // 0.4 adds 0.1, and an opaque pixel does not change.
            float k = 1 - _p[i * 4 + 3];
            _p[i * 4] += color.R * a * k;
            _p[i * 4 + 1] += color.G * a * k;
            _p[i * 4 + 2] += color.B * a * k;
            _p[i * 4 + 3] += a * k;
        }
        PaintMemory.Return(mask);
    }

    /// <summary>Composites another canvas with its top-left corner at (ox, oy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas src, int ox, int oy, float opacity = 1f)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + oy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + ox;
                if (tx < 0 || tx >= Width) continue;
                int s = (y * src.Width + x) * 4, d = (ty * Width + tx) * 4;
                float a = src._p[s + 3] * opacity;
                if (a <= 0) continue;
                float k = 1 - a;
                // Source colours already carry their alpha, so they are scaled by opacity alone;
                // multiplying by a would darken soft edges.
                _p[d] = src._p[s] * opacity + _p[d] * k;
                _p[d + 1] = src._p[s + 1] * opacity + _p[d + 1] * k;
                _p[d + 2] = src._p[s + 2] * opacity + _p[d + 2] * k;
                _p[d + 3] = a + _p[d + 3] * k;
            }
        }
    }

    /// <summary>A copy turned by quarter turns clockwise.</summary>
    public Canvas RotateQuarters(int turns)
    {
        // Brings any count into 0..3, negatives too: -1 becomes 3, a quarter turn anticlockwise.
        turns = ((turns % 4) + 4) % 4;
        var r = turns % 2 == 0 ? new Canvas(Width, Height) : new Canvas(Height, Width);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Maps a source pixel to its new place. With one turn, the top-left pixel (0, 0)
                // lands at (Height - 1, 0), the top-right corner of the turned canvas.
                var (nx, ny) = turns switch
                {
                    0 => (x, y),
                    1 => (Height - 1 - y, x),
                    2 => (Width - 1 - x, Height - 1 - y),
                    _ => (y, Width - 1 - x),
                };
                Array.Copy(_p, (y * Width + x) * 4, r._p, (ny * r.Width + nx) * 4, 4);
            }
        return r;
    }

    /// <summary>
    /// Does no bounds check of its own: x must be in 0..Width - 1 and y in 0..Height - 1, as an x
    /// too large can read from the next row.
    /// </summary>
    public float AlphaAt(int x, int y) => _p[(y * Width + x) * 4 + 3];

    /// <summary>Finishes the picture: the canvas gives its pixels back to the pool and must not be used again.</summary>
    public SpriteAsset ToSprite(string name, float pixelsPerUnit, (int, int, int, int) border = default)
    {
        // ToBytes reads the pixels, so it has to run before the buffer goes back to the pool.
        var sprite = new SpriteAsset(name, Width, Height, ToBytes(), pixelsPerUnit) { Border = border };
        PaintMemory.Return(_p);
        // With an empty array, a later pixel access throws instead of touching a buffer someone
        // else may have rented.
        _p = [];
        return sprite;
    }

    /// <summary>
    /// Blends one pixel, where i is the index of its red float and a already combines colour alpha,
    /// coverage and opacity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(int i, ArtColor c, float a, Blend blend)
    {
        if (a <= 0f) return;
        if (a > 1f) a = 1f;
        switch (blend)
        {
            case Blend.Over:
                {
                    float k = 1 - a;
                    _p[i] = c.R * a + _p[i] * k;
                    _p[i + 1] = c.G * a + _p[i + 1] * k;
                    _p[i + 2] = c.B * a + _p[i + 2] * k;
                    _p[i + 3] = a + _p[i + 3] * k;
                    break;
                }
            case Blend.Add:
                {
                    // Alpha grows as in Over, 0.5 plus 0.4 giving 0.7, and each channel is capped
                    // at it, so adding light cannot push a colour above full brightness once alpha
                    // is divided out.
                    float na = _p[i + 3] + a * (1 - _p[i + 3]);
                    _p[i] = MathF.Min(_p[i] + c.R * a, na);
                    _p[i + 1] = MathF.Min(_p[i + 1] + c.G * a, na);
                    _p[i + 2] = MathF.Min(_p[i + 2] + c.B * a, na);
                    _p[i + 3] = na;
                    break;
                }
            case Blend.Atop:
                {
                    // Colour is weighted by the alpha already there and alpha is left alone, so
                    // empty pixels stay empty and soft edges keep their softness.
                    float da = _p[i + 3], k = 1 - a;
                    _p[i] = c.R * a * da + _p[i] * k;
                    _p[i + 1] = c.G * a * da + _p[i + 1] * k;
                    _p[i + 2] = c.B * a * da + _p[i + 2] * k;
                    break;
                }
            case Blend.Erase:
                {
                    // The colour plays no part; only a counts, and 1 clears the pixel.
                    float k = 1 - a;
                    _p[i] *= k;
                    _p[i + 1] *= k;
                    _p[i + 2] *= k;
                    _p[i + 3] *= k;
                    break;
                }
        }
    }

    /// <summary>
    /// Whole-pixel range with exclusive ends, widened for the soft edge: an X1 of 10.2 ends at 12.
    /// Callers must check for an empty result.
    /// </summary>
    private (int, int, int, int) Clip(Box b) => (
        Math.Max(0, (int)MathF.Floor(b.X0)), Math.Max(0, (int)MathF.Floor(b.Y0)),
        Math.Min(Width, (int)MathF.Ceiling(b.X1) + 1), Math.Min(Height, (int)MathF.Ceiling(b.Y1) + 1));
}
