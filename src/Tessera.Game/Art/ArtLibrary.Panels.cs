/*
 * Holds the sprites for popups, buttons, bars, icons, backgrounds and the first game's tutorial
 * frames, and registers their painters in AddBackgrounds, AddPanels and AddIcons. Many pictures
 * share a painter and differ only in the name, colour or shape passed to it. Job stores each
 * result through a setter lambda, and Jobs returns the pair of tutorial frames as an array.
 * Nothing is painted by the declarations themselves, so all three methods have to be called before
 * the full set can exist.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// Popups, buttons, bars, icons and backgrounds: canvas pictures. Nine-slice borders in canvas units:
// popup 28, popup shadow 40, buttons 15, insets 12, title ribbons 44 at the sides (buttons 18 at the bottom, for the lip), bars 8.
public sealed partial class ArtLibrary
{
    /// <summary>
    /// The null! initialiser only quiets the compiler: the property really is null until its setter
    /// runs. A new picture therefore needs both a property here and a Job call below, or its first
    /// use fails with a null reference.
    /// </summary>
    public SpriteAsset PanelPopup { get; private set; } = null!;
    public SpriteAsset PanelHeader { get; private set; } = null!;
    public SpriteAsset PanelDark { get; private set; } = null!;
    public SpriteAsset PanelShadow { get; private set; } = null!;
    public SpriteAsset PanelInset { get; private set; } = null!;
    public SpriteAsset ButtonGreen { get; private set; } = null!;
    public SpriteAsset ButtonOrange { get; private set; } = null!;
    public SpriteAsset ButtonBlue { get; private set; } = null!;
    public SpriteAsset ButtonRed { get; private set; } = null!;
    public SpriteAsset ButtonGray { get; private set; } = null!;
    public SpriteAsset ButtonWhite { get; private set; } = null!;
    public SpriteAsset ButtonRound { get; private set; } = null!;
    public SpriteAsset BarFrame { get; private set; } = null!;
    public SpriteAsset BarFill { get; private set; } = null!;
    /// <summary>The device-best bar's fill, cool where the player's own bar is gold.</summary>
    public SpriteAsset BarFillDevice { get; private set; } = null!;
    public SpriteAsset ProgressFrame { get; private set; } = null!;
    public SpriteAsset ProgressFill { get; private set; } = null!;
    public SpriteAsset Ribbon { get; private set; } = null!;
    public SpriteAsset Dim { get; private set; } = null!;
    public SpriteAsset White { get; private set; } = null!;

    /// <summary>The first game's target frames (world pictures at their own size): [0] two cells one above the other, [1] a 2 × 2 area.</summary>
    public SpriteAsset[] LineTutorial { get; private set; } = [];

    /// <summary>The first game's frame round one cell.</summary>
    public SpriteAsset LineTutorialCell { get; private set; } = null!;

    /// <summary>The first game's dimming bands: a white unit square of 0.04 world units.</summary>
    public SpriteAsset TutorialVeil { get; private set; } = null!;

    /// <summary>
    /// Icons whose drawing is passed to IconArt.Make in AddIcons. IconVideo is not the same picture
    /// as VideoIcon, which HudArt paints.
    /// </summary>
    public SpriteAsset IconPause { get; private set; } = null!;
    public SpriteAsset IconHome { get; private set; } = null!;
    public SpriteAsset IconReplay { get; private set; } = null!;
    public SpriteAsset IconShare { get; private set; } = null!;
    public SpriteAsset IconClose { get; private set; } = null!;
    public SpriteAsset IconPlay { get; private set; } = null!;
    public SpriteAsset IconSettings { get; private set; } = null!;
    public SpriteAsset IconLevels { get; private set; } = null!;
    public SpriteAsset IconVideo { get; private set; } = null!;
    public SpriteAsset IconSound { get; private set; } = null!;
    public SpriteAsset IconMusic { get; private set; } = null!;
    public SpriteAsset IconVibrate { get; private set; } = null!;
    /// <summary>A slash laid over another icon to show a setting switched off.</summary>
    public SpriteAsset IconOff { get; private set; } = null!;
    public SpriteAsset IconTime { get; private set; } = null!;
    public SpriteAsset IconMoves { get; private set; } = null!;
    public SpriteAsset IconLock { get; private set; } = null!;
    public SpriteAsset IconCheck { get; private set; } = null!;

    public SpriteAsset BackgroundGame { get; private set; } = null!;
    public SpriteAsset BackgroundGalaxy { get; private set; } = null!;
    public SpriteAsset BackgroundHome { get; private set; } = null!;

    private void AddBackgrounds()
    {
        // These painters take no arguments, so they are passed as they stand; painters that need a
        // name or colour are wrapped in a lambda to fit the same parameter.
        Job(BackgroundArt.Galaxy, s => BackgroundGalaxy = s);
        Job(BackgroundArt.Home, s => BackgroundHome = s);
        Job(BackgroundArt.Game, s => BackgroundGame = s);
    }

    private void AddPanels()
    {
        Job(PanelArt.Popup, s => PanelPopup = s);
        Job(PanelArt.Header, s => PanelHeader = s);
        Job(PanelArt.Dark, s => PanelDark = s);
        Job(PanelArt.DropShadow, s => PanelShadow = s);
        Job(PanelArt.Inset, s => PanelInset = s);
        // The six buttons share one painter and differ only in name and palette colour, so a
        // change to PanelArt.Button alters them all. Each setter must name its own property: all
        // take a SpriteAsset, so a copied line that still sets the old one compiles, overwrites
        // that button and leaves the new one null.
        Job(() => PanelArt.Button("button_green", Palette.ButtonGreen), s => ButtonGreen = s);
        Job(() => PanelArt.Button("button_orange", Palette.ButtonOrange), s => ButtonOrange = s);
        Job(() => PanelArt.Button("button_blue", Palette.ButtonBlue), s => ButtonBlue = s);
        Job(() => PanelArt.Button("button_red", Palette.ButtonRed), s => ButtonRed = s);
        Job(() => PanelArt.Button("button_gray", Palette.ButtonGray), s => ButtonGray = s);
        Job(() => PanelArt.Button("button_white", Palette.ButtonWhite), s => ButtonWhite = s);
        Job(PanelArt.RoundButton, s => ButtonRound = s);
        // The same frame painter is used again for progress_frame; the separate name and property
        // let each bar refer to its own sprite.
        Job(() => PanelArt.BarFrame("bar_frame"), s => BarFrame = s);
        // Fills differ by colour alone: gold here, sky for the device best, and button green for
        // progress.
        Job(() => PanelArt.BarFill("bar_fill", Palette.Gold), s => BarFill = s);
        Job(() => PanelArt.BarFill("bar_fill_device", Palette.Sky), s => BarFillDevice = s);
        Job(() => PanelArt.BarFrame("progress_frame"), s => ProgressFrame = s);
        Job(() => PanelArt.BarFill("progress_fill", Palette.ButtonGreen), s => ProgressFill = s);
        Job(PanelArt.Ribbon, s => Ribbon = s);
        // Both flat pictures come from one painter, and neither call passes a colour; only the
        // name and the number, 2 or 4, differ.
        Job(() => PanelArt.Flat("dim", 2f), s => Dim = s);
        Job(() => PanelArt.Flat("white", 4f), s => White = s);
        // The two numbers are columns and rows: 1, 1 frames a single cell, while 1, 2 below is one
        // cell wide and two high.
        Job(() => TutorialArt.Highlight("line_tutorial_cell", 1, 1, warm: true), s => LineTutorialCell = s);
        // Index 0 gives the warm upright frame of two cells, and any other index the 2 × 2 frame
        // that is not warm. Raising the count to 3 would thus paint line_tutorial_1 twice, and
        // ArtCacheFile rejects repeated names, so a further frame needs its own case and name.
        LineTutorial = Jobs(2, k => k == 0
            ? TutorialArt.Highlight("line_tutorial_0", 1, 2, warm: true)
            : TutorialArt.Highlight("line_tutorial_1", 2, 2, warm: false));
        Job(TutorialArt.Veil, s => TutorialVeil = s);
    }

    private void AddIcons()
    {
        // Make receives the icon's name and the method that draws it, so a new icon needs a
        // drawing method, a name no other picture uses, a property and a line here. The drawing is
        // handed over uncalled, as a method group, and Make itself runs only when the job does.
        Job(() => IconArt.Make("icon_pause", IconArt.Pause), s => IconPause = s);
        Job(() => IconArt.Make("icon_home", IconArt.Home), s => IconHome = s);
        Job(() => IconArt.Make("icon_replay", IconArt.Replay), s => IconReplay = s);
        Job(() => IconArt.Make("icon_share", IconArt.Share), s => IconShare = s);
        Job(() => IconArt.Make("icon_close", IconArt.Close), s => IconClose = s);
        Job(() => IconArt.Make("icon_play", IconArt.Play), s => IconPlay = s);
        Job(() => IconArt.Make("icon_settings", IconArt.Settings), s => IconSettings = s);
        Job(() => IconArt.Make("icon_levels", IconArt.Levels), s => IconLevels = s);
        Job(() => IconArt.Make("icon_video", IconArt.Video), s => IconVideo = s);
        Job(() => IconArt.Make("icon_sound", IconArt.Sound), s => IconSound = s);
        Job(() => IconArt.Make("icon_music", IconArt.Music), s => IconMusic = s);
        Job(() => IconArt.Make("icon_vibrate", IconArt.Vibrate), s => IconVibrate = s);
        Job(() => IconArt.Make("icon_off", IconArt.Off), s => IconOff = s);
        Job(() => IconArt.Make("icon_time", IconArt.Time), s => IconTime = s);
        Job(() => IconArt.Make("icon_moves", IconArt.Moves), s => IconMoves = s);
        Job(() => IconArt.Make("icon_lock", IconArt.Lock), s => IconLock = s);
        Job(() => IconArt.Make("icon_check", IconArt.Check), s => IconCheck = s);
    }
}
