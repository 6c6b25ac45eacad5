using System.Runtime.CompilerServices;

namespace Tessera.Game.Art;

internal sealed partial class Canvas
{
    /// <summary>
    /// Straight-alpha RGBA8 with a half-step dither, so long soft gradients do not band. Fully transparent
    /// pixels next to the art take their neighbours' colour so a bilinear sampler does not pull a dark
    /// fringe into the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToBytes()
    {
        int n = Width * Height;
        var bytes = new byte[n * 4];
        for (int i = 0; i < n; i++)
        {
            float a = _p[i * 4 + 3];
            if (a <= 1f / 512f) continue;
            float inv = 1f / a;
            float d = Dither(i);
            bytes[i * 4] = ToByte(_p[i * 4] * inv, d);
            bytes[i * 4 + 1] = ToByte(_p[i * 4 + 1] * inv, d);
            bytes[i * 4 + 2] = ToByte(_p[i * 4 + 2] * inv, d);
            bytes[i * 4 + 3] = a >= 0.999f ? (byte)255 : ToByte(a, d);
        }
        Bleed(bytes);
        return bytes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bleed(byte[] b)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (b[i + 3] != 0) continue;
                int r = 0, g = 0, bl = 0, count = 0;
                for (int oy = Math.Max(0, y - 1); oy <= Math.Min(Height - 1, y + 1); oy++)
                    for (int ox = Math.Max(0, x - 1); ox <= Math.Min(Width - 1, x + 1); ox++)
                    {
                        int j = (oy * Width + ox) * 4;
                        if (b[j + 3] == 0) continue;
                        r += b[j];
                        g += b[j + 1];
                        bl += b[j + 2];
                        count++;
                    }
                if (count == 0) continue;
                b[i] = (byte)(r / count);
                b[i + 1] = (byte)(g / count);
                b[i + 2] = (byte)(bl / count);
            }
    }

    private static byte ToByte(float v, float dither) => (byte)Math.Clamp((int)(v * 255f + dither), 0, 255);

    /// <summary>A per-pixel offset in 0..1: rounding with noise instead of a hard step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Dither(int i)
    {
        unchecked
        {
            uint h = (uint)i * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65536f;
        }
    }
}
