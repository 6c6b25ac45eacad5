/*
 * Times the end of a game: the cells turning grey, what opens after them, and the delayed check
 * for a used-up limit. Logic.Gameover sets isEndGame at once and then greys the coloured cells one
 * after another. Logic.isRevive decides the sequel: while false the revive offer opens and sets
 * it, and once true the result popup follows. Board and LevelAtLimit write the starting state
 * straight into the fields, and small frame steps let the tests read the board between two cells.
 */
using Tessera.Game.Progress;
using Tessera.Game.Tests.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.GameOver;

[Collection("Game")]
public sealed class GameoverTests
{
    /// <summary>
    /// Colours the first cells in index order, cell i at (i / 8, i % 8), so with ten the last one
    /// is (1, 1). The number matters because greying takes 0.05 s a cell.
    /// </summary>
    private static GameRig Board(int colouredCells, ulong seed = 7)
    {
        var rig = RulesFixture.EmptyBoard(seed);
        RulesFixture.Tray(rig);
        for (int i = 0; i < colouredCells; i++) rig.Fill(i / 8, i % 8, 1);
        return rig;
    }

    private static int Grey(GameRig rig)
    {
        int n = 0;
        foreach (var b in rig.Logic.blockValue)
            if (b.spr.Sprite == rig.Data.colorNull) n++;
        return n;
    }

    [Fact]
    public void Forty_cells_grey_out_over_two_seconds_before_the_revive_offer()
    {
        var rig = Board(40);
        rig.Logic.Gameover();
        Assert.True(rig.Logic.isEndGame);
        Assert.True(rig.Ui.lose.mask.ActiveSelf);
        // Forty cells in two seconds is one every 0.05 s, starting at once: 1 at 0.01 s, 1 + 10 =
        // 11 at 0.51 s, 39 at 1.94 s and 40 at 1.96 s. Frames of 0.005 s are fine enough to read
        // between two cells.
        rig.Advance(0.01, 0.005f);
        Assert.Equal(1, Grey(rig));
        rig.Advance(0.50, 0.005f);
        Assert.Equal(11, Grey(rig));
        rig.Advance(1.43, 0.005f);
        Assert.Equal(39, Grey(rig));
        Assert.False(rig.Logic.isRevive);
        rig.Advance(0.02, 0.005f);
        Assert.Equal(40, Grey(rig));
        // The last cell turns at about 1.95 s, but the offer waits for the full two seconds:
        // absent at 1.96 s, open at 2.02 s.
        Assert.False(rig.Ui.revive.Node.ActiveSelf);
        rig.Advance(0.06, 0.005f);
        Assert.True(rig.Logic.isRevive);
        Assert.True(rig.Ui.revive.Node.ActiveSelf);
        Assert.False(rig.Ui.lose.Node.ActiveSelf);
    }

    [Fact]
    public void Special_and_jewel_cells_keep_their_look()
    {
        var rig = Board(3);
        // Of three coloured cells one gets a style and one a jewel, where 0 already counts as a
        // jewel. Only the plain (0, 2) may turn grey.
        RulesFixture.Cell(rig, 0, 0).style = 1;
        RulesFixture.Cell(rig, 0, 1).jewelry = 0;
        rig.Logic.Gameover();
        rig.Advance(0.5);
        Assert.Equal(1, Grey(rig));
        Assert.Same(rig.Data.colorNull, RulesFixture.Cell(rig, 0, 2).spr.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_game_over_goes_to_the_result_popup(bool newBest)
    {
        var rig = Board(4);
        // Marks the revive as already offered, which sends Gameover on to the result.
        rig.Logic.isRevive = true;
        rig.Ui.isNewBest = newBest;
        rig.Ui.scoreValue = 1234.9f;
        rig.Ui.hand.SetActive(true);
        rig.Logic.Gameover();
        Assert.False(rig.Ui.hand.ActiveSelf);
        // Four cells take 4 × 0.05 = 0.2 s to grey, so the result is open just after that.
        rig.Advance(0.22, 0.01f);
        Assert.False(rig.Ui.revive.Node.ActiveSelf);
        Assert.True(rig.Ui.lose.Node.ActiveSelf);
        // The saved score is cut to a whole number, 1234.9 to 1234, and written only for a new
        // best.
        Assert.Equal(newBest ? 1234 : 0, SavedKeys.BestScore.Get());
        var popup = newBest ? rig.Ui.newBest.Node : rig.Ui.lose.Node;
        if (newBest) Assert.Equal(0f, popup.LocalScale.X, 3);
        rig.Advance(0.5, 0.01f);
        Assert.Equal(0f, rig.Logic.Node.LocalScale.X, 3);
        rig.Advance(2.1, 0.01f);
        Assert.Equal(1f, popup.LocalScale.X, 2);
        if (newBest) Assert.True(rig.Ui.newBest.Node.ActiveSelf);
        else Assert.False(rig.Ui.newBest.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_check_in_the_same_jam_does_not_start_another_game_over()
    {
        var rig = Board(10);
        rig.Logic.Gameover();
        rig.Advance(0.2);
        // Ten cells need 0.5 s, so this second call arrives in the middle of the greying. Were it
        // to count as another game over, the result popup could open; instead only the revive
        // offer may appear.
        rig.Logic.Gameover();
        rig.Advance(0.4);
        Assert.True(rig.Logic.isRevive);
        Assert.True(rig.Ui.revive.Node.ActiveSelf);
        Assert.False(rig.Ui.lose.Node.ActiveSelf);
    }

    /// <summary>
    /// Builds a level with both moves and time used up, so the same state can be tried in each
    /// mode. The open argument is how many of the target are still wanted, and the score is
    /// measured against a target of 100.
    /// </summary>
    private static GameRig LevelAtLimit(int mode, int open, float score)
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 5, \"target_score\": 100}", mode: mode);
        RulesFixture.Tray(rig);
        rig.Logic.moveCurrent = 0;
        rig.Ui.times = 0;
        rig.Ui.mission[0].countValue = open;
        rig.Ui.scoreValue = score;
        return rig;
    }

    /// <summary>
    /// Either shortfall ends a level at its limit: three still wanted despite 500 points, or 99
    /// points with nothing wanted. Exactly 100 is enough, and mode 0 has no limit to run into.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 500f, true)]
    [InlineData(2, 0, 99f, true)]
    [InlineData(2, 0, 100f, false)]
    [InlineData(1, 3, 500f, true)]
    [InlineData(0, 3, 500f, false)]
    public void The_limit_check_ends_an_unfinished_level(int mode, int open, float score, bool ends)
    {
        var rig = LevelAtLimit(mode, open, score);
        rig.Logic.CheckGameover();
        // The check acts after a delay: nothing has happened at 0.80 s, and the outcome is settled
        // by 0.82 s.
        rig.Advance(0.80, 0.005f);
        Assert.False(rig.Logic.isEndGame);
        rig.Advance(0.02, 0.005f);
        Assert.Equal(ends, rig.Logic.isEndGame);
    }

    [Fact]
    public void Moves_left_keep_the_level_open()
    {
        var rig = LevelAtLimit(2, 3, 0f);
        // Target and score are both unmet, so this single move is all that keeps the level open.
        // One second is well past the delay of the check.
        rig.Logic.moveCurrent = 1;
        rig.Logic.CheckGameover();
        rig.Advance(1.0);
        Assert.False(rig.Logic.isEndGame);
    }
}
