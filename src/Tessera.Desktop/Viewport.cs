using System.Numerics;

namespace Tessera.Desktop;

/// <summary>
/// The 9:16 picture inside the window: the largest centred rectangle of that shape, whole pixels.
/// Everything the game sees (screen size, pointer) is relative to it.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectW = 9;
    public const int AspectH = 16;

    public Vector2 Size => new(Width, Height);

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectH > (long)windowHeight * AspectW)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * (float)AspectW / AspectH));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w * (float)AspectH / AspectW));
        }
        w = Math.Min(w, windowWidth);
        h = Math.Min(h, windowHeight);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>True when the picture covers the whole window: no bars beside or above it.</summary>
    public bool Fills(int windowWidth, int windowHeight) => X <= 0 && Y <= 0 && Width >= windowWidth && Height >= windowHeight;

    /// <summary>Window pixels to viewport pixels (may fall outside the viewport in the bars).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, window.Y - Y);
}
