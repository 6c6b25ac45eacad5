/*
 * Evaluates a curve through a list of points by picking the segment t falls in and blending its
 * four surrounding points.
 */
using System.Numerics;

namespace Tessera.Platform.Tweening;

/// <summary>Centripetal-free uniform Catmull-Rom through every point, ends clamped; t in 0..1 over the whole path.</summary>
public static class Spline
{
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> points, float t)
    {
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        float f = Math.Clamp(t, 0f, 1f) * (n - 1);
        // Capped so that t = 1 stays in the last segment: four points give f = 3, i = 2, u = 1,
        // which lands on points[3].
        int i = Math.Min((int)f, n - 2);
        float u = f - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, n - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }
}
