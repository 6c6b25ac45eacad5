/*
 * Holds the mascot faces, logo, counters, item buttons and badges shown on the canvas, and
 * registers a painter for each. Single pictures go through Job, whose setter fills one property;
 * the mascot faces go through Jobs, which hands back a whole array. AddMascot, AddLogo, AddHud and
 * AddItems each cover a separate group, so leaving one out keeps that group's properties at null,
 * or empty for the mascot.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// HUD pictures, item buttons, badges, the mascot and the logo: canvas pictures.
public sealed partial class ArtLibrary
{
    /// <summary>The HUD mascot's faces; MngLogic switches between them.</summary>
    public SpriteAsset[] Mascot { get; private set; } = [];
    public SpriteAsset StarFilled { get; private set; } = null!;
    public SpriteAsset StarEmpty { get; private set; } = null!;
    public SpriteAsset Coin { get; private set; } = null!;
    public SpriteAsset Crown { get; private set; } = null!;
    public SpriteAsset Trophy { get; private set; } = null!;
    public SpriteAsset ItemRotate { get; private set; } = null!;
    public SpriteAsset ItemBomb { get; private set; } = null!;
    public SpriteAsset ItemChange { get; private set; } = null!;
    public SpriteAsset VideoIcon { get; private set; } = null!;
    public SpriteAsset CountBadge { get; private set; } = null!;
    public SpriteAsset BadgeRotate { get; private set; } = null!;
    public SpriteAsset RewardIconFree { get; private set; } = null!;
    public SpriteAsset RewardIconVideo { get; private set; } = null!;
    public SpriteAsset Marker { get; private set; } = null!;

    /// <summary>The square title mark: a tile mosaic emblem (150 canvas units).</summary>
    public SpriteAsset Logo { get; private set; } = null!;

    /// <summary>The word "TESSERA" laid in tiles, for a wide title (600 × 140 canvas units).</summary>
    public SpriteAsset LogoWord { get; private set; } = null!;

    /// <summary>
    /// Jobs passes each array index to Face, so the four faces are numbered 0 to 3 and the order in
    /// MascotArt decides which face an index shows.
    /// </summary>
    private void AddMascot() => Mascot = Jobs(4, MascotArt.Face);

    private void AddLogo()
    {
        Job(LogoArt.Emblem, s => Logo = s);
        Job(LogoArt.Word, s => LogoWord = s);
    }

    private void AddHud()
    {
        Job(() => HudArt.Star(filled: true), s => StarFilled = s);
        Job(() => HudArt.Star(filled: false), s => StarEmpty = s);
        Job(HudArt.Coin, s => Coin = s);
        Job(HudArt.Crown, s => Crown = s);
        Job(HudArt.Trophy, s => Trophy = s);
        Job(HudArt.VideoIcon, s => VideoIcon = s);
        Job(HudArt.CountBadge, s => CountBadge = s);
        Job(HudArt.Marker, s => Marker = s);
    }

    private void AddItems()
    {
        // One painter serves both item buttons and badges, told apart by name, kind and size: 110
        // for the buttons, 60 for the small pictures below.
        Job(() => ItemArt.Item("item_rotate", ItemArt.Kind.Rotate, 110f), s => ItemRotate = s);
        Job(() => ItemArt.Item("item_bomb", ItemArt.Kind.Bomb, 110f), s => ItemBomb = s);
        Job(() => ItemArt.Item("item_change", ItemArt.Kind.Change, 110f), s => ItemChange = s);
        // Same kind as item_rotate but painted separately at 60, under its own name, because
        // ArtCacheFile refuses an index in which two pictures share a name.
        Job(() => ItemArt.Item("badge_rotate", ItemArt.Kind.Rotate, 60f), s => BadgeRotate = s);
        Job(() => ItemArt.Item("reward_free", ItemArt.Kind.Free, 60f), s => RewardIconFree = s);
        Job(() => ItemArt.Item("reward_video", ItemArt.Kind.Video, 60f), s => RewardIconVideo = s);
    }
}
