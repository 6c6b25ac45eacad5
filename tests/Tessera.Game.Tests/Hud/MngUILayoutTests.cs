/*
 * Checks where the HUD stands on screens of different shapes, and that panels and counters fit
 * there. The layout tests start a game with a given screen size and compare world positions with
 * HudLayout's constants and the camera's view. The reward panel is checked both at rest and after
 * a real clear has opened it. Sprite edges are worked out from centre, draw size and world scale,
 * since a node's position alone says nothing about its extent.
 */
using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Platform;

namespace Tessera.Game.Tests.Hud;

[Collection("Game")]
public sealed class MngUILayoutTests
{
    /// <summary>
    /// The ratios are 0.5625 (the 9:16 design), 0.45 (taller) and 0.75 (wider).
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(540f, 1200f)]
    [InlineData(720f, 960f)]
    public void The_board_sits_halfway_under_the_top_band_and_the_bottom_band_stretches_to_the_screen(float w, float h)
    {
        ClassicGame.Start(screenSize: new Vector2(w, h));
        var ui = HudGame.Ui;
        var board = Mng.ins.pool.blockParent;
        var view = Runtime.World.Camera.ViewRect;

        Assert.Equal(ui.tableUI.Position.Y, ui.bgTop.Position.Y, 4);
        // As far below the top band as above the tray, whatever the screen's shape; on the 9:16 design, where it was built.
        float bandBottom = ui.bgTop.Position.Y - HudLayout.TopBandDepth;
        Assert.Equal(bandBottom - board.Position.Y, board.Position.Y - HudLayout.BoardFloorY, 4);
        // 0.5625 is 9/16, which a float holds exactly, so the direct comparison picks out the
        // design shape.
        if (w / h == 0.5625f) Assert.Equal(HudLayout.BoardY, board.Position.Y, 4);
        Assert.Equal(0f, board.Position.X, 4);
        // The bottom band reaches down to the screen's lower edge (within its rounded rim), however tall the screen.
        var panel = (Tessera.Platform.Scene.SpriteNode)ui.bgBottom.Find("panel")!;
        float panelBottom = panel.Position.Y - panel.DrawSize.Y * 0.5f * panel.WorldScale.Y;
        // The limits are uneven: the panel may run up to one unit past the screen's edge, but may
        // stop at most 0.1 above it, where a gap would show.
        Assert.InRange(panelBottom - view.Bottom, -1f, 0.1f);
        Assert.Equal(1f, ui.bgBottom.LocalScale.X, 4);
        // The first tutorial overlay ends at the same height on the screen wherever the board went.
        Assert.Equal(HudLayout.TutorialOverlayY, ui.tutorial[0].Position.Y, 4);
        // The stored position has to match where the board ended up on this screen, not where the
        // design put it.
        Assert.Equal(board.LocalPosition, ui.positionBlockParent);
    }

    /// <summary>
    /// The wide case gives 0.5625 / 0.75 = 0.75. The tall one would give 1.25, but the scale stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(720f, 960f, 0.75f)]
    [InlineData(540f, 1200f, 1f)]
    public void The_reward_panel_is_narrowed_on_wide_screens(float w, float h, float scale)
    {
        ClassicGame.Start(screenSize: new Vector2(w, h));
        // Compares two truths: the camera keeps size 5 on screens at least as wide as 9:16, and
        // must have another size on taller ones.
        Assert.Equal(w / h >= 0.5625f, Runtime.World.Camera.OrthographicSize == 5f);
        Assert.Equal(scale, HudGame.Ui.reward.LocalScale.X, 4);
        Assert.Equal(scale, HudGame.Ui.reward.LocalScale.Y, 4);
    }

    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(720f, 960f, 0.75f)]
    public void A_clear_opens_the_reward_panel_to_its_fitted_scale(float w, float h, float scale)
    {
        var host = ClassicGame.Start(screenSize: new Vector2(w, h));
        var ui = HudGame.Ui;
        var logic = HudGame.Logic;
        // Drops any pending Reward call, so that the panel seen below is opened by Eat.
        logic.CancelInvoke(nameof(logic.Reward));
        var colours = Mng.ins.data.colorBlock;
        for (int x = 0; x < 8; x++)
        {
            var cell = logic.blockValue[x, 0];
            // Together with the sprite below, this makes the eight cells of row 0 one full line
            // for Check to find and Eat to clear.
            cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = 0;
            cell.spr.Sprite = colours[0];
        }

        logic.Check(true);
        logic.Eat();
        Assert.True(ui.reward.ActiveSelf);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // The time scale is 0 while the panel is open, yet it must still reach full size, so its
        // growth cannot depend on scaled time.
        host.Advance(2.1);
        Assert.Equal(scale, ui.reward.LocalScale.X, 4);
        Assert.Equal(scale, ui.reward.LocalScale.Y, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_levels_limit_counter_stands_in_the_top_band_clear_of_the_pause_button(int mode)
    {
        var rig = Board.RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 10}", mode: mode);
        var ui = rig.Ui;
        var counter = Assert.Single(ui.animOutMove);
        Assert.True(counter.ActiveInHierarchy);
        var pill = (Tessera.Platform.Scene.SpriteNode)counter.Find("pill")!;
        var pause = (Tessera.Platform.Scene.SpriteNode)ui.tableUI.Parent!.FindDeep("btnPause")!.Find("face")!;
        var band = (Tessera.Platform.Scene.SpriteNode)ui.bgTop.Find("panel")!;

        var (pl, pb, pr, pt) = Bounds(pill);
        var (ql, qb, qr, qt) = Bounds(pause);
        var (bl, bb, br, bt) = Bounds(band);
        // Two rectangles are apart if one lies wholly to the left, right, below or above the
        // other; touching edges count as apart.
        Assert.True(pr <= ql || qr <= pl || pt <= qb || qt <= pb, $"counter ({pl}, {pb})-({pr}, {pt}) overlaps pause ({ql}, {qb})-({qr}, {qt})");
        Assert.InRange(pl, bl, br);
        Assert.InRange(pb, bb, bt);
        Assert.InRange(pt, bb, bt);
    }

    /// <summary>
    /// Gives the sprite's edges in world units as centre plus or minus half its scaled size.
    /// Rotation is ignored, so it fits upright sprites only.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Bounds(Tessera.Platform.Scene.SpriteNode sprite)
    {
        var half = sprite.DrawSize * 0.5f;
        var scale = sprite.WorldScale;
        var p = sprite.Position;
        return (p.X - half.X * scale.X, p.Y - half.Y * scale.Y, p.X + half.X * scale.X, p.Y + half.Y * scale.Y);
    }
}
