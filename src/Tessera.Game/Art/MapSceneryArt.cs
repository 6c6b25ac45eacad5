using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The level map's backdrop: a fixed twilight sky, and three strips that repeat seamlessly sideways and slide
/// at their own pace as the map scrolls: far crystal mountains, clouds, and near hills laid in mosaic with
/// little trees of tiles. A strip's right edge continues its left edge, so two copies side by side tile forever.
/// </summary>
internal static class MapSceneryArt
{
    /// <summary>Width of one repeat of every strip, in canvas units.</summary>
    public const float StripUnits = 1440f;

    public const float FarUnitsHigh = 560f, CloudUnitsHigh = 500f, NearUnitsHigh = 460f;

    private const float SoftPpu = 0.75f;

    public static SpriteAsset Sky()
    {
        const int w = 540, h = 960;
        var c = new Canvas(w, h);
        c.Fill(Shapes.RectXywh(0, 0, w, h), Brush.Linear(0, 0, 0, h,
            (0f, ArtColor.Hex(0x12175A)), (0.34f, ArtColor.Hex(0x2C2B8E)), (0.6f, ArtColor.Hex(0x6440B6)), (0.82f, ArtColor.Hex(0xC0579E)), (1f, ArtColor.Hex(0xFF9E88))));
        c.Fill(Shapes.RectXywh(0, 0, w, h), Brush.Radial(w * 0.5f, h * 0.95f, w * 1.0f,
            (0f, ArtColor.Hex(0xFFC0A0, 0.42f)), (0.6f, ArtColor.Hex(0xFF80B0, 0.12f)), (1f, ArtColor.Hex(0xFF80B0, 0f))));
        for (int i = 0; i < 150; i++)
        {
            float x = Noise.Hash(i, 1, 71) * w, y = Noise.Hash(i, 2, 71) * h * 0.7f;
            float k = Noise.Hash(i, 3, 71);
            float fade = 1f - y / (h * 0.7f);
            float r = 0.5f + k * k * 1.9f;
            c.Fill(Shapes.Circle(x, y, r), ArtColor.White.WithAlpha(fade * (0.3f + 0.6f * Noise.Hash(i, 4, 71))));
            if (k > 0.9f) GlyphPainter.Sparkle(c, x, y, 5f + 4f * k, ArtColor.Hex(0xE8F0FF, fade));
        }
        // A crescent moon low on the right, in its own halo.
        float mx = w * 0.78f, my = h * 0.16f, mr = 34f;
        c.Soft(Shapes.Circle(mx, my, mr * 1.6f), ArtColor.Hex(0xFFE8C0, 0.35f), mr * 0.9f, 0, 0, Blend.Add);
        var moon = Shapes.Circle(mx, my, mr) - Shapes.Circle(mx + mr * 0.45f, my - mr * 0.28f, mr * 0.86f);
        c.Fill(moon, Brush.Linear(mx - mr, my - mr, mx + mr, my + mr, (0f, ArtColor.Hex(0xFFF6D8)), (1f, ArtColor.Hex(0xFFD27A))));
        return c.ToSprite("map_sky", SoftPpu);
    }

    /// <summary>Two ranges of faceted mountains fading into the evening haze at their feet.</summary>
    public static SpriteAsset FarMountains()
    {
        int w = (int)(StripUnits * SoftPpu), h = (int)(FarUnitsHigh * SoftPpu);
        var c = new Canvas(w, h);
        Range(c, w, h, peaks: 6, seed: 5, low: 0.4f, high: 0.72f, ArtColor.Hex(0x8068C8), ArtColor.Hex(0x6852B2));
        c.Fill(Shapes.RectXywh(0, 0, w, h), Brush.Vertical(h * 0.35f, h, ArtColor.Hex(0xC0579E, 0f), ArtColor.Hex(0xD86AA0, 0.55f)), blend: Blend.Atop);
        Range(c, w, h, peaks: 8, seed: 11, low: 0.2f, high: 0.46f, ArtColor.Hex(0x5C46AA), ArtColor.Hex(0x483492));
        c.Fill(Shapes.RectXywh(0, 0, w, h), Brush.Vertical(h * 0.6f, h, ArtColor.Hex(0xB04C98, 0f), ArtColor.Hex(0xC05A9C, 0.5f)), blend: Blend.Atop);
        return c.ToSprite("map_far", SoftPpu);
    }

    /// <summary>A range of peaks, each lit on its left face: laid out over one repeat and drawn again a repeat to each side.</summary>
    private static void Range(Canvas c, int w, int h, int peaks, int seed, float low, float high, ArtColor lit, ArtColor shade)
    {
        float pitch = w / (float)peaks;
        var tops = new (float X, float Y)[peaks];
        for (int i = 0; i < peaks; i++)
            tops[i] = (i * pitch + (Noise.Hash(i, 1, seed) - 0.5f) * pitch * 0.5f, h * (1f - (low + (high - low) * Noise.Hash(i, 2, seed))));
        for (int copy = -1; copy <= 1; copy++)
        {
            for (int i = 0; i < peaks; i++)
            {
                var (px, py) = (tops[i].X + copy * w, tops[i].Y);
                var next = tops[(i + 1) % peaks];
                var prev = tops[(i + peaks - 1) % peaks];
                float nx = next.X + copy * w + (i == peaks - 1 ? w : 0);
                float bx = prev.X + copy * w - (i == 0 ? w : 0);
                // Valleys halfway to the neighbours, lower than either peak.
                var left = ((bx + px) * 0.5f, MathF.Max(py, prev.Y) + (h - MathF.Max(py, prev.Y)) * 0.35f);
                var right = ((px + nx) * 0.5f, MathF.Max(py, next.Y) + (h - MathF.Max(py, next.Y)) * 0.35f);
                c.Fill(Shapes.Polygon(left, (px, py), (px, h + 2), (left.Item1, h + 2)), Brush.Vertical(py, h, lit, lit.Darken(0.15f)));
                c.Fill(Shapes.Polygon((px, py), right, (right.Item1, h + 2), (px, h + 2)), Brush.Vertical(py, h, shade, shade.Darken(0.2f)));
                // A pale cap of crystal on each top.
                float cap = (h - py) * 0.14f;
                c.Fill(Shapes.Polygon((px, py), (px + cap * 0.55f, py + cap), (px, py + cap * 0.8f), (px - cap * 0.6f, py + cap * 1.05f)),
                    ArtColor.Hex(0xE8E0FF, 0.55f));
            }
        }
    }

    /// <summary>Soft evening clouds, lit from below by the sunset.</summary>
    public static SpriteAsset Clouds()
    {
        int w = (int)(StripUnits * SoftPpu), h = (int)(CloudUnitsHigh * SoftPpu);
        var c = new Canvas(w, h);
        ReadOnlySpan<(float X, float Y, float S)> clouds = [(0.08f, 0.3f, 1f), (0.34f, 0.72f, 0.75f), (0.58f, 0.22f, 0.9f), (0.83f, 0.6f, 1.15f)];
        foreach (var (fx, fy, s) in clouds)
            for (int copy = -1; copy <= 1; copy++)
                Cloud(c, fx * w + copy * w, fy * h, 70f * s);
        return c.ToSprite("map_clouds", SoftPpu);
    }

    private static void Cloud(Canvas c, float x, float y, float r)
    {
        var body = Shapes.Circle(x, y, r) | Shapes.Circle(x - r * 1.1f, y + r * 0.35f, r * 0.68f) | Shapes.Circle(x + r * 1.15f, y + r * 0.28f, r * 0.78f)
                   | Shapes.Circle(x + r * 0.35f, y - r * 0.45f, r * 0.7f) | Shapes.RoundRect(x, y + r * 0.55f, r * 1.9f, r * 0.45f, r * 0.45f);
        body &= Shapes.RectXywh(x - r * 3f, y - r * 2f, r * 6f, r * 2.95f);
        c.Soft(body, ArtColor.Hex(0xF4E6FF, 0.25f), r * 0.25f);
        c.Fill(body, Brush.Vertical(y - r * 1.2f, y + r, ArtColor.Hex(0xFFF4FF, 0.5f), ArtColor.Hex(0xFFB8D8, 0.42f)));
        c.Fill(body & Shapes.RectXywh(x - r * 3f, y + r * 0.55f, r * 6f, r), ArtColor.Hex(0xFFC0A0, 0.16f));
    }

    /// <summary>Rolling hills laid in mosaic tiles, with a few trees whose crowns are glossy tiles.</summary>
    public static SpriteAsset NearHills()
    {
        const float ppu = 1f;
        int w = (int)(StripUnits * ppu), h = (int)(NearUnitsHigh * ppu);
        var c = new Canvas(w, h);
        var back = new Hill(w, h, 0.58f, 48f, 1, ArtColor.Hex(0x5A48B0), ArtColor.Hex(0x3A2C86));
        var front = new Hill(w, h, 0.32f, 60f, 2, ArtColor.Hex(0x2E8AA8), ArtColor.Hex(0x1A5484));
        back.Paint(c);
        Trees(c, front, w, seed: 4);
        front.Paint(c);
        return c.ToSprite("map_near", ppu);
    }

    private static void Trees(Canvas c, Hill hill, int w, int seed)
    {
        ReadOnlySpan<float> at = [0.12f, 0.3f, 0.47f, 0.71f, 0.9f];
        for (int i = 0; i < at.Length; i++)
        {
            float x = at[i] * w, ground = hill.Top(x) + 10f;
            float tall = 64f + 40f * Noise.Hash(i, 5, seed);
            c.Fill(Shapes.RoundRect(x, ground - tall * 0.5f, 6, tall * 0.5f, 4), Brush.Vertical(ground - tall, ground, ArtColor.Hex(0x8A5A48), ArtColor.Hex(0x3A2230)));
            // The crown: a small pile of glossy tiles in the pieces' colours.
            float cy = ground - tall;
            for (int t = 0; t < 6; t++)
            {
                float dx = t < 3 ? (t - 1) * 24f : (t - 4) * 24f + 12f, dy = t < 3 ? 0f : -22f;
                if (t == 5) (dx, dy) = (0f, -44f);
                var col = Palette.Blocks[(i * 2 + t) % Palette.Blocks.Length].Darken(0.08f);
                TilePainter.Glossy(c, x + dx, cy + dy, 12.5f, 12.5f, 5f, col, shadow: 0.5f);
            }
        }
    }

    /// <summary>One hill line: a sum of waves that repeat exactly once per strip, faced with mosaic tiles.</summary>
    private sealed class Hill(int w, int h, float rise, float tile, int seed, ArtColor light, ArtColor deep)
    {
        public float Top(float x)
        {
            float t = x / w * MathF.Tau;
            float wave = 0.5f * MathF.Sin(2 * t + seed) + 0.3f * MathF.Sin(3 * t + 2.1f * seed) + 0.2f * MathF.Sin(5 * t + 0.7f * seed);
            return h * (1f - rise) - wave * h * 0.11f;
        }

        public void Paint(Canvas c)
        {
            var body = new HillShape(this, w, h);
            float crest = h * (1f - rise) - h * 0.12f;
            c.Soft(body, new ArtColor(0.02f, 0f, 0.1f, 0.45f), 10f, 0, -5);
            c.Fill(body, Brush.Vertical(crest, h, light, deep.Darken(0.3f)));
            // A faint lattice of laid tiles, whole tiles per repeat so it wraps with the strip; a few tiles catch the light.
            int cols = (int)MathF.Round(w / tile);
            float pitch = w / (float)cols;
            for (int row = 0; row * pitch < h + pitch; row++)
            {
                float y = h - (row + 0.5f) * pitch;
                float ox = (row & 1) * pitch * 0.5f;
                for (int col = -1; col <= cols; col++)
                {
                    float x = col * pitch + ox;
                    int key = ((col % cols) + cols) % cols;
                    float k = Noise.Hash(key, row, seed * 13);
                    var stone = Shapes.RoundRect(x, y, pitch * 0.43f, pitch * 0.43f, pitch * 0.18f) & body;
                    c.Fill(stone.Outline(2.2f), ArtColor.White.WithAlpha(0.05f + 0.07f * k));
                    if (k > 0.82f) c.Fill(stone, ArtColor.White.WithAlpha(0.07f));
                    else if (k < 0.12f) c.Fill(stone, deep.Darken(0.4f).WithAlpha(0.25f));
                }
            }
            // A soft light along the crest, brightest at the very edge.
            c.Fill(body, Brush.Vertical(crest - h * 0.1f, crest + h * 0.3f, light.Lighten(0.35f).WithAlpha(0.35f), light.WithAlpha(0f)), blend: Blend.Atop);
            c.Fill(body.Outline(5f) & body, light.Lighten(0.55f).WithAlpha(0.6f));
        }
    }

    private sealed class HillShape(Hill hill, int w, int h) : Shape
    {
        public override float Distance(float x, float y) => hill.Top(x) - y;

        public override Box Bounds => new(-2, 0, w + 2, h + 2);
    }
}
