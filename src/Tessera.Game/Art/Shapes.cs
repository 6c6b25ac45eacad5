/*
 * Supplies the leaf shapes that the combining methods of Shape build on. The factory methods turn
 * convenient inputs (degrees, top-left corners, point counts) into what the private classes
 * expect: radians, centres with half-sizes, or vertex lists. Each class then answers Distance for
 * one sample point, negative inside, and gives a box around its outline with a pixel to spare for
 * the soft edge. Stars and regular polygons have no class of their own and become plain polygons.
 */
using System.Runtime.CompilerServices;
namespace Tessera.Game.Art;

/// <summary>The primitive outlines the art is built from; all in pixels, y down.</summary>
internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>Rectangle given by its centre and half-size, with corner radius.</summary>
    public static Shape RoundRect(float cx, float cy, float hw, float hh, float radius) =>
        new RoundRectShape(cx, cy, hw, hh, MathF.Min(radius, MathF.Min(hw, hh)));

    /// <summary>
    /// Converts to centre and half-size: x = 10 with w = 20 becomes centre 20, half-width 10. A
    /// radius of 0 leaves square corners.
    /// </summary>
    public static Shape RectXywh(float x, float y, float w, float h, float radius = 0) =>
        RoundRect(x + w / 2, y + h / 2, w / 2, h / 2, radius);

    /// <summary>A line segment with round caps of the given half-width.</summary>
    public static Shape Capsule(float x0, float y0, float x1, float y1, float r) => new CapsuleShape(x0, y0, x1, y1, r);

    public static Shape Polygon(params (float X, float Y)[] points) => new PolygonShape(points);

    /// <summary>Regular star; rotation in degrees, 0 puts the first point straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // The 90 degrees taken off make angle 0 point up, as y grows downwards. Vertices
            // alternate between outer and inner radius, so a five-pointed star has ten of them, 36
            // degrees apart.
            float a = (rotation - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>Regular polygon; rotation in degrees, 0 puts a corner straight up.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float rotation = 0)
    {
        var pts = new (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            // The radius r reaches to the corners, not to the sides. Four sides without rotation
            // give a diamond with corners up, right, down and left; a rotation of 45 gives an
            // upright square.
            float a = (rotation - 90f) * MathF.PI / 180f + i * 2 * MathF.PI / sides;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    /// <summary>
    /// A stroked circular arc with round caps. Angles in degrees, 0 = right, growing clockwise on screen.
    /// </summary>
    public static Shape Arc(float cx, float cy, float r, float halfWidth, float startDeg, float sweepDeg) =>
        new ArcShape(cx, cy, r, halfWidth, startDeg * MathF.PI / 180f, sweepDeg * MathF.PI / 180f);

    /// <summary>Everything: handy as the left side of a subtraction.</summary>
    public static Shape Plane() => new PlaneShape();

    private sealed class PlaneShape : Shape
    {
        /// <summary>
        /// A constant deep inside value: subtracting a shape from it leaves exactly that shape's
        /// negated distance, as long as this is under 1e6.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => -1e6f;
        public override Box Bounds => Box.Everything;
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override Box Bounds => new Box(cx - r, cy - r, cx + r, cy + r).Grow(1);
    }

    /// <summary>
    /// Uses a cheap estimate in place of the exact distance, which has no simple formula. It is
    /// zero on the outline and exact outside along the axes: with rx = 10 and ry = 5, a point 12 px
    /// to the right gives k0 = 1.2, k1 = 0.12 and a distance of 2. Elsewhere the value is
    /// approximate, so outlines of long ellipses can vary in width.
    /// </summary>
    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float px = (x - cx), py = (y - cy);
            float k0x = px / rx, k0y = py / ry, k1x = px / (rx * rx), k1y = py / (ry * ry);
            float k0 = MathF.Sqrt(k0x * k0x + k0y * k0y), k1 = MathF.Sqrt(k1x * k1x + k1y * k1y);
            // At the centre both k0 and k1 are zero and the division would give NaN; the smaller
            // radius is the true depth there.
            if (k1 < 1e-6f) return -MathF.Min(rx, ry);
            return k0 * (k0 - 1f) / k1;
        }

        public override Box Bounds => new Box(cx - rx, cy - ry, cx + rx, cy + ry).Grow(1);
    }

    /// <summary>
    /// RoundRect caps r at the smaller half-size, so hw - r and hh - r never go negative.
    /// </summary>
    private sealed class RoundRectShape(float cx, float cy, float hw, float hh, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Measures against the inner rectangle left after taking r off each side. With hw =
            // 10, hh = 6 and r = 2, the centre gives q = (-8, -4) and a distance of -4 - 2 = -6,
            // while the middle of the right edge gives q = (2, -4) and 2 - 2 = 0.
            float qx = MathF.Abs(x - cx) - (hw - r), qy = MathF.Abs(y - cy) - (hh - r);
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }

        public override Box Bounds => new Box(cx - hw, cy - hh, cx + hw, cy + hh).Grow(1);
    }

    private sealed class CapsuleShape(float x0, float y0, float x1, float y1, float r) : Shape
    {
        /// <summary>
        /// The floor on the squared length avoids dividing by zero when both ends coincide; t is
        /// then 0 and the capsule becomes a circle.
        /// </summary>
        private readonly float _ex = x1 - x0, _ey = y1 - y0, _len2 = MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-9f);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float wx = x - x0, wy = y - y0;
            float t = Math.Clamp((wx * _ex + wy * _ey) / _len2, 0f, 1f);
            float dx = wx - _ex * t, dy = wy - _ey * t;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override Box Bounds =>
            new Box(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Grow(r + 1);
    }

    private sealed class PolygonShape : Shape
    {
        private readonly float[] _x, _y;
        private readonly Box _bounds;

        /// <summary>
        /// Copies the points, so later changes to the caller's array have no effect. At least one
        /// point is needed, as Min and Max throw on an empty list.
        /// </summary>
        public PolygonShape((float X, float Y)[] pts)
        {
            _x = pts.Select(p => p.X).ToArray();
            _y = pts.Select(p => p.Y).ToArray();
            _bounds = new Box(_x.Min(), _y.Min(), _x.Max(), _y.Max()).Grow(1);
        }

        public override Box Bounds => _bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float px, float py)
        {
            int n = _x.Length;
            // Squared distances are compared throughout, so one square root at the end is enough.
            float d = (px - _x[0]) * (px - _x[0]) + (py - _y[0]) * (py - _y[0]);
            float s = 1f;
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float ex = _x[j] - _x[i], ey = _y[j] - _y[i];
                float wx = px - _x[i], wy = py - _y[i];
                float t = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f), 0f, 1f);
                float bx = wx - ex * t, by = wy - ey * t;
                d = MathF.Min(d, bx * bx + by * by);
                // Flips the sign for each edge crossed by a ray running right from the point, so
                // an odd count means inside, whichever way the points wind. Including one end's
                // height and excluding the other counts a shared vertex once, and horizontal edges
                // never count.
                bool c1 = py >= _y[i], c2 = py < _y[j], c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }
    }

    private sealed class ArcShape(float cx, float cy, float r, float hw, float start, float sweep) : Shape
    {
        private readonly float _ax = cx + MathF.Cos(start) * r, _ay = cy + MathF.Sin(start) * r;
        private readonly float _bx = cx + MathF.Cos(start + sweep) * r, _by = cy + MathF.Sin(start + sweep) * r;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float rel = MathF.Atan2(dy, dx) - start;
            // Wraps the angle into one turn from the start, which relies on a sweep that is not
            // negative. For an arc from 180 sweeping 180 degrees, straight up (-90) becomes 90 and
            // lies in the sweep; straight down (90) becomes 270 and falls to the nearer round cap.
            rel -= MathF.Floor(rel / (2 * MathF.PI)) * 2 * MathF.PI;
            if (rel <= sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - hw;
            float da = MathF.Sqrt((x - _ax) * (x - _ax) + (y - _ay) * (y - _ay));
            float db = MathF.Sqrt((x - _bx) * (x - _bx) + (y - _by) * (y - _by));
            return MathF.Min(da, db) - hw;
        }

        /// <summary>
        /// Covers the full circle whatever the sweep, so a short arc gets a generous box.
        /// </summary>
        public override Box Bounds => new Box(cx - r, cy - r, cx + r, cy + r).Grow(hw + 1);
    }
}
