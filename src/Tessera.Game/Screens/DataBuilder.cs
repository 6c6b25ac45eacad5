/*
 * Points the scene's MngData at the sprites in Look.Art, so scene.Data must be set before Build
 * runs.
 */
using Tessera.Game.Ui;

namespace Tessera.Game.Screens;

/// <summary>Fills the sprite catalogue from the art library.</summary>
internal static class DataBuilder
{
    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var data = scene.Data;
        data.colorBoom = art.BlockBomb;
        data.colorNull = art.BlockGrey;
        data.time = art.IconTime;
        data.move = art.IconMoves;
        data.boom = art.BombToken;
        data.colorIce = art.Ice;
        data.jewelry = art.Jewels;
        // Order matters to whoever indexes this array: rotate is 0, bomb is 1 and change is 2.
        data.rewardIcon = [art.ItemRotate, art.ItemBomb, art.ItemChange];
        data.colorBlock = art.BlockColors;
        data.lineTutorialSp = art.LineTutorial;
    }
}
