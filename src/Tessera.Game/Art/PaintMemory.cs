using System.Buffers;

namespace Tessera.Game.Art;

/// <summary>
/// The float buffers pictures are painted in: pooled while a batch of pictures is being painted (fresh large
/// arrays are slow to come by and a full art set paints many canvases), and let go as a whole once it is done,
/// so none of it outlives the painting. The shared pool would keep them for the rest of the run.
/// </summary>
internal static class PaintMemory
{
    // A full-window canvas is 540 × 960 × 4 floats, under 2^21; side-by-side painting keeps a few per size.
    private const int MaxPooledLength = 1 << 22;
    private const int PerBucket = 32;

    private static ArrayPool<float> _pool = NewPool();

    /// <summary>A zeroed buffer of at least <paramref name="length"/> floats.</summary>
    public static float[] Rent(int length)
    {
        var a = Volatile.Read(ref _pool).Rent(length);
        Array.Clear(a, 0, length);
        return a;
    }

    public static void Return(float[] buffer)
    {
        if (buffer.Length > 0) Volatile.Read(ref _pool).Return(buffer);
    }

    /// <summary>
    /// Drops every pooled buffer: called once a batch of painting is over. Buffers still out go back into a
    /// pool nobody holds, and are collected with it.
    /// </summary>
    public static void Release() => Volatile.Write(ref _pool, NewPool());

    private static ArrayPool<float> NewPool() => ArrayPool<float>.Create(MaxPooledLength, PerBucket);
}
