using System.Runtime.CompilerServices;
namespace Tessera.Game.Art;

/// <summary>What colour a painted pixel gets; shapes decide where, brushes decide what.</summary>
internal abstract class Brush
{
    public abstract ArtColor At(float x, float y);

    /// <summary>The colour of a flat brush, so painting can skip the per-pixel call.</summary>
    public virtual ArtColor? SolidColor => null;

    public static implicit operator Brush(ArtColor c) => new SolidBrush(c);

    public static Brush Solid(ArtColor c) => new SolidBrush(c);

    /// <summary>Gradient along the line from (x0, y0) to (x1, y1); stops are (position 0..1, colour).</summary>
    public static Brush Linear(float x0, float y0, float x1, float y1, params (float T, ArtColor C)[] stops) =>
        new LinearBrush(x0, y0, x1, y1, stops);

    /// <summary>Top-to-bottom gradient between two rows.</summary>
    public static Brush Vertical(float y0, float y1, ArtColor top, ArtColor bottom) =>
        new LinearBrush(0, y0, 0, y1, [(0f, top), (1f, bottom)]);

    /// <summary>
    /// One colour whose opacity eases in from nothing at row <paramref name="from"/> to full at row
    /// <paramref name="to"/> (either way up): rim lights that fade along an edge instead of stopping at a line.
    /// </summary>
    public static Brush Ramp(float from, float to, ArtColor color) =>
        new LinearBrush(0, from, 0, to,
            [(0f, color.WithAlpha(0)), (0.25f, color.WithAlpha(color.A * 0.156f)), (0.5f, color.WithAlpha(color.A * 0.5f)), (0.75f, color.WithAlpha(color.A * 0.844f)), (1f, color)]);

    public static Brush Radial(float cx, float cy, float r, params (float T, ArtColor C)[] stops) =>
        new RadialBrush(cx, cy, r, stops);

    public static Brush Func(Func<float, float, ArtColor> f) => new FuncBrush(f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static ArtColor Sample((float T, ArtColor C)[] stops, float t)
    {
        if (t <= stops[0].T) return stops[0].C;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                return c0.Lerp(c1, (t - t0) / MathF.Max(t1 - t0, 1e-6f));
            }
        }
        return stops[^1].C;
    }

    private sealed class SolidBrush(ArtColor c) : Brush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override ArtColor At(float x, float y) => c;

        public override ArtColor? SolidColor => c;
    }

    private sealed class LinearBrush : Brush
    {
        private readonly float _x0, _y0, _dx, _dy, _inv;
        private readonly (float T, ArtColor C)[] _stops;

        public LinearBrush(float x0, float y0, float x1, float y1, (float T, ArtColor C)[] stops)
        {
            (_x0, _y0, _dx, _dy, _stops) = (x0, y0, x1 - x0, y1 - y0, stops);
            _inv = 1f / MathF.Max(_dx * _dx + _dy * _dy, 1e-9f);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override ArtColor At(float x, float y) => Sample(_stops, ((x - _x0) * _dx + (y - _y0) * _dy) * _inv);
    }

    private sealed class RadialBrush(float cx, float cy, float r, (float T, ArtColor C)[] stops) : Brush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override ArtColor At(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return Sample(stops, MathF.Sqrt(dx * dx + dy * dy) / r);
        }
    }

    private sealed class FuncBrush(Func<float, float, ArtColor> f) : Brush
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override ArtColor At(float x, float y) => f(x, y);
    }
}
