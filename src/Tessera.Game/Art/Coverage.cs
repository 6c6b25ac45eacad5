using System.Runtime.CompilerServices;
namespace Tessera.Game.Art;

/// <summary>
/// Turns a distance shape into per-pixel coverage. Distances change by at most one pixel per pixel, so one
/// sample in the middle of an 8×8 tile says whether the whole tile is in or out; only edge tiles are sampled
/// per pixel, which keeps painting fast enough to make every sprite at start-up.
/// </summary>
internal static class Coverage
{
    private const int Tile = 8;
    // Half-diagonal of a tile plus the anti-aliasing fringe, with slack for the approximate ellipse distance.
    private const float Reach = Tile * 0.7072f * 1.35f + 1f;

    /// <summary>
    /// Coverage of the w×h pixels from (x0, y0), shape moved by (dx, dy), in a buffer from
    /// <see cref="PaintMemory"/> that the caller gives back.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Rasterize(Shape shape, int x0, int y0, int w, int h, float dx, float dy)
    {
        var mask = PaintMemory.Rent(w * h);
        for (int ty = 0; ty < h; ty += Tile)
        {
            int th = Math.Min(Tile, h - ty);
            for (int tx = 0; tx < w; tx += Tile)
            {
                int tw = Math.Min(Tile, w - tx);
                float d = shape.Distance(x0 + tx + tw * 0.5f - dx, y0 + ty + th * 0.5f - dy);
                if (d > Reach) continue;
                if (d < -Reach)
                {
                    for (int y = ty; y < ty + th; y++) mask.AsSpan(y * w + tx, tw).Fill(1f);
                    continue;
                }
                for (int y = ty; y < ty + th; y++)
                {
                    float py = y0 + y + 0.5f - dy;
                    for (int x = tx; x < tx + tw; x++)
                    {
                        float cov = 0.5f - shape.Distance(x0 + x + 0.5f - dx, py);
                        mask[y * w + x] = cov <= 0 ? 0 : cov >= 1 ? 1 : cov;
                    }
                }
            }
        }
        return mask;
    }
}
