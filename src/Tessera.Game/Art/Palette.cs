/*
 * Fixed colours written as 0xRRGGBB, built once when the type is first used and only read
 * afterwards. Blocks is looked up by position, so its order carries meaning, while the rest are
 * picked by name. PanelArt mixes its rims, lips and gradients from several of these with Lighten,
 * Darken and WithAlpha, so changing one entry also shifts the shades derived from it.
 */
namespace Tessera.Game.Art;

/// <summary>The game's colours in one place so every picture agrees.</summary>
internal static class Palette
{
    /// <summary>Piece colours by colour index.</summary>
    public static readonly ArtColor[] Blocks =
    [
        ArtColor.Hex(0xF03A3A), // red
        ArtColor.Hex(0xFF8A1C), // orange
        ArtColor.Hex(0xFFCC1F), // yellow
        ArtColor.Hex(0x3CBE45), // green
        ArtColor.Hex(0x1E9BF0), // blue
        ArtColor.Hex(0x8C48E4), // purple
        ArtColor.Hex(0xFF5AA5), // pink
    ];

    public static readonly ArtColor Grey = ArtColor.Hex(0x8A90A6);
    public static readonly ArtColor Charcoal = ArtColor.Hex(0x2D3142);

    public static readonly ArtColor BoardDeep = ArtColor.Hex(0x121A45);
    public static readonly ArtColor BoardRim = ArtColor.Hex(0x3A4AA0);
    public static readonly ArtColor Slot = ArtColor.Hex(0x1A2358);

    public static readonly ArtColor Gold = ArtColor.Hex(0xFFC531);
    public static readonly ArtColor GoldDeep = ArtColor.Hex(0xE08A00);
    public static readonly ArtColor GoldLight = ArtColor.Hex(0xFFF0A0);

    public static readonly ArtColor Ink = ArtColor.Hex(0x23264A);
    public static readonly ArtColor Cream = ArtColor.Hex(0xFFF8EC);
    /// <summary>
    /// Popup fades this in over Cream only near the bottom of the face, from 161.6 to 176 px of
    /// 240. That lies inside the 112 px lower border, so the stretched middle stays plain Cream.
    /// </summary>
    public static readonly ArtColor CreamShade = ArtColor.Hex(0xF1E2CC);
    /// <summary>
    /// Shared by the popup frame and the Inset well, which darkens it, so both change together.
    /// </summary>
    public static readonly ArtColor PopupRim = ArtColor.Hex(0x6A55E8);

    public static readonly ArtColor NightTop = ArtColor.Hex(0x1A2470);
    public static readonly ArtColor NightBottom = ArtColor.Hex(0x2A1458);
    public static readonly ArtColor Violet = ArtColor.Hex(0x7B4DFF);
    public static readonly ArtColor Magenta = ArtColor.Hex(0xE040A0);

    public static readonly ArtColor ButtonGreen = ArtColor.Hex(0x4CD137);
    public static readonly ArtColor ButtonOrange = ArtColor.Hex(0xFF9A1F);
    public static readonly ArtColor ButtonBlue = ArtColor.Hex(0x2F8CFF);
    public static readonly ArtColor ButtonRed = ArtColor.Hex(0xF2453D);
    public static readonly ArtColor ButtonGray = ArtColor.Hex(0x9AA0B5);
    public static readonly ArtColor ButtonWhite = ArtColor.Hex(0xF4F6FB);

    public static readonly ArtColor IceTint = ArtColor.Hex(0xBFEFFF);
    public static readonly ArtColor Sky = ArtColor.Hex(0x6FD3FF);
}
