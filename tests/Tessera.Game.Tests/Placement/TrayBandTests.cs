/*
 * Checks that tray pieces stay inside the gap between the board frame and the item band, at
 * several screen shapes and after rotation. The tests start a classic game, put a chosen shape
 * into a slot, and compare the world-space extent of its cells with the two edges. A piece too
 * tall for the gap must shrink slightly below the normal tray scale, and must regain that scale
 * once it lies flat again.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Tests.Placement;

[Collection("Game")]
public sealed class TrayBandTests
{
    // Upright five and four, flat five, the 3 × 3 square, an L of three rows; where the camera keeps the 9:16
    // design's height (9:16 and wider) only the upright five is too tall for the band at tray scale.
    public static TheoryData<float, float, int, bool> Cases()
    {
        var data = new TheoryData<float, float, int, bool>();
        // The ratios are 0.5625, 0.45 and 0.75. Only 0.45 is below 0.5625, so there all five
        // shapes keep tray scale; on the other two screens shape 7 is expected to shrink.
        foreach (var (w, h) in new[] { (540f, 960f), (540f, 1200f), (720f, 960f) })
            foreach (int shape in new[] { 7, 5, 8, 30, 31 })
                data.Add(w, h, shape, w / h < 0.5625f || shape != 7);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_piece_rests_between_the_board_and_the_item_band_at_tray_scale_unless_too_tall_for_it(
        float w, float h, int shape, bool trayScale)
    {
        ClassicGame.Start(screenSize: new Vector2(w, h));
        var logic = HudGame.Logic;
        var ui = HudGame.Ui;
        // The frame is centred on blockParent, so its lower edge is half a frame below that
        // position.
        float frameBottom = Mng.ins.pool.blockParent.Position.Y - BoardBuilder.FrameSize * 0.5f;
        var band = (SpriteNode)ui.bgBottom.Find("panel")!;
        // DrawSize is unscaled, so half the height is multiplied by the world scale before it is
        // added to the centre.
        float bandTop = band.Position.Y + band.DrawSize.Y * 0.5f * band.WorldScale.Y;

        for (int slot = 0; slot < 3; slot++)
        {
            var piece = logic.blockBig[slot];
            // A tween still running from the deal could move or scale the piece after the lines
            // below place it.
            piece.Node.StopTweens();
            piece.Init(shape, 0, new Vector2(MngLogic.SlotX(slot), logic.TrayY), -1);
            piece.Node.LocalPosition = new Vector3(piece.startPoint, 0f);

            float scale = piece.Node.LocalScale.X;
            if (trayScale) Assert.Equal(BlockBig.TrayScale, scale);
            else Assert.InRange(scale, BlockBig.TrayScale * 0.9f, BlockBig.TrayScale * 0.99f);
            var (low, high) = Extent(piece);
            Assert.True(high < frameBottom, $"slot {slot}: top {high} reaches the board frame at {frameBottom}");
            Assert.True(low > bandTop, $"slot {slot}: bottom {low} hangs into the item band at {bandTop}");
        }
    }

    [Fact]
    public void A_flat_five_turned_upright_in_the_tray_shrinks_to_fit_and_turned_back_grows_again()
    {
        var host = ClassicGame.Start();
        var logic = HudGame.Logic;
        var piece = logic.blockBig[1];
        piece.Node.StopTweens();
        // Shape 8 is the flat five. One rotation gives the upright shape 7, and the next returns
        // to 8.
        piece.Init(8, 0, new Vector2(MngLogic.SlotX(1), logic.TrayY), -1);
        piece.Node.LocalPosition = new Vector3(piece.startPoint, 0f);
        var band = (SpriteNode)HudGame.Ui.bgBottom.Find("panel")!;
        float bandTop = band.Position.Y + band.DrawSize.Y * 0.5f * band.WorldScale.Y;

        piece.RotateBlock();
        // The turn needs time to finish before scale and extent are read.
        host.Advance(0.3);
        Assert.Equal(7, piece.index);
        Assert.True(piece.Node.LocalScale.X < BlockBig.TrayScale);
        Assert.True(Extent(piece).Low > bandTop);

        piece.RotateBlock();
        host.Advance(0.3);
        Assert.Equal(8, piece.index);
        Assert.Equal(BlockBig.TrayScale, piece.Node.LocalScale.X);
    }

    /// <summary>The lowest and highest world y any cell of the piece covers.</summary>
    private static (float Low, float High) Extent(BlockBig piece)
    {
        // Starting from the opposite extremes lets the first cell set both bounds. A piece with no
        // cells would return them inverted.
        float low = float.MaxValue, high = float.MinValue;
        foreach (var cell in piece.listBlockUI)
        {
            var spr = cell.spr;
            // Position is the sprite's centre, so each cell reaches half its scaled height above
            // and below it.
            float half = spr.DrawSize.Y * 0.5f * spr.WorldScale.Y;
            low = Math.Min(low, spr.Position.Y - half);
            high = Math.Max(high, spr.Position.Y + half);
        }
        return (low, high);
    }
}
