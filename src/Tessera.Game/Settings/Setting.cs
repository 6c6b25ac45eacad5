using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>The settings popup; in a game it is the pause popup.</summary>
public sealed partial class Setting : Behaviour
{
    public ImageNode sound = null!;
    public ImageNode music = null!;
    public ImageNode vibrate = null!;
    public Rate rate = null!;
    public SpriteAsset[] spSound = new SpriteAsset[2];
    public SpriteAsset[] spMusic = new SpriteAsset[2];
    public SpriteAsset[] spVibrate = new SpriteAsset[2];
}
