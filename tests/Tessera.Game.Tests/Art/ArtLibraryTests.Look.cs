using Tessera.Game.Art;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Art;

// How the pictures read to a player: marks, look-alikes, edges and rim lights.
public partial class ArtLibraryTests
{
    // A player who cannot tell red from green (or sees reds dark) must still read every mark, in the tray too.
    [Theory]
    [InlineData("Normal")]
    [InlineData("Deuteranopia")]
    [InlineData("Protanopia")]
    public void Every_piece_mark_stands_out_from_its_cell_to_every_eye(string eye)
    {
        var vision = Enum.Parse<Vision>(eye);
        foreach (var r in MarkContrast.All(Art.BlockColors).Where(r => r.Vision == vision))
        {
            Assert.True(r.Full >= 3.5, $"colour {r.Color}: mark only {r.Full:0.00}:1 at full size");
            Assert.True(r.Tray >= 3.0, $"colour {r.Color}: mark only {r.Tray:0.00}:1 on a {MarkContrast.TrayPx} px tray cell");
        }
    }

    [Theory]
    [InlineData("Normal", 15)]
    [InlineData("Deuteranopia", 5)]
    [InlineData("Protanopia", 5)]
    public void The_piece_colours_stay_apart_under_colour_blindness(string eye, double least)
    {
        var (a, b, d) = MarkContrast.ClosestPair(Art.BlockColors, Enum.Parse<Vision>(eye));
        Assert.True(d >= least, $"colours {a} and {b} are only {d:0.0} apart");
    }

    [Fact]
    public void The_colour_difference_matches_a_published_pair()
    {
        // Sharma, Wu and Dalal's CIEDE2000 test data, pair 1.
        Assert.Equal(2.0425, ColorVision.DeltaELab((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
    }

    // Pictures that float on their own (no nine-slice, no backdrop) keep everything but a shadow's last haze inside.
    [Theory]
    [InlineData("crown")]
    [InlineData("cell_border")]
    [InlineData("coin")]
    [InlineData("star_filled")]
    [InlineData("trophy")]
    [InlineData("block_bomb")]
    [InlineData("style_bomb")]
    [InlineData("ice_1")]
    [InlineData("ice_2")]
    public void Nothing_is_cut_off_by_the_edge_of_its_picture(string name)
    {
        var s = Named(name);
        int most = 0;
        for (int x = 0; x < s.Width; x++) most = Math.Max(most, Math.Max(Alpha(s, x, 0), Alpha(s, x, s.Height - 1)));
        for (int y = 0; y < s.Height; y++) most = Math.Max(most, Math.Max(Alpha(s, 0, y), Alpha(s, s.Width - 1, y)));
        Assert.True(most < 64, $"{name} reaches its edge at alpha {most}");
    }

    // Down a straight side, a rim light fades; a jump between two rows is the hard step players saw in every empty cell.
    [Theory]
    [InlineData("cell_slot", 171, 32, 148)]
    [InlineData("panel_inset", 107, 44, 68)]
    [InlineData("panel_dark", 129, 48, 88)]
    [InlineData("panel_popup", 228, 78, 148)]
    [InlineData("panel_popup", 12, 78, 148)]
    public void Rim_lights_fade_along_the_side_without_a_step(string name, int x, int top, int bottom)
    {
        var s = Named(name);
        double worst = 0;
        for (int y = top + 1; y <= bottom; y++) worst = Math.Max(worst, Math.Abs(Shade(s, x, y) - Shade(s, x, y - 1)));
        Assert.True(worst < 0.03, $"{name} steps by {worst:0.000} down column {x}");
    }

    [Fact]
    public void The_bomb_piece_and_the_bomb_cell_look_different_at_a_glance()
    {
        // Thumbnails of 8 × 8 squares, compared square by square.
        var (piece, cell) = (Named("block_bomb"), Named("style_bomb"));
        double diff = 0;
        int k = piece.Width / 8;
        for (int ty = 0; ty < 8; ty++)
            for (int tx = 0; tx < 8; tx++)
                for (int ch = 0; ch < 3; ch++)
                    diff += Math.Abs(Mean(piece, tx * k, ty * k, k, ch) - Mean(cell, tx * k, ty * k, k, ch));
        Assert.True(diff / 192 > 30, $"only {diff / 192:0.0} apart");
    }

    [Fact]
    public void Two_layers_of_ice_look_thick_and_whole_and_one_layer_looks_cracked()
    {
        var (one, two) = (Art.Ice[0], Art.Ice[1]);
        Assert.True(Opacity(two) > Opacity(one) + 0.15, "the two-layer ice is not the thicker one");
        Assert.True(FineLines(one) > 4 * FineLines(two), $"cracks: one layer {FineLines(one)}, two layers {FineLines(two)}");
    }

    // A star of the backdrop beside the board frame's rounded corner reads as a nub on the frame.
    [Fact]
    public void No_star_of_the_game_backdrop_lies_by_a_corner_of_the_board_frame()
    {
        var bg = Art.BackgroundGame;
        // The backdrop spans 10.8 world units of height, centred on the world's origin, as the game screen draws it.
        float perUnit = bg.Height / 10.8f;
        float half = Tessera.Game.Board.BoardBuilder.FrameSize * 0.5f;
        int reach = (int)(0.2f * perUnit);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
            {
                int cx = (int)(bg.Width * 0.5f + sx * half * perUnit);
                int cy = (int)(bg.Height * 0.5f - (Tessera.Game.Hud.HudLayout.BoardY + sy * half) * perUnit);
                int specks = 0;
                for (int y = cy - reach; y <= cy + reach; y++)
                    for (int x = cx - reach; x <= cx + reach; x++)
                        if (Speck(bg, x, y)) specks++;
                Assert.True(specks == 0, $"{specks} star pixels by the corner at ({cx}, {cy})");
            }
    }

    /// <summary>A pixel clearly brighter than those four away on every side: a star, not the soft light around it.</summary>
    private static bool Speck(SpriteAsset s, int x, int y)
    {
        double c = Shade(s, x, y);
        return c - Shade(s, x - 4, y) > 0.08 && c - Shade(s, x + 4, y) > 0.08 && c - Shade(s, x, y - 4) > 0.08 && c - Shade(s, x, y + 4) > 0.08;
    }

    private static int Alpha(SpriteAsset s, int x, int y) => s.Rgba[(y * s.Width + x) * 4 + 3];

    /// <summary>Luminance of the pixel over mid grey.</summary>
    private static double Shade(SpriteAsset s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        double a = s.Rgba[i + 3] / 255.0;
        return (0.2126 * s.Rgba[i] + 0.7152 * s.Rgba[i + 1] + 0.0722 * s.Rgba[i + 2]) / 255.0 * a + 0.5 * (1 - a);
    }

    private static double Mean(SpriteAsset s, int x0, int y0, int k, int ch)
    {
        double sum = 0;
        for (int y = y0; y < y0 + k; y++)
            for (int x = x0; x < x0 + k; x++)
            {
                int i = (y * s.Width + x) * 4;
                sum += s.Rgba[i + ch] * (s.Rgba[i + 3] / 255.0);
            }
        return sum / (k * k);
    }

    private static double Opacity(SpriteAsset s)
    {
        double sum = 0;
        for (int i = 3; i < s.Rgba.Length; i += 4) sum += s.Rgba[i] / 255.0;
        return sum / (s.Width * s.Height);
    }

    /// <summary>Pixels of the inside clearly brighter than the pixels five away on each side: thin bright lines such as cracks.</summary>
    private static int FineLines(SpriteAsset s)
    {
        double L(int x, int y)
        {
            int i = (y * s.Width + x) * 4;
            return (0.2126 * s.Rgba[i] + 0.7152 * s.Rgba[i + 1] + 0.0722 * s.Rgba[i + 2]) / 255.0 * (s.Rgba[i + 3] / 255.0);
        }
        int n = 0;
        for (int y = 16; y < s.Height - 16; y++)
            for (int x = 16; x < s.Width - 16; x++)
                if (L(x, y) - (L(x - 5, y) + L(x + 5, y) + L(x, y - 5) + L(x, y + 5)) / 4 > 0.15) n++;
        return n;
    }
}
