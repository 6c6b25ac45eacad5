/*
 * Holds sprites in public fields that start null or empty, on a component SceneBuilder attaches
 * and exposes through Mng.data before the board, tray and HUD are built.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>The game screen's sprite catalogue.</summary>
public sealed class MngData : Behaviour
{
    public SpriteAsset colorBoom = null!;
    public SpriteAsset colorNull = null!;
    public SpriteAsset time = null!;
    public SpriteAsset move = null!;
    public SpriteAsset boom = null!;
    public SpriteAsset[] colorIce = Array.Empty<SpriteAsset>();
    public SpriteAsset[] jewelry = Array.Empty<SpriteAsset>();
    public SpriteAsset[] rewardIcon = Array.Empty<SpriteAsset>();
    /// <summary>
    /// Indexed by colour number. BlockSprite's unsigned comparison turns −1 into 4294967295, so one
    /// check rejects both ends; while this is empty, every colour gives null.
    /// </summary>
    public SpriteAsset[] colorBlock = Array.Empty<SpriteAsset>();
    public SpriteAsset[] lineTutorialSp = Array.Empty<SpriteAsset>();

    /// <summary>Colour <paramref name="colour"/>'s cell picture; none for −1 or the tutorial filler.</summary>
    internal SpriteAsset? BlockSprite(int colour) => (uint)colour < (uint)colorBlock.Length ? colorBlock[colour] : null;
}
