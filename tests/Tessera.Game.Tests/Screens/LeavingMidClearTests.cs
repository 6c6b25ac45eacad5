using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Sim;

namespace Tessera.Game.Tests.Screens;

// A line clear sweeps its cells over 0.7 s; leaving the game meanwhile must take the sweep along with the screen.
[Collection("Game")]
public sealed class LeavingMidClearTests
{
    /// <summary>A Classic game whose next drop (slot 0, a single cell at (7, 7)) completes the bottom row.</summary>
    private static (HeadlessHost Host, MngLogic Logic) RowOneCellShort()
    {
        var host = ClassicGame.Start(11, settle: 1.0);
        var logic = Mng.ins.logic;
        GameRig.EmptyBoard(logic);
        for (int x = 0; x < 7; x++) Fill(logic.blockValue[x, 7]);
        var piece = logic.blockBig[0];
        piece.Init(0, 1, piece.startPoint, -1);
        piece.Freeze(false);
        return (host, logic);
    }

    private static void Fill(Block b) => GameRig.FillCell(b, 2);

    private static void DropCompletingTheRow(MngLogic logic)
    {
        Assert.True(logic.DropAt(logic.blockBig[0], 7, 7));
        Assert.Equal(new[] { 7 }, logic.eatHorizontal);
    }

    private static Screen LeaveAndArrive(HeadlessHost host, Screen old, string expected)
    {
        // The old game goes as soon as the loading screen takes over, well before the sweep's last steps (0.69 s after the drop).
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current is { } s && s != old && s.Name == expected, 20));
        // A new game has cleared nothing yet, so none of its dust ever shows.
        if (expected == "Gameplay") Assert.False(host.AdvanceUntil(() => Mng.ins.pool.listEffectDust.Exists(d => d.Node.ActiveSelf), 1.5));
        else host.Advance(1.5);
        return Runtime.Screens.Current!;
    }

    [Theory]
    [InlineData("btnHomePause", "Home")]
    [InlineData("btnReplay", "Gameplay")]
    public void Leaving_through_the_pause_popup_mid_clear_keeps_the_game_running(string button, string arrives)
    {
        var (host, logic) = RowOneCellShort();
        var game = Runtime.Screens.Current!;
        var ui = Mng.ins.ui;

        DropCompletingTheRow(logic);
        host.Advance(0.05);
        HudGame.Tap(host, ui.tableUI.Parent!.FindDeep("btnPause")!);
        host.Advance(0.2);
        Assert.True(ui.pause.ActiveSelf);
        HudGame.Tap(host, HudGame.Button(ui.pause, button));

        var now = LeaveAndArrive(host, game, arrives);
        Assert.Equal(arrives, now.Name);
    }

    [Theory]
    [InlineData("btnReplay", "Gameplay")]
    [InlineData("btnHome", "Home")]
    public void Leaving_through_the_lose_popup_mid_clear_keeps_the_game_running(string button, string arrives)
    {
        var (host, logic) = RowOneCellShort();
        var game = Runtime.Screens.Current!;
        var ui = Mng.ins.ui;
        // Four cells keep a 3 × 3 square out everywhere once the row has gone, so the drop ends the game;
        // the revive is spent, so the lose popup comes straight after the short grey-out.
        foreach (var (x, y) in new[] { (2, 2), (5, 2), (2, 5), (5, 5) }) Fill(logic.blockValue[x, y]);
        var square = logic.blockBig[1];
        square.Init(MngLogic.BombShape, 3, square.startPoint, -1);
        logic.blockBig[2].Node.SetActive(false);
        logic.countBlockBig = 2;
        logic.isRevive = true;
        NoItems.Hold(host);

        DropCompletingTheRow(logic);
        Assert.True(host.AdvanceUntil(() => ui.lose.Node.ActiveSelf, 0.5));
        // The popup is still growing: its button is pressed through its own touch handler.
        var hit = HudGame.Button(ui.lose.Node, button).GetComponentInChildren<HitArea>()!;
        hit.OnTap!();

        var now = LeaveAndArrive(host, game, arrives);
        Assert.Equal(arrives, now.Name);
    }

    [Fact]
    public void A_replayed_game_deals_afresh_and_the_old_sweep_touches_none_of_its_cells()
    {
        var (host, logic) = RowOneCellShort();
        var game = Runtime.Screens.Current!;
        DropCompletingTheRow(logic);
        host.Advance(0.05);
        Setting().Replay();

        LeaveAndArrive(host, game, "Gameplay");
        var fresh = Mng.ins.logic;
        Assert.NotSame(logic, fresh);
        Assert.False(fresh.isEndGame);
        Assert.All(fresh.blockBig, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(0f, Mng.ins.ui.scoreValue);
        Assert.Empty(Mng.ins.pool.listEffectBreak);
    }

    private static Tessera.Game.Settings.Setting Setting() => Mng.ins.ui.setting;

    [Fact]
    public void A_stray_exception_in_a_delayed_call_still_fails_the_frame()
    {
        var (host, logic) = RowOneCellShort();
        logic.ScheduleOnce(() => throw new InvalidOperationException("stray"), 0.1f);
        var e = Assert.Throws<InvalidOperationException>(() => host.Advance(0.2));
        Assert.Equal("stray", e.Message);
    }
}
