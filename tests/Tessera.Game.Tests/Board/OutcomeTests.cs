using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Tests.Missions;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

/// <summary>One outcome per game: a completed level is won, a game over that came first keeps it lost.</summary>
[Collection("Game")]
public sealed class OutcomeTests
{
    /// <summary>The end-of-level bonus and any finale run before the won popup; they take less than this.</summary>
    private const double WinWithin = 15;

    // One ice cell on row 0 and a score the level can never reach: out of moves, the level counts as lost.
    private static string IceLevel(int iceX, int targetScore = 1000) =>
        "{\"steps\": 30, \"target_score\": " + targetScore + ", \"screenlce\": \"" + LevelGame.Ice((iceX, 0)) + "\"}";

    /// <summary>A board with no room for the tray's pieces (a 3 × 3 square and a long bar).</summary>
    private static void Jam(GameRig rig)
    {
        // Nothing the player holds could save the game, so the jam is judged at once.
        NoItems.Hold(rig.Host);
        RulesFixture.FillAllBut(rig, (0, 0), (7, 7));
        RulesFixture.Tray(rig, MngLogic.BombShape);
    }

    /// <summary>The last move clears row 0, breaking the level's one ice cell on [<paramref name="iceX"/>, 0].</summary>
    private static GameRig LastMoveBreaksTheIce(int iceX)
    {
        var rig = LevelGame.Play(IceLevel(iceX));
        LevelGame.RowReady(rig);
        rig.Logic.moveCurrent = 1;
        LevelGame.ClearRow(rig);
        return rig;
    }

    [Fact]
    public void A_level_completed_before_the_limit_check_is_won_and_the_check_ends_nothing()
    {
        // The ice token lands at 0.7 s, before the limit check at 0.81 s finds the score short of its target.
        var rig = LastMoveBreaksTheIce(0);
        rig.Advance(0.75);
        Assert.True(rig.Logic.IsLevelComplete);
        rig.Advance(0.2);

        Assert.False(rig.Logic.IsGameLost);
        Assert.False(rig.Ui.lose.mask.ActiveSelf);
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.win.IsOpened, WinWithin));
        Assert.False(rig.Ui.revive.Node.ActiveSelf);
        Assert.False(rig.Ui.lose.Node.ActiveSelf);
    }

    [Fact]
    public void A_game_over_begun_before_the_last_token_lands_keeps_the_level_lost()
    {
        // The ice on [7, 0] breaks at 0.69 s; its token lands at 1.19 s, after the limit check at 0.81 s.
        var rig = LastMoveBreaksTheIce(7);
        rig.Advance(0.85);
        Assert.True(rig.Logic.IsGameLost);
        rig.Advance(0.5);
        Assert.False(rig.Ui.mission[0].Node.ActiveSelf, "the token has landed");
        Assert.False(rig.Logic.IsLevelComplete);

        // Every mission is done, so no revive could win it back: the lost popup comes straight away.
        rig.Advance(WinWithin);
        Assert.False(rig.Ui.win.IsOpened);
        Assert.False(rig.Ui.revive.Node.ActiveSelf);
        Assert.True(rig.Ui.lose.Node.ActiveSelf);
        Assert.Equal(0, rig.Host.Store.GetInt("Coin", 0));
    }

    [Fact]
    public void No_revive_is_offered_on_a_jam_while_the_last_tokens_are_flying()
    {
        var rig = LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}");
        var counter = rig.Ui.mission[0];
        Jam(rig);
        // The last cell is counted; its token is on its way.
        counter.countValue = 0;
        counter.count.Text = "1";

        rig.Logic.CheckEnd();
        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);

        rig.Pool.GetEffectEat().Init(new Vector2(0f, 0f), 0, 0);
        rig.Advance(0.55);
        Assert.True(rig.Logic.IsLevelComplete);
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.win.IsOpened, WinWithin));
        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
    }

    [Fact]
    public void Once_complete_no_late_end_check_or_game_over_ends_the_level()
    {
        var rig = LevelGame.Play(IceLevel(0, targetScore: 0));
        LevelGame.RowReady(rig);
        LevelGame.ClearRow(rig);
        rig.Advance(0.75);
        Assert.True(rig.Logic.IsLevelComplete);

        Jam(rig);
        rig.Logic.CheckEnd();
        rig.Logic.Gameover();
        rig.Logic.WaitCheckGameover2();
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.win.IsOpened, WinWithin));

        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
        Assert.False(rig.Ui.revive.Node.ActiveSelf);
        Assert.False(rig.Logic.IsGameLost);
        Assert.False(rig.Ui.lose.Node.ActiveSelf);
    }

    [Fact]
    public void Declining_the_level_revive_locks_the_board_behind_the_lost_popup()
    {
        var rig = LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}");
        Jam(rig);
        rig.Logic.CheckEnd();
        var offer = rig.Ui.reviveMission;
        Assert.True(offer.Node.ActiveSelf);
        Assert.False(rig.Logic.isEndGame);
        rig.Advance(2.1);

        Assert.True(rig.Tap(offer.Node, "noThank"));

        Assert.True(rig.Logic.isEndGame);
        Assert.True(rig.Logic.IsGameLost);
        Assert.True(rig.Logic.isGameFinished);
        Assert.True(rig.Ui.lose.Node.ActiveSelf);
        RulesFixture.Tray(rig, LevelGame.OneCellShape(rig));
        Assert.False(rig.Logic.DropAt(rig.Logic.blockBig[0], 0, 0));
    }

    [Fact]
    public void A_revive_after_a_game_over_reopens_the_game_so_it_can_still_be_won()
    {
        var rig = LevelGame.Play(IceLevel(0, targetScore: 0));
        rig.Host.Store.SetInt("Coin", 500);
        rig.Ui.revive.coinBuyMove.Text = "100";
        rig.Logic.Gameover();
        Assert.True(rig.Logic.isGameFinished);
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.revive.Node.ActiveSelf, 3));

        rig.Ui.revive.PlayOn();
        Assert.False(rig.Logic.IsGameLost);
        Assert.False(rig.Logic.isGameFinished);
        Assert.False(rig.Logic.isEndGame);
        rig.Advance(1);

        LevelGame.RowReady(rig);
        LevelGame.ClearRow(rig);
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.win.IsOpened, WinWithin));
    }

    [Fact]
    public void Closing_the_pause_popup_after_the_level_was_completed_keeps_the_board_locked()
    {
        var rig = LevelGame.Play(IceLevel(0, targetScore: 0));
        LevelGame.RowReady(rig);
        LevelGame.ClearRow(rig);
        rig.Ui.Pause();
        rig.Advance(0.75);
        Assert.True(rig.Logic.IsLevelComplete);

        rig.Ui.setting.Exit();
        rig.Advance(1.1);
        Assert.False(rig.Ui.pause.ActiveSelf);
        Assert.True(rig.Logic.isEndGame);
    }

    [Fact]
    public void Closing_the_pause_popup_in_play_gives_the_board_back()
    {
        var rig = LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}");
        rig.Ui.Pause();
        Assert.True(rig.Logic.isEndGame);
        Assert.False(rig.Logic.isGameFinished);
        rig.Ui.setting.Exit();
        rig.Advance(1.1);
        Assert.False(rig.Logic.isEndGame);
    }
}
