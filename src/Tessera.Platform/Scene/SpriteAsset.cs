namespace Tessera.Platform.Scene;

/// <summary>
/// A picture made by game code as a pixel buffer (RGBA8, row 0 at the top). Hosts upload it once
/// as a texture (and may then take the buffer: see SpriteAsset.Pixels.cs).
/// </summary>
public sealed partial class SpriteAsset
{
    public SpriteAsset(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}': buffer is {rgba.Length} bytes, expected {width * height * 4}");
        Name = name;
        Width = width;
        Height = height;
        _rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite whose pixels are made when first wanted (read from a cache, painted), by <paramref name="pixels"/>.</summary>
    public SpriteAsset(string name, int width, int height, Func<byte[]> pixels, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}': size {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        Repaint = pixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per world unit at scale 1; world size = pixels / PixelsPerUnit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero means a plain stretch.</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; init; }

    /// <summary>Host-side cache slot (texture id); game code never touches it.</summary>
    public object? HostHandle { get; set; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
