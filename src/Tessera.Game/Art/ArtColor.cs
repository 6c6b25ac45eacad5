namespace Tessera.Game.Art;

/// <summary>Straight-alpha colour in 0..1 used while painting; converted to bytes only at the end.</summary>
internal readonly record struct ArtColor(float R, float G, float B, float A = 1f)
{
    public static readonly ArtColor White = new(1f, 1f, 1f);
    public static readonly ArtColor Black = new(0f, 0f, 0f);
    public static readonly ArtColor Clear = new(0f, 0f, 0f, 0f);

    public static ArtColor Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public ArtColor WithAlpha(float a) => new(R, G, B, a);

    /// <summary>The same colour as a scene tint.</summary>
    public Tessera.Platform.Scene.Color ToTint() => new(R, G, B, A);

    public ArtColor Lerp(ArtColor o, float t) =>
        new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);

    /// <summary>Mixes towards white, keeping alpha.</summary>
    public ArtColor Lighten(float t) => new(R + (1 - R) * t, G + (1 - G) * t, B + (1 - B) * t, A);

    /// <summary>Mixes towards black, keeping alpha.</summary>
    public ArtColor Darken(float t) => new(R * (1 - t), G * (1 - t), B * (1 - t), A);

    /// <summary>Hue in 0..1, saturation and value in 0..1.</summary>
    public static ArtColor Hsv(float h, float s, float v, float a = 1f)
    {
        h -= MathF.Floor(h);
        float c = v * s, hp = h * 6f, x = c * (1 - MathF.Abs(hp % 2 - 1)), m = v - c;
        var (r, g, b) = (int)hp switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new ArtColor(r + m, g + m, b + m, a);
    }

    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;
}
