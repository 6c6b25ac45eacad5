/*
 * Describes outlines as trees of distance functions: the combining methods wrap existing shapes in
 * new nodes and leave the originals unchanged, so a shape can be reused in several trees. Distance
 * passes a sample point down the tree, with moves, turns and scales mapping the point backwards
 * into the child's space, and the results are adjusted on the way up. Bounds come up the same tree
 * but are mapped forwards. A box may be larger than its shape, but one that is too small would cut
 * off painted edges.
 */
using System.Runtime.CompilerServices;
namespace Tessera.Game.Art;

/// <summary>Axis-aligned pixel bounds of a shape, used to keep painting to the pixels that can be touched.</summary>
internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Finite, so growing or moving it still gives ordinary numbers. Its width of 2e6 is above the
    /// 1e5 limit at which Rotated hands a box back unturned.
    /// </summary>
    public static readonly Box Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public Box Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Boxes that do not overlap give an inverted result: X ranges 0 to 10 and 20 to 30 yield X0 =
    /// 20 and X1 = 10.
    /// </summary>
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
    public Box Move(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
}

/// <summary>
/// A signed-distance shape in pixel space (negative inside). Distances give anti-aliased edges for free
/// and make outlines, insets and unions one-liners.
/// </summary>
internal abstract class Shape
{
    public abstract float Distance(float x, float y);

    /// <summary>Where the shape's inside (plus a one-pixel fringe) can be.</summary>
    public abstract Box Bounds { get; }

    public Shape Union(Shape other) => new Combined(this, other, 0);
    public Shape Intersect(Shape other) => new Combined(this, other, 1);
    public Shape Minus(Shape other) => new Combined(this, other, 2);

    /// <summary>Grows (positive) or shrinks (negative) the outline; grown corners come out rounded.</summary>
    public Shape Inflate(float r) => new Inflated(this, r);

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape Outline(float width) => new Ring(this, width * 0.5f);

    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    /// <summary>Rotates by degrees (clockwise on screen, y down) about a pivot.</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new Rotated(this, degrees * MathF.PI / 180f, cx, cy);

    public Shape Scale(float s, float cx, float cy) => new Scaled(this, s, cx, cy);

    /// <summary>
    /// C# precedence holds for these operators: - binds before &amp;, and &amp; before |, so mixed
    /// expressions may need brackets.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => a.Union(b);
    public static Shape operator &(Shape a, Shape b) => a.Intersect(b);
    public static Shape operator -(Shape a, Shape b) => a.Minus(b);

    /// <summary>
    /// Subtraction negates b's distance, which turns b inside out, and then intersects. The sign is
    /// right everywhere but the size can be off: outside a corner of an intersection the larger
    /// distance understates the true one, so Inflate or Outline on a combination may differ from an
    /// exact offset.
    /// </summary>
    private sealed class Combined(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => op switch
        {
            0 => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            1 => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        public override Box Bounds => op switch
        {
            0 => a.Bounds.Union(b.Bounds),
            1 => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    /// <summary>
    /// Subtracting r moves the zero line outwards: with r = 3, a point 2 px outside gets 2 - 3 = -1
    /// and now counts as inside.
    /// </summary>
    private sealed class Inflated(Shape s, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(x, y) - r;
        /// <summary>
        /// A shrink keeps the child's box, which is looser than needed but still holds the shape.
        /// </summary>
        public override Box Bounds => s.Bounds.Grow(MathF.Max(r, 0));
    }

    /// <summary>
    /// Taking the absolute value folds the inside over the outline. With half = 3, distances of -2
    /// and 2 both give -1 (in the band), while -5 gives 2 (outside it).
    /// </summary>
    private sealed class Ring(Shape s, float half) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(s.Distance(x, y)) - half;
        public override Box Bounds => s.Bounds.Grow(half);
    }

    private sealed class Moved(Shape s, float dx, float dy) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(x - dx, y - dy);
        public override Box Bounds => s.Bounds.Move(dx, dy);
    }

    private sealed class Rotated(Shape s, float a, float cx, float cy) : Shape
    {
        private readonly float _c = MathF.Cos(a), _s = MathF.Sin(a);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Turns the sample by the opposite angle, since the child itself stays unrotated.
            return s.Distance(cx + dx * _c + dy * _s, cy - dx * _s + dy * _c);
        }

        public override Box Bounds
        {
            get
            {
                var b = s.Bounds;
                if (b.X1 - b.X0 > 1e5f) return b;
                var r = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                foreach (var (px, py) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
                {
                    float dx = px - cx, dy = py - cy;
                    // Corners turn forwards here, the reverse of Distance, and the box around all
                    // four holds the turned shape.
                    float rx = cx + dx * _c - dy * _s, ry = cy + dx * _s + dy * _c;
                    r = new Box(MathF.Min(r.X0, rx), MathF.Min(r.Y0, ry), MathF.Max(r.X1, rx), MathF.Max(r.Y1, ry));
                }
                return r;
            }
        }
    }

    private sealed class Scaled(Shape s, float k, float cx, float cy) : Shape
    {
        /// <summary>
        /// The child measures in its own smaller or larger space, so its answer is multiplied by k
        /// to be in pixels again. With k = 2 and a circle of radius 10 on the pivot, a sample 24 px
        /// away is looked up at 12, gives 2, and returns 4, which is 24 - 20.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(cx + (x - cx) / k, cy + (y - cy) / k) * k;

        public override Box Bounds
        {
            get
            {
                var b = s.Bounds;
                return new Box(cx + (b.X0 - cx) * k, cy + (b.Y0 - cy) * k, cx + (b.X1 - cx) * k, cy + (b.Y1 - cy) * k);
            }
        }
    }
}
