using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialStepTests
{
    private const string W = "FFFFFFFF";

    public static TheoryData<bool, int, string[], int, int> Boards => new()
    {
        { true, 0, [W, W, W, "11111.22", W, W, W, W], 0, 0 },
        { false, 0, [W, W, W, "11111.22", W, W, W, W], 0, 0 },
        { true, 1, [W, W, W, "55555.55", "66666.66", W, W, W], 1, 6 },
        { false, 1, ["FFF0FFFF", "FFF0FFFF", "FFF0FFFF", "55555.55", "66666.66", W, "FFF0FFFF", "FFF0FFFF"], 1, 6 },
        { true, 3, ["30F66F03", "3FF66FF3", "FFF33FFF", "663.4466", "663..466", "FFF33FFF", "3FF66FF3", "30F66F03"], 10, 3 },
        { false, 3, ["30F66F03", "3FF66FF3", "FFF33FFF", "663.F466", "663..466", "FFF33FFF", "3FF66FF3", "30F66F03"], 10, 3 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_step_lays_out_its_board_and_deals_its_one_piece_into_the_middle_slot(bool classic, int step, string[] board, int shape, int colour)
    {
        var g = TutorialGame.Start(classic);
        g.PlayTo(step);

        Assert.Equal(step, g.Logic.indexTutorial);
        Assert.Equal(board, g.Board());
        Assert.Equal(1, g.Logic.countBlockBig);
        Assert.False(g.Logic.blockBig[0].Node.ActiveSelf);
        Assert.False(g.Logic.blockBig[2].Node.ActiveSelf);
        Assert.Equal(shape, g.Piece.index);
        Assert.Equal(colour, g.Piece.indexColor);
        Assert.Equal(new Vector2(MngLogic.SlotX(1), g.Logic.TrayY), g.Piece.startPoint);
        // Filler holds its place without a picture; colours show theirs.
        var data = Mng.ins.data;
        foreach (var cell in g.Logic.blockValue)
            Assert.Same(cell.indexColor < 0 || cell.indexColor == MngLogic.FillerColor ? null : data.colorBlock[cell.indexColor], cell.spr.Sprite);
        // Only the rotate step's piece starts frozen: it fits after two quarter turns.
        Assert.Equal(step == TutorialSteps.Rotate, g.Piece.isFreeze);
    }

    public static TheoryData<int, float, float> Frames => new()
    {
        { 0, 0.825f, 0.275f },
        { 1, 0.825f, 0f },
        { 3, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_target_frame_sits_over_the_cells_to_fill(int step, float x, float y)
    {
        var g = TutorialGame.Start();
        g.PlayTo(step);

        var line = g.Ui.lineTutorial;
        Assert.True(line.ActiveSelf);
        Assert.Equal(new Vector3(x, y, 0f), line.LocalPosition);
        var art = Tessera.Game.Art.ArtLibrary.Shared;
        SpriteAsset expected = step switch { 0 => art.LineTutorialCell, 1 => Mng.ins.data.lineTutorialSp[0], _ => Mng.ins.data.lineTutorialSp[1] };
        Assert.Same(expected, line.Sprite);
        // The frame is centred on the mean of the cells it marks.
        var cells = step switch { 0 => new[] { (5, 3) }, 1 => new[] { (5, 3), (5, 4) }, _ => new[] { (3, 3), (4, 3), (3, 4), (4, 4) } };
        var mean = Vector2.Zero;
        foreach (var (cx, cy) in cells) mean += TutorialGame.World(g.Logic.blockValue[cx, cy].Node) / cells.Length;
        Assert.InRange(Vector2.Distance(mean, TutorialGame.World(line)), 0f, 0.001f);
        // It frames those cells with a little room, and no more.
        int cols = step == 3 ? 2 : 1, rows = step == 0 ? 1 : 2;
        Assert.InRange(line.DrawSize.X - cols * ShapeCatalogue.Pitch, 0.05f, 0.3f);
        Assert.InRange(line.DrawSize.Y - rows * ShapeCatalogue.Pitch, 0.05f, 0.3f);
    }

    [Fact]
    public void The_piece_slides_in_and_then_the_hand_drags_it_to_the_frame_and_back_every_2_s()
    {
        var g = TutorialGame.Start();
        var hand = g.Ui.hand;
        var home = g.Logic.Node.LocalToWorld(new Vector2(MngLogic.SlotX(1), g.Logic.TrayY));
        var target = TutorialGame.World(g.Ui.lineTutorial);
        double shown = -1, pressed = -1;
        var atTarget = new List<double>();
        var atHome = new List<double>();
        bool wasAtTarget = false, wasHome = true;

        // Frame by frame for two cycles: when the hand appears, reaches the frame, presses and is back.
        for (int f = 1; f <= 300; f++)
        {
            g.Host.Step();
            double t = f * Tessera.Platform.Headless.HeadlessHost.FrameSeconds;
            if (f == 15) Assert.InRange(g.Piece.Node.LocalPosition.X, 1.9f, 2.1f);
            if (!hand.ActiveSelf) continue;
            if (shown < 0) shown = t;
            var p = TutorialGame.World(hand);
            bool nearTarget = Vector2.Distance(p, target) < 0.02f, nearHome = Vector2.Distance(p, home) < 0.02f;
            if (nearTarget && !wasAtTarget) atTarget.Add(t);
            if (nearHome && !wasHome) atHome.Add(t);
            if (pressed < 0 && hand.LocalScale.X > 1.19f) pressed = t;
            wasAtTarget = nearTarget;
            wasHome = nearHome;
        }

        Assert.Equal(MngLogic.SlotX(1), g.Piece.Node.LocalPosition.X, 3);
        Assert.InRange(shown, 0.49, 0.53);
        Assert.Equal(2, atTarget.Count);
        Assert.InRange(atTarget[0], 1.47, 1.53);
        Assert.InRange(atTarget[1] - atTarget[0], 1.97, 2.05);
        Assert.InRange(pressed - atTarget[0], 0.17, 0.23);
        Assert.InRange(atHome[0] - atTarget[0], 0.97, 1.05);
    }

    [Fact]
    public void A_first_game_shows_every_dimming_band_and_no_hint_search()
    {
        var g = TutorialGame.Start();
        Assert.Equal(5, g.Ui.tutorial.Count);
        Assert.All(g.Ui.tutorial, band => Assert.True(band.ActiveSelf));
        Assert.True(g.Ui.splashBottomTutorial.ActiveSelf);
        Assert.Equal("Drag the block into the gap", g.Ui.tutorialCaption.Text);

        g.Advance(10);
        g.Ui.Suggest();
        Assert.False(g.Ui.IsInvoking(nameof(Tessera.Game.Hud.MngUI.Suggest)));
        Assert.All(g.Logic.blockValue.Cast<Block>(), c => Assert.False(c.animHint.ActiveSelf));
    }
}
