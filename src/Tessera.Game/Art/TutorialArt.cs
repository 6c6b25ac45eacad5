using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The first game's pictures: glowing frames around the cells the player must fill (world pictures drawn at
/// their own size over the board), and the soft-edged veil of the dimming bands.
/// </summary>
internal static class TutorialArt
{
    // World pictures: 200 px per world unit, board cells 0.55 units apart.
    private const float Ppu = 200f;
    private const float Pitch = 0.55f;

    // The frame stands out this far round the cells it marks, so its glow is not hidden by them.
    private const float Margin = 0.1f;

    private static readonly ArtColor Gold = ArtColor.Hex(0xFFE680);
    private static readonly ArtColor Cyan = ArtColor.Hex(0x9FF0FF);

    /// <summary>A frame round <paramref name="cols"/> × <paramref name="rows"/> cells.</summary>
    public static SpriteAsset Highlight(string name, int cols, int rows, bool warm)
    {
        int w = Px(cols * Pitch + 2f * Margin), h = Px(rows * Pitch + 2f * Margin);
        var c = new Canvas(w, h);
        var glow = warm ? Gold : Cyan;
        const float inset = 13f;
        var rect = Shapes.RoundRect(c.Cx, c.Cy, c.Cx - inset, c.Cy - inset, 16f);
        // A soft halo outside, a faint wash over the cells, then a bright double rim.
        c.Soft(rect.Outline(7f), glow.WithAlpha(0.95f), 7f);
        c.Fill(rect, glow.WithAlpha(0.18f));
        c.Fill(rect.Outline(5f), Brush.Vertical(0, h, ArtColor.White, glow.Lighten(0.35f)));
        c.Fill(rect.Inflate(-7f).Outline(1.5f), ArtColor.White.WithAlpha(0.55f));
        return c.ToSprite(name, Ppu);
    }

    /// <summary>The dimming bands' picture: white, to be tinted by the band and stretched over the screen.</summary>
    public static SpriteAsset Veil()
    {
        var c = new Canvas(8, 8);
        c.Fill(Shapes.RectXywh(-1, -1, 10, 10), ArtColor.White);
        // 8 px over 0.04 world units: the bands' unit square before they are stretched.
        return c.ToSprite("tutorial_veil", 200f);
    }

    private static int Px(float units) => (int)MathF.Round(units * Ppu);
}
