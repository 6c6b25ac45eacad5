/*
 * Starts a big All cell sequence, leaves for the home screen while the board still shakes, and
 * checks that nothing of the sequence goes on there. The logic and board are held in locals, so
 * the old ones can still be examined after the screen has changed.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform;

namespace Tessera.Game.Tests.Styles;

// An All cell's sequence runs for some three seconds; leaving the game meanwhile takes it along with the screen.
[Collection("Game")]
public sealed class LeavingMidSequenceTests
{
    [Fact]
    public void Leaving_mid_sequence_ends_its_strikes_firings_and_shake_with_the_screen()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);
        var logic = rig.Logic;
        var board = rig.Pool.blockParent;
        all.RunStyle(true, false, false);
        rig.Advance(Block.FireSeconds + MngLogic.AllFireAt + 0.3);
        Assert.True(logic.IsBoardShaking);
        var game = Runtime.Screens.Current;

        Loading.Load("Home");
        Assert.True(rig.Host.AdvanceUntil(() => Runtime.Screens.Current is { Name: "Home" }, 20));
        // The styles are copied before five more seconds run, so a strike landing late on the old
        // board would show as a difference.
        var styles = logic.blockValue.Cast<Block>().Select(b => b.style).ToArray();
        rig.Advance(5);

        Assert.NotSame(game, Runtime.Screens.Current);
        Assert.False(Runtime.Scheduler.HasWork(logic));
        Assert.False(Runtime.Tweens.IsTweening(board));
        Assert.Equal(styles, logic.blockValue.Cast<Block>().Select(b => b.style).ToArray());
    }
}
