using System.Runtime.InteropServices;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// A premultiplied RGBA8 picture and its mipmap levels down to 1×1, one after another in native memory (the
/// layout raylib uploads): each level halves the one above (rounding down, never below 1), each pixel the
/// mean of the 2×2 above it (clamped at an odd edge). Averaging premultiplied colour keeps edges clean.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>The chain; the caller frees it with <see cref="NativeMemory.Free"/>.</summary>
    public static byte* Build(ReadOnlySpan<byte> rgba, int w, int h, out int levels)
    {
        levels = 1;
        long total = (long)w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 4;
        }
        var chain = (byte*)NativeMemory.Alloc((nuint)total);
        rgba[..(w * h * 4)].CopyTo(new Span<byte>(chain, w * h * 4));
        byte* src = chain;
        int sw = w, sh = h;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * 4;
            Halve(src, sw, sh, dst, dw, dh);
            src = dst;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    /// <summary>Levels of a w×h picture, by the same rule (for tests).</summary>
    public static int LevelCount(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            n++;
        }
        return n;
    }

    internal static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                byte* a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                byte* c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                byte* o = dst + (y * dw + x) * 4;
                for (int k = 0; k < 4; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
            }
        }
    }
}
