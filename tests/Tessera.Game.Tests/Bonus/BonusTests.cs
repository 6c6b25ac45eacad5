/*
 * Covers the bonus that follows a won level: BonusByMove sets off bombs and All cells and adds
 * rockets, the styles are fired later, and the won popup opens at the end. Win starts the whole
 * sequence, while PlayStyleEndGame is called directly where only the last firings matter. Times
 * are read from the shared runtime clock around 2 ms steps, so the upper bounds leave room for a
 * few frames.
 */
using Tessera.Game.Board;
using Tessera.Game.Tests.Styles;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Bonus;

[Collection("Game")]
public sealed class BonusTests
{
    private const float Frame = 0.002f;

    /// <summary>The moment the last mission is done: input locked, then the bonus.</summary>
    private static void Win(GameRig rig)
    {
        rig.Logic.isEndGame = true;
        rig.Logic.BonusByMove();
    }

    private static bool IsRocket(Block b) => b.style == MngLogic.StyleRocketH || b.style == MngLogic.StyleRocketV;

    [Fact]
    public void The_bonus_adds_20_rockets_0_2_s_apart_spread_over_free_lines_then_fires_them_from_4_s()
    {
        var rig = StyleBoard.Level(seed: 5);
        StyleBoard.FillBoard(rig);
        StyleBoard.Put(rig, 0, 0, MngLogic.StyleRocketH);
        StyleBoard.Put(rig, 5, 5, MngLogic.StyleRocketV);
        StyleBoard.Put(rig, 2, 6, MngLogic.StyleRocketV);

        double start = Runtime.Clock.Time;
        Win(rig);
        Assert.True(rig.Logic.isGameFinished);
        Assert.True(rig.Logic.IsBoardShaking);
        Assert.Equal(3, rig.Logic.countStyleExits);

        var added = new List<double>();
        // Starts with the three rockets placed by hand, so the loop records only those the bonus
        // adds.
        var seen = rig.Logic.blockValue.Cast<Block>().Where(IsRocket).ToHashSet();
        // Stops 0.01 s before the firing begins, while no rocket can yet have left the board.
        while (Runtime.Clock.Time - start < MngLogic.BonusFireAt - 0.01)
        {
            rig.Host.Step(Frame);
            foreach (var b in rig.Logic.blockValue)
            {
                if (!IsRocket(b) || seen.Contains(b)) continue;
                int t = added.Count;
                bool vertical = b.style == MngLogic.StyleRocketV;
                // A vertical rocket's line is its column, so x is compared; a horizontal one's is
                // its row, so y is. Rockets of the other direction do not count as sharing.
                bool shared = seen.Any(o => o.style == b.style && (vertical ? o.x == b.x : o.y == b.y));
                // Until rocket 16 − 3 = 13 every rocket finds a line of its own direction with none in it.
                if (t < 13) Assert.False(shared, $"rocket {t} at ({b.x}, {b.y}) shares its line");
                // A new rocket takes the colour off the cell it lands in.
                Assert.Equal(-1, b.indexColor);
                seen.Add(b);
                added.Add(Runtime.Clock.Time - start);
            }
        }
        Assert.Equal(MngLogic.BonusRockets, added.Count);
        // Rocket t is due at 0.2 × t seconds: the first at once, the last, t = 19, at 3.8 s. Each
        // may be seen up to one frame late.
        for (int t = 0; t < added.Count; t++) Assert.InRange(added[t], 0.2 * t - 1e-6, 0.2 * t + Frame + 1e-4);

        // The board now holds 3 + 20 = 23 styles, so the first count below 23 marks the first
        // firing, 0.2 s after the firing stage begins.
        double first = StyleBoard.TimeWhen(rig, () => StyleBoard.Styles(rig) < 23, 2, Frame) - start;
        Assert.InRange(first, MngLogic.BonusFireAt + 0.2 - 1e-6, MngLogic.BonusFireAt + 0.2 + 2 * Frame);
    }

    [Fact]
    public void Bombs_and_All_cells_go_off_at_once_small_and_the_All_cell_makes_bombs_only()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var bomb = StyleBoard.Put(rig, 5, 5, MngLogic.StyleBoom);
        var all = StyleBoard.Put(rig, 1, 1, MngLogic.StyleAll);

        Win(rig);
        // Checked before any time passes: both styles are already spent when BonusByMove returns.
        Assert.Equal((-1, -1), (bomb.style, all.style));
        rig.Advance(Block.FireSeconds + 0.5);

        // Small: the 3 × 3 square only.
        Assert.Equal(-1, rig.Logic.blockValue[6, 6].indexColor);
        // (6, 6) touches the bomb at (5, 5), but (7, 7) is two cells away and would be cleared
        // only by a larger blast.
        Assert.NotEqual(-1, rig.Logic.blockValue[7, 7].indexColor);
        rig.Advance(MngLogic.AllFireAt);
        // Leaves out the two placed cells and the bonus's own rockets, so that what remains are
        // the cells the All cell turned into styles.
        var struck = rig.Logic.blockValue.Cast<Block>().Where(b => b.styleVersion > 0 && b != bomb && b != all && !IsRocket(b) && b.style >= 0).ToArray();
        Assert.NotEmpty(struck);
        Assert.All(struck, b => Assert.Equal(MngLogic.StyleBoom, b.style));
    }

    [Theory]
    [InlineData(true, MngLogic.WinDelay)]
    [InlineData(false, MngLogic.WinAfterFinale)]
    public void The_won_popup_opens_after_the_last_firing_and_its_pause_later_when_the_board_is_left_empty(bool coloursLeft, double delay)
    {
        var rig = StyleBoard.Level();
        // The rocket at (0, 0) clears these seven cells of row 0. The extra cell at (4, 4) is off
        // that row and survives, which decides between the two endings.
        for (int x = 1; x < 8; x++) rig.Fill(x, 0, 0);
        if (coloursLeft) rig.Fill(4, 4, 0);
        var rocket = StyleBoard.Put(rig, 0, 0, MngLogic.StyleRocketH);
        // PlayStyleEndGame is entered without BonusByMove, so the finished flag and the shaking
        // are set by hand.
        rig.Logic.isGameFinished = true;
        rig.Logic.StartBoardShake();
        var win = rig.Ui.win.Node;

        double start = Runtime.Clock.Time;
        rig.Logic.PlayStyleEndGame(new List<Vector2Int> { rocket.point });
        double fired = StyleBoard.TimeWhen(rig, () => rocket.style < 0, 1, Frame) - start;
        double opened = StyleBoard.TimeWhen(rig, () => win.ActiveSelf, 10, Frame) - start;

        Assert.InRange(fired, 0.2 - 1e-6, 0.2 + Frame + 1e-4);
        // The sum is 0.2 s to the firing, a 1 s pause, then the delay of the case.
        Assert.InRange(opened, 0.2 + 1 + delay - 1e-6, 0.2 + 1 + delay + 3 * Frame);
        Assert.False(rig.Logic.IsBoardShaking);
        // The galaxy backdrop belongs to the finale, which runs only when no colours are left.
        Assert.Equal(!coloursLeft, rig.Ui.bg.Sprite == rig.Ui.bgGalaxy);
    }

    [Fact]
    public async Task A_board_full_of_styles_gets_no_more_rockets_and_the_bonus_still_ends_in_the_won_popup()
    {
        var rig = StyleBoard.Level();
        // Styles 0 and 1 alternate over all 64 cells, leaving no free cell for a rocket.
        foreach (var b in rig.Logic.blockValue) b.style = (b.x + b.y) % 2;
        // Run on a worker so that a bonus drawing for ever fails the test instead of hanging the run.
        var task = Task.Run(() =>
        {
            Win(rig);
            rig.Advance(1);
        });
        var first = await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == task, "the bonus kept drawing for a free cell");
        // WhenAny does not rethrow, so awaiting the finished task brings out an exception raised
        // on the worker.
        await task;

        Assert.Equal(64, rig.Logic.countStyleExits);
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.win.Node.ActiveSelf, 40));
    }

    [Fact]
    public void Leaving_mid_bonus_ends_its_rockets_and_firings_with_the_screen()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var logic = rig.Logic;
        Win(rig);
        // The first firing comes 0.2 s into this stage, so at 0.5 s the player leaves with firings
        // under way.
        rig.Advance(MngLogic.BonusFireAt + 0.5);

        var styles = StyleBoard.LeaveForHome(rig);
        rig.Advance(8);

        // The logic reference was kept from before leaving. No work may remain scheduled for it,
        // and its styles must be the same 8 s later.
        Assert.False(Runtime.Scheduler.HasWork(logic));
        Assert.Equal(styles, StyleBoard.StylesOf(logic));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_holds_a_rocket_of_a_direction_only_when_one_of_that_direction_lies_in_it(bool vertical)
    {
        var rig = StyleBoard.Level();
        StyleBoard.Put(rig, 3, 5, vertical ? MngLogic.StyleRocketV : MngLogic.StyleRocketH);
        StyleBoard.Put(rig, 6, 1, vertical ? MngLogic.StyleRocketH : MngLogic.StyleRocketV);

        // The index is a column for vertical rockets and a row for horizontal ones. In the
        // vertical case column 3 holds (3, 5), column 6 has only a horizontal rocket, and column 4
        // is empty.
        Assert.True(rig.Logic.CheckStyleExits(vertical ? 3 : 5, vertical));
        Assert.False(rig.Logic.CheckStyleExits(vertical ? 6 : 1, vertical));
        Assert.False(rig.Logic.CheckStyleExits(vertical ? 4 : 4, vertical));
    }
}
