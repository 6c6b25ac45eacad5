/*
 * Intersects pixel rectangles by their inner edges; two that do not overlap give a zero width or
 * height, never a negative one.
 */
namespace Tessera.Desktop.Rendering;

/// <summary>A scissor rectangle in window pixels (top-left origin).</summary>
internal readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    public ScissorRect Intersect(in ScissorRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new ScissorRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
