/*
 * Plays the classic tutorial through TutorialGame and checks its stages: the one-cell drop, the
 * two rows, the turned piece and the return to ordinary play. The current step is kept in
 * indexTutorial; PlayTo and AwaitStep bring the game to a given step before a test acts or checks.
 * Board() gives the cells as one string per row, row 0 first, with a dot for an empty cell.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Tutorials;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class ClassicTutorialTests
{
    [Fact]
    public void Classic_tutorial_plays_through_one_cell_two_rows_and_the_turned_piece_to_ordinary_play()
    {
        var g = TutorialGame.Start();

        g.AwaitHand();
        g.Drop(g.Piece, 5, 3);
        Assert.Equal(10 + 1, g.Ui.scoreValue);
        g.AwaitStep(1);
        g.FillTwoRows();
        g.AwaitStep(TutorialSteps.Rotate);
        g.TurnAndDrop();

        // Four lines at once, and the game goes on as an ordinary one.
        Assert.False(MngLogic.isTutorial);
        // Finishing here is saved under the classic key alone; the Tutorial key must stay at 0.
        Assert.Equal(1, SavedKeys.TutorialClassic.Get());
        Assert.Equal(0, SavedKeys.Tutorial.Get());
        Assert.All(g.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(3, g.Logic.countBlockBig);
        Assert.All(g.Ui.tutorial, band => Assert.False(band.ActiveSelf));
        Assert.False(g.Ui.splashBottomTutorial.ActiveSelf);
        Assert.DoesNotContain(g.Board(), row => row.Contains('F'));
        Assert.Equal(
            ["30....03", "3......3", "........", "........", "........", "........", "3......3", "30....03"],
            g.Board());
    }

    [Fact]
    public void Classic_skips_the_special_cell_step_its_step_counter_jumps_from_1_to_3()
    {
        var g = TutorialGame.Start();
        g.PlayTo(1);
        g.FillTwoRows();

        // Inside the turn the counter moves to 2, so the set-up that follows lays out step 3.
        Assert.Equal(2, g.Logic.indexTutorial);
        g.AwaitStep(TutorialSteps.Rotate);
        Assert.Equal(10, g.Piece.index);
    }

    /// <summary>
    /// The gap is [5, 3], where the play-through drops the piece. Three of these cells touch it, so
    /// a drop that is off by one must be refused as well as one far away.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(0, 0)]
    [InlineData(6, 3)]
    public void The_one_cell_fits_only_in_the_gap_anywhere_else_it_flies_back(int x, int y)
    {
        var g = TutorialGame.Start();
        g.AwaitHand();
        var before = g.Board();

        g.Drop(g.Piece, x, y);
        g.Advance(0.5);

        Assert.Equal(before, g.Board());
        Assert.True(g.Piece.Node.ActiveSelf);
        Assert.Equal(0, g.Logic.indexTutorial);
        Assert.Equal(MngLogic.SlotX(1), g.Piece.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void The_domino_completes_the_two_rows_but_not_its_column()
    {
        var g = TutorialGame.Start();
        g.PlayTo(1);

        g.FillTwoRows();

        Assert.Equal([3, 4], g.Logic.eatHorizontal);
        Assert.Empty(g.Logic.eatVertical);
        Assert.Equal("........", g.Board()[3]);
        Assert.Equal("........", g.Board()[4]);
        // Row 2 borders the cleared pair and must stay full, so clearing stops at the completed
        // rows.
        Assert.Equal("FFFFFFFF", g.Board()[2]);
    }

    [Fact]
    public void The_hand_comes_back_a_second_after_a_drop_that_missed()
    {
        var g = TutorialGame.Start();
        g.AwaitHand();

        g.Drop(g.Piece, 0, 0);
        Assert.False(g.Ui.hand.ActiveSelf);
        // At 0.8 s the hand must still be hidden, and it then has 0.7 s to appear, which puts its
        // return between 0.8 and 1.5 s after the drop.
        g.Advance(0.8);
        Assert.False(g.Ui.hand.ActiveSelf);
        Assert.True(g.Host.AdvanceUntil(() => g.Ui.hand.ActiveSelf, 0.7));
        // It starts over from the tray piece towards the gap.
        Assert.InRange(Vector2.Distance(TutorialGame.World(g.Ui.hand), TutorialGame.World(g.Piece.Node)), 0f, 0.1f);
        // Once the outward leg is over, the hand should be near lineTutorial; the wider tolerance
        // leaves room for its movement there.
        g.Advance(MngLogic.HandOutSeconds + 0.05);
        Assert.InRange(Vector2.Distance(TutorialGame.World(g.Ui.hand), TutorialGame.World(g.Ui.lineTutorial)), 0f, 0.3f);
    }
}
