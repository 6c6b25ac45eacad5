/*
 * Paints small white or pale grey sprites whose shading survives tinting, because it is carried by
 * alpha or by light greys. The methods are independent and can run in any order: a method makes
 * its own canvas, lays down its soft or base shape first, paints details over it and names the
 * result. Sizes follow from canvas pixels divided by pixels per unit.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>White particle pictures (emitters tint and size them), twice the density of their world size.</summary>
internal static class ParticleArt
{
    /// <summary>
    /// At this density a 64 px canvas comes out 0.32 units wide. Confetti, Glow and Rays pass 4, 2
    /// and 3 instead, giving far larger sprites: 256 / 2 and 384 / 3 are both 128 units.
    /// </summary>
    private const float Ppu = 200f;

    public static SpriteAsset Dot()
    {
        var c = new Canvas(64, 64);
        c.Fill(Shapes.Circle(32, 32, 31), Brush.Radial(32, 32, 31,
            (0f, ArtColor.White), (0.35f, ArtColor.White.WithAlpha(0.9f)), (0.7f, ArtColor.White.WithAlpha(0.35f)), (1f, ArtColor.White.WithAlpha(0f))));
        return c.ToSprite("particle_dot", Ppu);
    }

    public static SpriteAsset Star()
    {
        var c = new Canvas(64, 64);
        c.Soft(Shapes.Circle(32, 32, 10), ArtColor.White.WithAlpha(0.7f), 6f);
        c.Fill(Shapes.Star(32, 33, 29, 12, 5).Inflate(-1.5f).Inflate(1.5f), ArtColor.White);
        return c.ToSprite("particle_star", Ppu);
    }

    public static SpriteAsset Spark()
    {
        var c = new Canvas(96, 24);
        c.Soft(Shapes.Capsule(12, 12, 84, 12, 5), ArtColor.White.WithAlpha(0.6f), 3f);
        // The spark points along +x: alpha climbs from 0 at the tail to full at x = 4 + 0.6 × 88 =
        // 56.8, just before the widest point at 60. Rotation has to treat the right end as the
        // head.
        c.Fill(Shapes.Polygon((4, 12), (60, 7), (92, 12), (60, 17)), Brush.Linear(4, 0, 92, 0,
            (0f, ArtColor.White.WithAlpha(0f)), (0.6f, ArtColor.White), (1f, ArtColor.White)));
        return c.ToSprite("particle_spark", Ppu);
    }

    public static SpriteAsset Shard()
    {
        var c = new Canvas(48, 48);
        var shard = Shapes.Polygon((8, 38), (22, 5), (42, 30), (26, 44)).Inflate(-1).Inflate(1);
        c.Fill(shard, ArtColor.Hex(0xDDE6F5));
        // The two facets meet at (28, 28), and the base grey shows where neither reaches.
        // Intersecting with the shard keeps them inside its outline.
        c.Fill(shard & Shapes.Polygon((8, 38), (22, 5), (28, 28)), ArtColor.White);
        c.Fill(shard & Shapes.Polygon((26, 44), (42, 30), (28, 28)), ArtColor.Hex(0xB8C4DC));
        return c.ToSprite("particle_shard", Ppu);
    }

    public static SpriteAsset LightningGlow()
    {
        var c = new Canvas(128, 32);
        c.Soft(Shapes.Capsule(22, 16, 106, 16, 6), ArtColor.White.WithAlpha(0.8f), 5f);
        c.Fill(Shapes.Capsule(20, 16, 108, 16, 2.5f), ArtColor.White);
        return c.ToSprite("lightning_glow", Ppu);
    }

    public static SpriteAsset Confetti()
    {
        var c = new Canvas(24, 40);
        var paper = Shapes.RoundRect(12, 20, 10, 18, 3);
        c.Fill(paper, ArtColor.White);
        c.Fill(paper & Shapes.RectXywh(12, 0, 12, 40), ArtColor.Hex(0xD6DCEA));
        return c.ToSprite("confetti", 4f);
    }

    public static SpriteAsset Glow()
    {
        var c = new Canvas(256, 256);
        c.Fill(Shapes.Circle(128, 128, 127), Brush.Radial(128, 128, 127,
            (0f, ArtColor.White.WithAlpha(0.5f)), (0.3f, ArtColor.White.WithAlpha(0.32f)), (0.65f, ArtColor.White.WithAlpha(0.1f)), (1f, ArtColor.White.WithAlpha(0f))));
        return c.ToSprite("glow", 2f);
    }

    /// <summary>A sunburst of soft rays fading outwards (white, tinted per use), to turn slowly behind a prize.</summary>
    public static SpriteAsset Rays()
    {
        const int size = 384;
        var c = new Canvas(size, size);
        float h = size * 0.5f;
        // A thin sliver that gives the union a starting shape; it lies wholly inside the first,
        // upward ray.
        Shape rays = Shapes.Polygon((h, h), (h + 2, 0), (h - 2, 0));
        for (int i = 0; i < 12; i++)
        {
            // Rays sit 30° apart with a half-width of 7.5°, so 15° rays alternate with 15° gaps.
            float a = i * MathF.Tau / 12f, w = MathF.Tau / 48f;
            // Reaching 1.4 × h puts the flat ray ends outside the circle below, so the circle
            // alone sets the outer edge and it stays round while turning.
            rays |= Shapes.Polygon((h, h), (h + MathF.Sin(a - w) * h * 1.4f, h - MathF.Cos(a - w) * h * 1.4f), (h + MathF.Sin(a + w) * h * 1.4f, h - MathF.Cos(a + w) * h * 1.4f));
        }
        c.Fill(rays & Shapes.Circle(h, h, h - 1), Brush.Radial(h, h, h, (0f, ArtColor.White.WithAlpha(0.75f)), (0.5f, ArtColor.White.WithAlpha(0.35f)), (1f, ArtColor.White.WithAlpha(0f))));
        return c.ToSprite("rays", 3f);
    }
}
