/*
 * Starts the gameplay screen headlessly and checks that it is ready to play: pieces dealt,
 * managers wired, touches reaching the right piece or button, and pausing and resuming. Most tests
 * go through StartClassic and then look at the game through the static Mng.ins, which is only
 * valid for the screen just started. The last test starts a level that cannot be played and
 * follows the way back to the level map.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;

namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed class GameplayTests
{
    /// <summary>
    /// Passes a settle time of 0, so each test decides how far to advance before it looks.
    /// </summary>
    private static HeadlessHost StartClassic(ulong seed = 7) => ClassicGame.Start(seed, settle: 0);

    [Fact]
    public void Classic_start_deals_three_pieces_into_the_tray()
    {
        var host = StartClassic();
        host.Advance(1.0);

        var logic = Mng.ins.logic;
        Assert.False(logic.isEndGame);
        // One pooled block for each cell of the 8 × 8 board.
        Assert.Equal(64, Mng.ins.pool.listBlock.Count);
        for (int i = 0; i < 3; i++)
        {
            var piece = logic.blockBig[i];
            Assert.True(piece.Node.ActiveInHierarchy);
            Assert.NotEmpty(piece.listBlockUI);
            // A piece must be drawn with as many blocks as its shape has points.
            Assert.Equal(logic.pointBigBlock[piece.index].point.Length, piece.listBlockUI.Count);
            Assert.Same(logic.Node, piece.Node.Parent);
        }
    }

    [Fact]
    public void Scene_root_wires_every_manager_and_the_camera_rule()
    {
        StartClassic();
        var mng = Mng.ins;
        Assert.NotNull(mng.logic);
        Assert.NotNull(mng.ui);
        Assert.NotNull(mng.pool);
        Assert.NotNull(mng.data);
        Assert.NotNull(mng.ai);
        // The last argument is the number of decimal places compared, which absorbs float
        // rounding.
        Assert.Equal(5f, Tessera.Platform.Runtime.World.Camera.OrthographicSize, 4);
        Assert.Equal(-0.58f, mng.logic.Node.Position.X, 4);
        Assert.NotEmpty(mng.data.colorBlock);
        Assert.Equal("loseMask", mng.ui.lose.mask.Name);
        Assert.False(mng.ui.lose.mask.ActiveSelf);
        Assert.False(mng.ui.lose.Node.ActiveSelf);
        Assert.False(mng.ui.newBest.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_press_on_a_tray_piece_reaches_that_piece(int slot)
    {
        var host = StartClassic();
        host.Advance(1.0);
        var piece = Mng.ins.logic.blockBig[slot];
        var at = piece.hitArea.Position;

        // The hit test comes first to show that no other area covers the piece; the press then has
        // to mark this piece as held. Releasing ends the touch.
        Assert.Same(piece.hitArea, host.World.HitTest(new System.Numerics.Vector2(at.X, at.Y)));
        host.Press(new System.Numerics.Vector2(at.X, at.Y));
        Assert.True(piece.isTap);
        host.Release();
    }

    [Fact]
    public void Every_item_button_and_the_pause_button_take_their_own_taps()
    {
        StartClassic();
        var ui = Mng.ins.ui;
        var pause = ui.tableUI.Parent!.FindDeep("btnPause")!;
        foreach (var button in new[] { ui.animHintRotate, ui.animHintBoom, ui.animHintChangeBlock, pause })
        {
            // The button's own hit area must be the one found at its centre, so an overlapping
            // neighbour would fail the check.
            var hit = (Tessera.Platform.Scene.HitArea)button.Find("hit")!;
            var p = hit.Position;
            Assert.Same(hit, Tessera.Platform.Runtime.World.HitTest(new System.Numerics.Vector2(p.X, p.Y)));
        }
    }

    [Fact]
    public void The_pause_button_opens_the_pause_popup_and_resume_gives_the_game_back()
    {
        var host = StartClassic();
        host.Advance(1.0);
        var ui = Mng.ins.ui;
        var pauseHit = (Tessera.Platform.Scene.HitArea)ui.tableUI.Parent!.FindDeep("btnPause")!.Find("hit")!;
        host.Tap(new System.Numerics.Vector2(pauseHit.Position.X, pauseHit.Position.Y));
        // Lets the popup finish opening, so that the resume button is tapped where it comes to
        // rest.
        host.Advance(2.5);
        Assert.True(ui.pause.ActiveSelf);
        Assert.True(Mng.ins.logic.isEndGame);

        var resume = (Tessera.Platform.Scene.HitArea)ui.pause.FindDeep("btnResume")!.Find("hit")!;
        host.Tap(new System.Numerics.Vector2(resume.Position.X, resume.Position.Y));
        host.Advance(1.5);
        Assert.False(ui.pause.ActiveSelf);
        Assert.False(Mng.ins.logic.isEndGame);
    }

    [Fact]
    public void A_level_without_a_playable_file_goes_back_to_the_level_map_with_one_log_line()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // The mode and level are static and must be set before the screen starts, since the screen
        // takes them from there.
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = 999;
        Log.Capture = true;
        // Drops lines captured earlier, so that the single match below comes from this start.
        Log.ClearCaptured();
        try
        {
            host.StartScreen("Gameplay");
            // The game counts as ended from the start, before the move to the map.
            Assert.True(Mng.ins.logic.isEndGame);
            Assert.True(host.AdvanceUntil(() => Tessera.Platform.Runtime.Screens.Current?.Name == "SelectLv", 60));
            Assert.Single(Log.Captured, l => l.StartsWith("Level 999 cannot be played", StringComparison.Ordinal));
        }
        finally
        {
            // Capture, mode and level number outlive the test, so they are reset even if it fails.
            Log.Capture = false;
            MngLogic.isClassic = true;
            MngLogic.indexLv = 1;
        }
    }
}
