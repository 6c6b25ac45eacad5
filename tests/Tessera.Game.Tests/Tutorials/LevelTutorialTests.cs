/*
 * Plays the level tutorial, in which the two rows leave a rocket and the turned piece leaves an
 * All cell, each to be tapped. The special cell appears before its step is laid out, and
 * IsTutorialStepPending holds in between, so the tests tap both before and after that set-up. The
 * end of the tutorial shows as isTutorial turning false and TutorialLv being saved as 1.
 */
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Tutorials;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class LevelTutorialTests
{
    /// <summary>
    /// Plays to the rotate step, turns and drops the piece, then lets the given seconds pass. With
    /// 0 the caller sees the cleared lines before the All cell has come; with 1.0 or more the cell
    /// is there.
    /// </summary>
    private static TutorialGame AfterRotatedDrop(double wait)
    {
        var g = TutorialGame.Start(classic: false);
        g.PlayTo(TutorialSteps.Rotate);
        g.TurnAndDrop();
        g.Advance(wait);
        return g;
    }

    [Fact]
    public void The_two_rows_leave_a_rocket_at_3_4_which_the_hand_taps_and_its_column_clears()
    {
        var g = TutorialGame.Start(classic: false);
        g.PlayTo(1);
        g.FillTwoRows();

        var rocket = g.AwaitStyle(MngLogic.StyleRocketV);
        Assert.Same(g.Logic.blockValue[3, 4], rocket);
        Assert.True(g.Ui.hand.ActiveSelf);
        Assert.InRange(System.Numerics.Vector2.Distance(TutorialGame.World(g.Ui.hand), TutorialGame.World(rocket.Node)), 0f, 0.01f);
        g.AwaitStep(2);
        Assert.Equal("Tap the rocket to fire it!", g.Ui.tutorialCaption.Text);
        // The level waits for the tap: nothing is dealt meanwhile.
        g.Advance(3);
        Assert.Equal(2, g.Logic.indexTutorial);
        Assert.All(g.Logic.blockBig, p => Assert.False(p.Node.ActiveSelf));

        g.Tap(rocket);
        g.Advance(1.2);
        // The rocket stands at row 4 of this column, so the two end cells show that the blast ran
        // both ways to the edges.
        Assert.Equal(-1, g.Logic.blockValue[3, 0].indexColor);
        Assert.Equal(-1, g.Logic.blockValue[3, 7].indexColor);
        g.AwaitStep(TutorialSteps.Rotate);
        Assert.Equal(10, g.Piece.index);
    }

    [Fact]
    public void The_turned_piece_leaves_an_All_cell_and_its_tap_ends_the_tutorial_for_levels_only()
    {
        var g = AfterRotatedDrop(0);

        // Row 4 and column 3 clear; their crossing takes the All cell.
        Assert.Equal([4], g.Logic.eatHorizontal);
        Assert.Equal([3], g.Logic.eatVertical);
        var all = g.AwaitStyle(MngLogic.StyleAll);
        Assert.Same(g.Logic.blockValue[3, 4], all);
        g.AwaitStep(MngLogic.TutorialComplete);
        Assert.True(MngLogic.isTutorial);
        Assert.True(g.Ui.hand.ActiveSelf);

        g.Tap(all);

        // No wait comes between the tap and these checks: the tutorial must end with the tap, not
        // with the All cell's sequence, which is still to play.
        Assert.False(MngLogic.isTutorial);
        Assert.Equal(1, SavedKeys.TutorialLv.Get());
        Assert.Equal(0, SavedKeys.TutorialClassic.Get());
        Assert.All(g.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
        Assert.DoesNotContain(g.Board(), row => row.Contains('F'));
        Assert.All(g.Ui.tutorial, band => Assert.False(band.ActiveSelf));
        // The All cell's sequence plays on as in any level.
        g.Advance(5);
        Assert.False(MngLogic.isTutorial);
        Assert.False(g.Logic.isEndGame);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.2)]
    public void An_All_cell_tapped_before_the_last_step_is_laid_out_still_ends_the_tutorial(double wait)
    {
        // The All cell comes 0.98 s after the drop, the step's set-up 1.5 s after it: a quick tap falls between.
        var g = AfterRotatedDrop(wait);
        var all = g.AwaitStyle(MngLogic.StyleAll);
        // Makes sure the tap really comes early; with the step already laid out, the test would
        // pass without covering this case.
        Assert.True(g.Logic.IsTutorialStepPending);

        g.Tap(all);
        // Every special cell the All cell sets off calls Turn again.
        g.Advance(6);

        Assert.False(MngLogic.isTutorial);
        Assert.Equal(1, SavedKeys.TutorialLv.Get());
        // The set-up that was pending at the tap must not remain, or it could lay out a tutorial
        // step over an ordinary game.
        Assert.False(g.Logic.IsTutorialStepPending);
        Assert.DoesNotContain(g.Board(), row => row.Contains('F'));
        // Play is ordinary again: the item buttons work and a drop is dealt after.
        Assert.Equal(3, g.Logic.countBlockBig);
    }

    [Fact]
    public void A_rocket_tapped_before_its_step_is_laid_out_leads_to_the_rotate_step_once()
    {
        var g = TutorialGame.Start(classic: false);
        g.PlayTo(1);
        g.FillTwoRows();
        var rocket = g.AwaitStyle(MngLogic.StyleRocketV);
        Assert.True(g.Logic.IsTutorialStepPending);

        g.Tap(rocket);
        g.AwaitStep(TutorialSteps.Rotate);
        // Three more seconds give any leftover set-up time to run. If it moved the game on a
        // second time, the counter would no longer stand at Rotate.
        g.Advance(3);

        Assert.Equal(TutorialSteps.Rotate, g.Logic.indexTutorial);
        Assert.Equal(10, g.Piece.index);
        Assert.True(MngLogic.isTutorial);
    }

    [Fact]
    public void A_step_counter_already_past_the_end_still_ends_the_tutorial()
    {
        var g = TutorialGame.Start(classic: false);
        // An end check for exactly TutorialComplete would miss this value, so Turn has to accept
        // larger counters too.
        g.Logic.indexTutorial = MngLogic.TutorialComplete + 1;

        g.Logic.Turn();

        Assert.False(MngLogic.isTutorial);
        Assert.Equal(1, SavedKeys.TutorialLv.Get());
    }
}
