/*
 * Does integer rectangle arithmetic on pixel areas, with a rectangle of no width or height treated
 * as holding nothing.
 */
namespace Tessera.Desktop.Rendering;

/// <summary>
/// Whole window pixels touched by a drawing, x0/y0 inclusive, x1/y1 exclusive (top-left origin);
/// conservative: every pixel a quad can light lies inside.
/// </summary>
internal readonly record struct PixelBounds(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBounds Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>
    /// Widening one side before multiplying keeps the product out of int overflow.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    /// <summary>
    /// Rounds outward, so 1.2 to 3.1 becomes 1 to 4; edges given in reverse order yield Empty.
    /// </summary>
    public static PixelBounds Around(float x0, float y0, float x1, float y1) =>
        x1 < x0 || y1 < y0
            ? Empty
            : new PixelBounds((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1));

    public bool Intersects(in PixelBounds o) =>
        !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelBounds Union(in PixelBounds o)
    {
        // An empty side is skipped, or the zero corners of Empty would stretch the result to the
        // window's origin.
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new PixelBounds(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    public PixelBounds Intersect(in ScissorRect r)
    {
        var b = new PixelBounds(Math.Max(X0, r.X), Math.Max(Y0, r.Y), Math.Min(X1, r.X + r.Width), Math.Min(Y1, r.Y + r.Height));
        return b.IsEmpty ? Empty : b;
    }

    public ScissorRect ToScissor() => IsEmpty ? new ScissorRect(0, 0, 0, 0) : new ScissorRect(X0, Y0, X1 - X0, Y1 - Y0);
}
