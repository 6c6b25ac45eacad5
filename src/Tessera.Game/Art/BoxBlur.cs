/*
 * Blurs a row-major float buffer in place. Gaussian turns sigma into a box radius and runs three
 * rounds of rows, then columns. Line slides a running sum along one of them, with At giving zero
 * past either end, so values fade towards the borders.
 */
using System.Runtime.CompilerServices;
namespace Tessera.Game.Art;

/// <summary>Three box passes each way: a close, cheap stand-in for a Gaussian.</summary>
internal static class BoxBlur
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gaussian(float[] data, int w, int h, float sigma)
    {
        // Three boxes of width 2r + 1 have a joint variance of ((2r + 1)² - 1) / 4, solved here
        // for r: sigma 6 gives 5.52, so 6.
        int r = Math.Max(1, (int)MathF.Round((MathF.Sqrt(4 * sigma * sigma + 1) - 1) / 2));
        var tmp = PaintMemory.Rent(Math.Max(w, h));
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) Line(data, y * w, 1, w, r, tmp);
            for (int x = 0; x < w; x++) Line(data, x, w, h, r, tmp);
        }
        PaintMemory.Return(tmp);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Line(float[] d, int start, int stride, int n, int r, float[] tmp)
    {
        float inv = 1f / (2 * r + 1), sum = 0;
        for (int i = -r; i <= r; i++) sum += At(d, start, stride, n, i);
        for (int i = 0; i < n; i++)
        {
            // Kept aside, since later sums still subtract unblurred samples.
            tmp[i] = sum * inv;
            sum += At(d, start, stride, n, i + r + 1) - At(d, start, stride, n, i - r);
        }
        for (int i = 0; i < n; i++) d[start + i * stride] = tmp[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float At(float[] d, int start, int stride, int n, int i) =>
        i < 0 || i >= n ? 0f : d[start + i * stride];
}
