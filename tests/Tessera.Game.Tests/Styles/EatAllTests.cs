/*
 * Follows the blast of an All cell through its stages: lightning strikes cells in turn, each
 * struck cell becomes a bomb or rocket, and these styles then fire one after another while the
 * board shakes. The tests observe this from outside, through active bolts, the number of styles on
 * the board and the clock. The cell's styleTmp is the marker they share: it holds StyleAll while
 * the sequence runs and returns to -1 at its end. Other tests disturb the sequence with a second
 * blast, a pause or a change of screen.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Sim;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class EatAllTests
{
    /// <summary>
    /// One millisecond a step, fine enough for the tolerances of a few milliseconds used below.
    /// </summary>
    private const double Frame = 0.001;

    private static string Sfx(int index) => MngSound.ins!.clip[index].Name;

    /// <summary>
    /// The list is a pool, so bolts that have been switched off must be left out of the count.
    /// </summary>
    private static int ActiveBolts(GameRig rig) => rig.Pool.listEffectLightning.Count(b => b.Node.ActiveSelf);

    [Fact]
    public void A_row_and_column_make_an_All_cell_whose_lightning_strikes_15_cells_and_fires_them_in_turn()
    {
        var rig = StyleBoard.Level();
        // Fills row 2 and column 5 except for their crossing, so that one cell dropped at (5, 2)
        // completes both lines at once.
        for (int i = 0; i < 8; i++)
        {
            if (i != 5) rig.Fill(i, 2, 0);
            if (i != 2) rig.Fill(5, i, 0);
        }
        // This cell lies outside both lines and keeps a colour on the board after they have been
        // cleared.
        rig.Fill(0, 7, 1);
        rig.Logic.countBlockBig = 1;
        var all = rig.Logic.blockValue[5, 2];

        double dropped = Runtime.Clock.Time;
        Assert.True(rig.Logic.DropAt(rig.Logic.blockBig[0], 5, 2));
        double made = StyleBoard.TimeWhen(rig, () => all.style == MngLogic.StyleAll);
        Assert.InRange(made - dropped, 0.84 - 1e-6, 0.845);
        Assert.Equal("All", all.animStyle.CurrentState);
        // Lets the new style finish growing in before it is tapped.
        rig.Advance(0.6);

        var p = all.Node.Position;
        rig.Host.Tap(new Vector2(p.X, p.Y));
        Assert.True(MngSound.ins!.sourceTickTime.IsPlaying);
        Assert.Equal(Sfx(SoundId.AllFires), MngSound.ins.sourceTickTime.Clip!.Name);
        // styleTmp turns to StyleAll when the blast proper begins; strikes and firings are timed
        // from here and not from the tap.
        double blast = StyleBoard.TimeWhen(rig, () => all.styleTmp == MngLogic.StyleAll);
        Assert.Equal(SortingLayerId.Canvas, all.sprStyle.SortingLayer);

        var strikes = new List<double>();
        var conversions = new List<double>();
        int styles = 0;
        // Stops just short of AllFireAt, the moment when the bolts go out and the count would
        // fall.
        while (Runtime.Clock.Time - blast < MngLogic.AllFireAt - 0.005)
        {
            rig.Host.Step((float)Frame);
            while (strikes.Count < ActiveBolts(rig)) strikes.Add(Runtime.Clock.Time - blast);
            int now = StyleBoard.Styles(rig);
            while (styles < now)
            {
                conversions.Add(Runtime.Clock.Time - blast);
                styles++;
            }
        }
        Assert.Equal(MngLogic.AllTargets, strikes.Count);
        Assert.Equal(MngLogic.AllTargets, conversions.Count);
        for (int i = 0; i < MngLogic.AllTargets; i++)
        {
            // Strikes are 0.11 s apart and each cell changes 0.1 s after its strike: the third (i
            // = 2) is hit at 0.22 and changes at 0.32, the last (i = 14) at 1.54 and 1.64.
            Assert.InRange(strikes[i], i * 0.11 - 1e-6, i * 0.11 + 0.003);
            Assert.InRange(conversions[i], i * 0.11 + 0.1 - 1e-6, i * 0.11 + 0.1 + 0.003);
        }
        var made15 = rig.Logic.blockValue.Cast<Block>().Where(b => b.style >= 0).ToArray();
        // One blast makes a single kind: all bombs, or all rockets, which may mix horizontal and
        // vertical.
        Assert.True(made15.All(b => b.style == MngLogic.StyleBoom) || made15.All(b => b.style <= MngLogic.StyleRocketV));
        Assert.All(made15, b => Assert.Equal(-1, b.indexColor));

        double end = StyleBoard.TimeWhen(rig, () => ActiveBolts(rig) == 0) - blast;
        Assert.InRange(end, MngLogic.AllFireAt - 1e-6, MngLogic.AllFireAt + 0.003);
        Assert.False(all.animStyle.ActiveSelf);
        Assert.True(rig.Logic.IsBoardShaking);
        Assert.False(MngSound.ins!.sourceTickTime.IsPlaying);

        // A falling number of styles shows the first firing, which comes 0.2 s after the bolts go
        // out.
        double firstFire = StyleBoard.TimeWhen(rig, () => StyleBoard.Styles(rig) < MngLogic.AllTargets) - blast;
        Assert.InRange(firstFire, MngLogic.AllFireAt + 0.2 - 1e-6, MngLogic.AllFireAt + 0.2 + 0.004);

        // Only the end state matters from here on, so the steps are coarser.
        StyleBoard.TimeWhen(rig, () => all.styleTmp == -1, 60, 0.005f);
        Assert.Equal(0, StyleBoard.Styles(rig));
        Assert.False(rig.Logic.IsBoardShaking);
        Assert.Equal(rig.Ui.positionBlockParent, rig.Pool.blockParent.LocalPosition);
    }

    [Fact]
    public void Listed_styles_fire_one_every_0_2_s_and_the_sequence_ends_a_second_after_the_last()
    {
        var rig = StyleBoard.Level();
        // The bombs stand at least four cells apart, beyond the reach of even a big blast, so none
        // can set off another and blur the timing.
        var bombs = new[] { (0, 0), (4, 0), (0, 4) }.Select(c => StyleBoard.Put(rig, c.Item1, c.Item2, MngLogic.StyleBoom)).ToArray();
        var all = rig.Logic.blockValue[7, 7];
        // PlayStyleAll is called directly, without the strikes, so the marker that it clears at
        // the end has to be set by hand.
        all.styleTmp = MngLogic.StyleAll;
        var piece = rig.Logic.blockBig[0];
        piece.Freeze(true);

        double start = Runtime.Clock.Time;
        all.PlayStyleAll(bombs.Select(b => b.point).ToList());
        var fired = new List<double>();
        // The five seconds are a cap that keeps the loop from running forever if the marker is
        // never cleared.
        while (all.styleTmp != -1 && Runtime.Clock.Time - start < 5)
        {
            rig.Host.Step((float)Frame);
            while (fired.Count < bombs.Count(b => b.style < 0)) fired.Add(Runtime.Clock.Time - start);
        }
        double ended = Runtime.Clock.Time - start;

        Assert.Equal(3, fired.Count);
        // Firings are due at 0.2, 0.4 and 0.6 s. The tolerance grows with each turn, because every
        // wait can begin up to a frame late.
        for (int i = 0; i < 3; i++) Assert.InRange(fired[i], 0.2 * (i + 1) - 1e-6, 0.2 * (i + 1) + 0.003 * (i + 1));
        // The third turn leaves none; the sequence ends a second later with an end-of-turn check.
        Assert.InRange(ended, 1.6 - 1e-6, 1.6 + 0.006);
        Assert.False(piece.isFreeze);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_All_cell_makes_bombs_only_when_told_and_rockets_about_two_times_in_three_otherwise(bool onlyBoom)
    {
        int rockets = 0, runs = 45;
        // Fixed seeds make the count of rockets repeatable. About 0.66 of 45 runs is 29.7, so 20
        // to 39 rockets are accepted.
        for (ulong seed = 1; seed <= (ulong)runs; seed++)
        {
            var rig = StyleBoard.Level(seed: seed);
            var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);
            all.RunStyle(true, false, onlyBoom);
            // Stops 0.05 s after the first cell has changed, before the next one does 0.11 s
            // later, so that Single finds exactly one style.
            rig.Advance(Block.FireSeconds + MngLogic.AllConvertDelay + 0.05);
            var made = rig.Logic.blockValue.Cast<Block>().Single(b => b.style >= 0);
            if (made.style != MngLogic.StyleBoom) rockets++;
        }
        if (onlyBoom) Assert.Equal(0, rockets);
        else Assert.InRange(rockets, runs * 0.66 - 10, runs * 0.66 + 10);
    }

    [Fact]
    public void Two_All_blasts_at_once_never_strike_the_same_cell()
    {
        var rig = StyleBoard.Level(seed: 3);
        var first = StyleBoard.Put(rig, 0, 0, MngLogic.StyleAll);
        var second = StyleBoard.Put(rig, 7, 7, MngLogic.StyleAll);
        // Fifteen free cells for thirty strikes: the rest of the board holds a style already.
        int free = 0;
        foreach (var b in rig.Logic.blockValue)
        {
            if (b == first || b == second) continue;
            // Five columns by three rows, the 15 cells that stay free for both blasts.
            if (free < MngLogic.AllTargets && b.x >= 2 && b.x <= 6 && b.y >= 2 && b.y <= 4)
            {
                free++;
                continue;
            }
            b.style = MngLogic.StyleBoom;
        }
        // Taken after the board is prepared, so that only the strikes can change a version from
        // here on.
        var puts = rig.Logic.blockValue.Cast<Block>().ToDictionary(b => b, b => b.styleVersion);

        first.RunStyle(true, false, true);
        second.RunStyle(true, false, true);
        // Ends shortly before the firings would begin and take the new styles off again.
        rig.Advance(Block.FireSeconds + MngLogic.AllFireAt - 0.02);

        var struck = puts.Where(kv => kv.Key.styleVersion != kv.Value).ToArray();
        Assert.Equal(MngLogic.AllTargets, struck.Length);
        // A version raised by exactly one means one strike; a cell hit by both blasts would show
        // two.
        Assert.All(struck, kv => Assert.Equal(kv.Value + 1, kv.Key.styleVersion));
    }

    [Fact]
    public void Pausing_mid_sequence_still_counts_the_broken_colours_and_the_board_stops_shaking_at_the_end()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);
        int left = rig.Ui.mission[0].countValue;

        all.RunStyle(true, false, false);
        rig.Advance(Block.FireSeconds + MngLogic.AllFireAt + 0.1);
        Assert.True(rig.Logic.IsBoardShaking);
        rig.Ui.Pause();
        Assert.True(rig.Logic.isEndGame);
        // Counted after the strikes have changed their cells and before the first firing, so the
        // difference below holds only what the firings break after the pause.
        int colours = StyleBoard.Coloured(rig);

        Assert.True(rig.Host.AdvanceUntil(() => all.styleTmp == -1, 60));
        Assert.False(rig.Logic.IsBoardShaking);
        Assert.Equal(rig.Ui.positionBlockParent, rig.Pool.blockParent.LocalPosition);
        int broken = colours - StyleBoard.Coloured(rig);
        Assert.True(broken > 0);
        Assert.Equal(left - broken, rig.Ui.mission[0].countValue);
    }

    [Theory]
    [InlineData(MngLogic.StyleRocketV)]
    [InlineData(MngLogic.StyleBoom)]
    public void A_big_blast_set_off_before_a_pause_stays_big(int style)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var cell = StyleBoard.Put(rig, 4, 4, style);

        cell.RunStyle(true, false, false);
        // The pause falls between RunStyle and the start of the blast, so the size must have been
        // settled at the call.
        rig.Ui.Pause();
        rig.Advance(2);

        // Big: three columns for the rocket, the 5 × 5 square for the bomb, each less the style's own cell.
        int broken = 63 - StyleBoard.Coloured(rig);
        // The bomb breaks 5 × 5 - 1 = 24 cells and the rocket 3 × 8 - 1 = 23.
        Assert.Equal(style == MngLogic.StyleBoom ? 24 : 23, broken);
    }

    [Fact]
    public void A_sequence_that_leaves_no_colour_starts_the_board_sweep()
    {
        var rig = StyleBoard.Level();
        var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);

        all.RunStyle(true, false, false);
        // Waits for the start first: styleTmp is also -1 before the blast, so the next wait alone
        // would end at once.
        Assert.True(rig.Host.AdvanceUntil(() => all.styleTmp == MngLogic.StyleAll, 1));
        Assert.True(rig.Host.AdvanceUntil(() => all.styleTmp == -1, 60));
        rig.Advance(0.3);

        Assert.Contains(rig.Logic.blockValue.Cast<Block>(), b => b.clear.ActiveSelf);
    }

    // The sequence runs for some three seconds; leaving the game meanwhile takes it along with the screen.
    [Fact]
    public void Leaving_mid_sequence_ends_its_strikes_firings_and_shake_with_the_screen()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);
        // The references are taken now because the checks below look at the old game after its
        // screen has gone.
        var logic = rig.Logic;
        var board = rig.Pool.blockParent;
        all.RunStyle(true, false, false);
        // At 0.3 s past AllFireAt the firings have begun but are not finished, so there is work
        // left to cut off.
        rig.Advance(Block.FireSeconds + MngLogic.AllFireAt + 0.3);
        Assert.True(logic.IsBoardShaking);

        var styles = StyleBoard.LeaveForHome(rig);
        rig.Advance(5);

        Assert.False(Runtime.Scheduler.HasWork(logic));
        Assert.False(Runtime.Tweens.IsTweening(board));
        // The styles remaining at departure are still there five seconds later: none fired after
        // the screen had gone.
        Assert.Equal(styles, StyleBoard.StylesOf(logic));
    }
}
