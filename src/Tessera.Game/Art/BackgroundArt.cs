using System.Runtime.CompilerServices;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Full-screen backdrops for the 720 × 1280 canvas, painted at 540 × 960 (soft pictures scale up well) and
/// dithered on export so the long gradients never band.
/// </summary>
internal static class BackgroundArt
{
    private const int W = 540, H = 960;
    private const float Ppu = 0.75f;

    public static SpriteAsset Game()
    {
        var c = new Canvas(W, H);
        var top = ArtColor.Hex(0x2A3A9E);
        var mid = ArtColor.Hex(0x1C2274);
        var bottom = ArtColor.Hex(0x2A1660);
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Linear(0, 0, 0, H, (0f, top), (0.5f, mid), (1f, bottom)));
        // Light pooling behind the board, and a cooler glow under the tray.
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Radial(W * 0.5f, H * 0.42f, W * 0.85f,
            (0f, ArtColor.Hex(0x5A6CFF, 0.32f)), (0.6f, ArtColor.Hex(0x5A6CFF, 0.08f)), (1f, ArtColor.Hex(0x5A6CFF, 0f))));
        Bokeh(c, 11, [ArtColor.Hex(0x7B8CFF), ArtColor.Hex(0xB070FF), ArtColor.Hex(0x50D0FF)], 0.12f);
        Mosaic(c, 23, 0.05f);
        Stars(c, 5, 70, 0.55f, BoardKeepOut());
        return c.ToSprite("bg_game", Ppu);
    }

    public static SpriteAsset Home()
    {
        var c = new Canvas(W, H);
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Linear(0, 0, 0, H,
            (0f, ArtColor.Hex(0x2C2C9C)), (0.45f, ArtColor.Hex(0x5A34C0)), (0.8f, ArtColor.Hex(0xA043B8)), (1f, ArtColor.Hex(0xE06A9A))));
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Func(Beams));
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Radial(W * 0.5f, H * 0.3f, W * 0.7f,
            (0f, ArtColor.Hex(0xFFE0FF, 0.28f)), (1f, ArtColor.Hex(0xFFE0FF, 0f))));
        Bokeh(c, 37, [ArtColor.Hex(0xFF9AD0), ArtColor.Hex(0x9A8CFF), ArtColor.Hex(0xFFD080)], 0.14f);
        FloatingTiles(c);
        Stars(c, 9, 60, 0.7f);
        return c.ToSprite("bg_home", Ppu);
    }

    public static SpriteAsset Galaxy()
    {
        var c = new Canvas(W, H);
        c.Fill(Shapes.RectXywh(0, 0, W, H), Brush.Func(Coarse(Nebula, 4)));
        Stars(c, 3, 220, 0.9f);
        foreach (var (x, y, r) in new[] { (120f, 180f, 12f), (420f, 330f, 16f), (90f, 640f, 10f), (440f, 820f, 13f), (300f, 520f, 9f) })
            GlyphPainter.Sparkle(c, x, y, r, ArtColor.Hex(0xE8F0FF));
        return c.ToSprite("bg_galaxy", Ppu);
    }

    /// <summary>Soft light beams fanning down from above the title, fading with distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ArtColor Beams(float x, float y)
    {
        float angle = MathF.Atan2(x - W * 0.5f, y + 40f) * (180f / MathF.PI);
        float s = 0.5f + 0.5f * MathF.Cos(angle * MathF.PI / 8f);
        s = s * s * s * s;
        float fade = MathF.Max(0, 1f - y / (H * 0.9f)) * (MathF.Abs(angle) < 56f ? 1f : 0f);
        return ArtColor.White.WithAlpha(0.07f * s * fade);
    }

    /// <summary>
    /// Samples a slow, smooth colour field on a coarse grid and interpolates between: the field's look at a
    /// fraction of its cost.
    /// </summary>
    private static Func<float, float, ArtColor> Coarse(Func<float, float, ArtColor> field, int step)
    {
        int gw = W / step + 2, gh = H / step + 2;
        var grid = new ArtColor[gw * gh];
        for (int gy = 0; gy < gh; gy++)
            for (int gx = 0; gx < gw; gx++)
                grid[gy * gw + gx] = field(gx * step, gy * step);
        return (x, y) =>
        {
            float fx = x / step, fy = y / step;
            int ix = Math.Min((int)fx, gw - 2), iy = Math.Min((int)fy, gh - 2);
            float tx = fx - ix, ty = fy - iy;
            var top = grid[iy * gw + ix].Lerp(grid[iy * gw + ix + 1], tx);
            var bottom = grid[(iy + 1) * gw + ix].Lerp(grid[(iy + 1) * gw + ix + 1], tx);
            return top.Lerp(bottom, ty);
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ArtColor Nebula(float x, float y)
    {
        float t = y / H;
        var sky = ArtColor.Hex(0x070420).Lerp(ArtColor.Hex(0x160A40), t);
        // Warped noise: wisps instead of blobs.
        float wx = Noise.Fbm(x / 260f, y / 260f, 5, 3), wy = Noise.Fbm(x / 260f + 3.1f, y / 260f, 6, 3);
        float n = Noise.Fbm(x / 170f + wx * 1.6f, y / 170f + wy * 1.6f, 91, 5);
        float m = Noise.Fbm(x / 120f + 7f + wy, y / 120f + wx, 19, 3);
        float cloud = MathF.Max(0, n - 0.4f) * 2.4f;
        cloud = cloud * cloud * (3 - 2 * MathF.Min(cloud, 1f));
        float band = MathF.Exp(-MathF.Pow((x - W * 0.5f) * 0.9f + (y - H * 0.5f) * 0.45f, 2) / (2 * 170f * 170f));
        var tint = ArtColor.Hex(0x7A3AD8).Lerp(ArtColor.Hex(0x2A8CE0), m);
        var pink = ArtColor.Hex(0xE04AA8);
        var col = sky.Lerp(tint, Math.Clamp(cloud * (0.35f + band * 0.8f), 0, 0.75f));
        return col.Lerp(pink, Math.Clamp(MathF.Max(0, m - 0.55f) * band * 1.6f, 0, 0.4f));
    }

    private static void Bokeh(Canvas c, int seed, ArtColor[] colors, float alpha)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = Noise.Hash(i, 1, seed) * W, y = Noise.Hash(i, 2, seed) * H;
            float r = 40 + Noise.Hash(i, 3, seed) * 110;
            var col = colors[i % colors.Length].WithAlpha(alpha * (0.5f + Noise.Hash(i, 4, seed)));
            c.Soft(Shapes.Circle(x, y, r), col, r * 0.35f, 0, 0, Blend.Add);
        }
    }

    /// <summary>A faint lattice of rounded tiles, thinning out towards the middle of the screen.</summary>
    private static void Mosaic(Canvas c, int seed, float alpha)
    {
        const float cell = 60;
        for (int gy = 0; gy < H / cell + 1; gy++)
            for (int gx = 0; gx < W / cell + 1; gx++)
            {
                float cx = gx * cell + cell / 2, cy = gy * cell + cell / 2;
                float edge = MathF.Abs(cy - H * 0.45f) / (H * 0.5f);
                float a = alpha * Math.Clamp(edge * 1.6f - 0.35f, 0, 1) * (0.4f + Noise.Hash(gx, gy, seed));
                if (a < 0.006f) continue;
                c.Fill(Shapes.RoundRect(cx, cy, cell * 0.42f, cell * 0.42f, 9).Outline(2f), ArtColor.White.WithAlpha(a));
            }
    }

    private static void FloatingTiles(Canvas c)
    {
        var tiles = new (float X, float Y, float S, float Angle, int Color)[]
        {
            // A far layer behind the home screen's drifting cells: small, in the gaps the drifters and buttons leave.
            (170, 70, 18, -18, 0), (395, 42, 15, 14, 4), (522, 262, 19, -10, 2), (18, 440, 15, 22, 3),
            (518, 625, 21, 10, 5), (24, 712, 17, -24, 6), (270, 915, 18, 30, 1),
        };
        foreach (var (x, y, s, angle, color) in tiles)
        {
            var col = Palette.Blocks[color];
            var tile = Shapes.RoundRect(x, y, s, s, s * 0.28f).Rotate(angle, x, y);
            c.Soft(tile, new ArtColor(0.05f, 0, 0.2f, 0.25f), s * 0.25f, 0, s * 0.2f);
            c.Fill(tile, Brush.Linear(x - s, y - s, x + s, y + s, (0f, col.Lighten(0.45f).WithAlpha(0.55f)), (1f, col.Darken(0.1f).WithAlpha(0.55f))));
            var face = Shapes.RoundRect(x, y - s * 0.06f, s * 0.8f, s * 0.76f, s * 0.22f).Rotate(angle, x, y);
            c.Fill(face, col.Lighten(0.2f).WithAlpha(0.35f));
            c.Fill(face & Shapes.Ellipse(x, y - s * 0.7f, s * 1.1f, s * 0.6f).Rotate(angle, x, y), ArtColor.White.WithAlpha(0.25f));
        }
    }

    /// <summary>
    /// Where the game screen's board frame can lie on this backdrop, with a margin: the frame covers the stars there,
    /// except at its rounded corners, where a star beside the rim would read as a nub on the frame. Taller screens
    /// lift the board a little, so the area reaches higher than the 9:16 frame.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) BoardKeepOut()
    {
        // The backdrop spans 10.8 world units of height, centred on the world's origin.
        const float perUnit = H / 10.8f;
        const float half = Board.BoardBuilder.FrameSize * 0.5f;
        const float margin = 0.25f, lift = 0.6f;
        return (W * 0.5f - (half + margin) * perUnit, H * 0.5f - (Hud.HudLayout.BoardY + half + lift + margin) * perUnit,
            W * 0.5f + (half + margin) * perUnit, H * 0.5f - (Hud.HudLayout.BoardY - half - margin) * perUnit);
    }

    private static void Stars(Canvas c, int seed, int count, float alpha, (float X0, float Y0, float X1, float Y1)? keepOut = null)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Noise.Hash(i, 11, seed) * W, y = Noise.Hash(i, 12, seed) * H;
            if (keepOut is { } area && x > area.X0 && x < area.X1 && y > area.Y0 && y < area.Y1) continue;
            float k = Noise.Hash(i, 13, seed);
            float r = 0.6f + k * k * 2.2f;
            c.Fill(Shapes.Circle(x, y, r), ArtColor.White.WithAlpha(alpha * (0.35f + 0.65f * Noise.Hash(i, 14, seed))));
            if (k > 0.85f) c.Soft(Shapes.Circle(x, y, r * 2), ArtColor.Hex(0xCFE0FF, alpha * 0.5f), r * 2, 0, 0, Blend.Add);
        }
    }
}
