/*
 * Runs line clears on an eight-by-eight headless board and checks them in two stages: what is
 * settled as soon as Eat returns, and what shows only as the clock advances. Each test builds a
 * rig, sets a tray, fills cells directly and goes through CheckAndEat. Score, cell colours and
 * special marks are read at once; sprites, mission counts and finished specials are read after
 * rig.Advance. A Classic clear outside the reward cooldown stops the clock, so Classic tests that
 * clear lines call StartRewardCooldown first, unless that pause is what they test.
 */
using Tessera.Game.Board;
using Tessera.Game.Tests.Board;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Clearing;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the mode
/// flags on MngLogic and Runtime.Clock are static, so two rigs running side by side would change
/// each other's state.
/// </summary>
[Collection("Game")]
public sealed class ClearingTests
{
    /// <summary>
    /// Colour index 0, the default, is the one a "target_cr1" mission counts, so the level tests
    /// below can fill lines without naming a colour.
    /// </summary>
    private static void FillRow(GameRig rig, int y, int colour = 0)
    {
        for (int x = 0; x < 8; x++) rig.Fill(x, y, colour);
    }

    private static void FillColumn(GameRig rig, int x, int colour = 0)
    {
        for (int y = 0; y < 8; y++) rig.Fill(x, y, colour);
    }

    /// <summary>
    /// The order matters: Check records the complete lines and Eat then clears what was recorded.
    /// </summary>
    private static void CheckAndEat(GameRig rig)
    {
        rig.Logic.Check(true);
        rig.Logic.Eat();
    }

    [Theory]
    [InlineData(1, 10, "")]
    [InlineData(2, 30, "Good!|Great!")]
    [InlineData(3, 60, "Amazing!")]
    [InlineData(4, 90, "Amazing!")]
    public void Classic_clear_scores_by_line_count_and_praises(int rows, int score, string praise)
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        rig.Logic.StartRewardCooldown();
        for (int y = 0; y < rows; y++) FillRow(rig, y);
        CheckAndEat(rig);
        Assert.Equal(score, rig.Ui.scoreValue);
        if (praise == "")
        {
            Assert.False(rig.Ui.animGood.ActiveSelf);
        }
        else
        {
            // The case lists its accepted words with '|' between them: two rows may show either
            // Good! or Great!, while a single word splits into one entry and must match exactly.
            Assert.Contains(rig.Ui.textGood.Text, praise.Split('|'));
            Assert.Equal("+" + score, rig.Ui.scoreGood.Text);
            Assert.True(rig.Ui.animGood.ActiveSelf);
            rig.Advance(2.05);
            Assert.False(rig.Ui.animGood.ActiveSelf);
        }
        // The logical clear is final at once.
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal(-1, RulesFixture.Cell(rig, x, y).indexColor);
    }

    [Fact]
    public void The_animation_lock_holds_for_0_8_s_after_the_latest_clear()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        rig.Logic.StartRewardCooldown();
        FillRow(rig, 0);
        CheckAndEat(rig);
        Assert.True(rig.Logic.isRunAnimation);
        rig.Advance(0.5);
        FillRow(rig, 1);
        CheckAndEat(rig);
        // Now 1.1 s after the first clear but only 0.6 s after the second, so a lock still timed
        // from the first would have ended at 0.8 s. The next step reaches 0.85 s after the second,
        // just past its end.
        rig.Advance(0.6);
        Assert.True(rig.Logic.isRunAnimation);
        rig.Advance(0.25);
        Assert.False(rig.Logic.isRunAnimation);
    }

    [Fact]
    public void Clear_steps_remove_sprites_cell_by_cell()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        rig.Logic.StartRewardCooldown();
        FillRow(rig, 4);
        // This lone cell outlives the row and keeps the board from becoming empty, which would
        // start the separate board sweep.
        rig.Fill(0, 0);
        CheckAndEat(rig);
        // Cell x goes at 0.2 + x * 0.07 s. At 0.35 s cell 2 (0.34 s) is gone and cell 3 (0.41 s)
        // is still drawn; the later check at 0.85 s is past cell 7 (0.69 s).
        rig.Advance(0.2 + 2 * 0.07 + 0.01, 0.005f);
        Assert.Null(RulesFixture.Cell(rig, 2, 4).spr.Sprite);
        Assert.NotNull(RulesFixture.Cell(rig, 3, 4).spr.Sprite);
        rig.Advance(0.5);
        Assert.Null(RulesFixture.Cell(rig, 7, 4).spr.Sprite);
    }

    [Fact]
    public void A_crossing_counts_twice_toward_its_colour_mission()
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 20}");
        RulesFixture.Tray(rig);
        FillRow(rig, 2);
        FillColumn(rig, 5);
        CheckAndEat(rig);
        rig.Advance(1.3);
        // Row 2 and column 5 cover 15 different cells, but (5, 2) is counted once for each line,
        // giving 16. The target of 20 leaves 4, so the mission stays open.
        Assert.Equal(20 - 16, rig.Ui.mission[0].countValue);
    }

    [Fact]
    public void Row_and_column_in_level_play_make_the_All_cell_0_84_s_after_the_drop()
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 20}");
        RulesFixture.Tray(rig);
        var made = new List<(int x, int y, int kind, double at)>();
        rig.Logic.SpecialMade += (b, kind) => made.Add((b.x, b.y, kind, Runtime.Clock.Time));
        FillRow(rig, 2);
        FillColumn(rig, 5);
        double start = Runtime.Clock.Time;
        CheckAndEat(rig);
        // The crossing is marked in styleTmp as soon as Eat returns; SpecialMade fires only later.
        // The two advances stop at 0.83 s and 0.85 s to bracket that moment.
        Assert.Equal(MngLogic.StyleAll, RulesFixture.Cell(rig, 5, 2).styleTmp);
        rig.Advance(0.83, 0.005f);
        Assert.Empty(made);
        rig.Advance(0.02, 0.005f);
        var m = Assert.Single(made);
        Assert.Equal((5, 2, MngLogic.StyleAll), (m.x, m.y, m.kind));
        Assert.InRange(m.at - start, 0.835, 0.85);
    }

    [Fact]
    public void Two_rows_in_the_tutorial_make_the_rocket_at_3_4()
    {
        var rig = RulesFixture.EmptyBoard(classic: false, tutorial: true);
        RulesFixture.Tray(rig);
        var made = new List<(int x, int y, int kind)>();
        rig.Logic.SpecialMade += (b, kind) => made.Add((b.x, b.y, kind));
        FillRow(rig, 4);
        FillRow(rig, 5);
        CheckAndEat(rig);
        // The tutorial uses this fixed cell on an otherwise empty board, unlike level play, where
        // the colour left on the board steers the choice.
        Assert.Equal(MngLogic.StyleRocketV, RulesFixture.Cell(rig, 3, 4).styleTmp);
        rig.Advance(1.3);
        Assert.Equal((3, 4, MngLogic.StyleRocketV), Assert.Single(made));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Two_rows_put_the_vertical_rocket_where_most_colour_is_left(ulong seed)
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 20}", seed);
        RulesFixture.Tray(rig);
        FillRow(rig, 6);
        FillRow(rig, 7);
        // Once rows 6 and 7 go, these four cells in column 6 are the only colour left. The test
        // accepts column 5 or 6 and either cleared row, for each seed.
        for (int y = 0; y < 4; y++) rig.Fill(6, y, 2);
        CheckAndEat(rig);
        var marked = Cells(rig).Where(b => b.styleTmp == MngLogic.StyleRocketV).ToArray();
        var cell = Assert.Single(marked);
        Assert.Contains(cell.x, new[] { 5, 6 });
        Assert.Contains(cell.y, new[] { 6, 7 });
    }

    [Fact]
    public void Three_rows_put_a_bomb_by_the_colour_around_it()
    {
        var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr1\": 20}");
        RulesFixture.Tray(rig);
        for (int y = 3; y <= 5; y++) FillRow(rig, y);
        // These three cells outlive the rows and are the only colour the bomb can be placed by.
        // From row 5 a reach of two rows takes in both 6 and 7, while from row 4 it would stop at
        // 6 and miss two of the three.
        rig.Fill(7, 7, 1);
        rig.Fill(6, 7, 1);
        rig.Fill(7, 6, 1);
        CheckAndEat(rig);
        var cell = Assert.Single(Cells(rig), b => b.styleTmp == MngLogic.StyleBoom);
        // Only row 5 reaches rows 6 and 7; columns 5 to 7 see all three cells.
        Assert.Equal(5, cell.y);
        Assert.Contains(cell.x, new[] { 5, 6, 7 });
    }

    [Fact]
    public void Classic_play_makes_no_specials()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        rig.Logic.StartRewardCooldown();
        FillRow(rig, 2);
        FillColumn(rig, 5);
        CheckAndEat(rig);
        Assert.All(Cells(rig), b => Assert.Equal(-1, b.styleTmp));
    }

    [Fact]
    public void A_one_layer_ice_crossing_breaks_once_and_counts_once()
    {
        var ice = new string('0', 64).ToCharArray();
        // The string runs column by column, so cell (x, y) sits at 8 * x + y and index 42 is the
        // crossing (5, 2). The second ice at (0, 0) lies on neither line: the mission starts at
        // two and must end at one, where counting the crossing twice would give zero.
        ice[8 * 5 + 2] = '1';
        ice[0] = '1';
        var rig = RulesFixture.Level("{\"steps\": 30, \"screenlce\": \"" + new string(ice) + "\"}");
        RulesFixture.Tray(rig);
        FillRow(rig, 2);
        FillColumn(rig, 5);
        CheckAndEat(rig);
        rig.Advance(1.3);
        Assert.Equal(0, RulesFixture.Cell(rig, 5, 2).ice);
        Assert.Equal(1, rig.Ui.mission[0].countValue);
        Assert.False(RulesFixture.Cell(rig, 5, 2).sprIce.ActiveSelf);
    }

    [Fact]
    public void The_first_clear_after_the_cooldown_pauses_for_the_item_reward_once()
    {
        // No StartRewardCooldown here, so the first clear opens the reward and sets the time scale
        // to 0.
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        FillRow(rig, 0);
        CheckAndEat(rig);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(rig.Ui.reward.ActiveSelf);
        Assert.Contains(rig.Ui.iconReward.Name, new[] { "0", "1", "2" });
        Assert.Same(rig.Ui.spIconReward[int.Parse(rig.Ui.iconReward.Name)], rig.Ui.iconReward.Sprite);
        Assert.True(rig.Logic.IsRewardCooling);

        // The test closes the reward by hand and restarts the clock, as Advance has to move game
        // time again. The second clear comes 1.5 s later, still inside the cooldown, so nothing
        // pauses.
        rig.Ui.reward.SetActive(false);
        Runtime.Clock.TimeScale = 1f;
        rig.Advance(1.5);
        FillRow(rig, 1);
        CheckAndEat(rig);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(rig.Ui.reward.ActiveSelf);
    }

    [Fact]
    public void Emptying_the_board_starts_the_sweep_at_once()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig);
        rig.Logic.StartRewardCooldown();
        FillRow(rig, 7);
        CheckAndEat(rig);
        // Cell (0, 0) was never filled, so its clear effect comes from the board sweep, well
        // before the row's own first step at 0.2 s.
        rig.Advance(0.02);
        Assert.True(RulesFixture.Cell(rig, 0, 0).clear.ActiveSelf);
    }

    [Fact]
    public void Eat_without_lines_scores_nothing()
    {
        var rig = RulesFixture.EmptyBoard();
        RulesFixture.Tray(rig, 0);
        rig.Fill(3, 3);
        CheckAndEat(rig);
        Assert.Equal(0f, rig.Ui.scoreValue);
        Assert.False(rig.Logic.isRunAnimation);
    }

    /// <summary>
    /// Yields the board's blocks as a typed sequence, which Where, Assert.Single and Assert.All can
    /// take.
    /// </summary>
    private static IEnumerable<Block> Cells(GameRig rig)
    {
        foreach (var b in rig.Logic.blockValue) yield return b;
    }
}
