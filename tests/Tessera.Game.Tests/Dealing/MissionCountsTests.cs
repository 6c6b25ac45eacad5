/*
 * Checks countBlockByMove, the list saying how many cells of a mission's colour each turn should
 * deal. Most tests load a level from JSON, which draws the lists, and then check their length, sum
 * and entries over many seeds. The spread test sets the lists by hand and calls
 * CheckCountBlockMission directly. The last two read the captured log to tell whether the random
 * fill was enough or fell short.
 */
using Tessera.Game.Placement;
using Tessera.Game.Tests.Board;
using Tessera.Platform.Logging;

namespace Tessera.Game.Tests.Dealing;

// The per-turn colour counts a level's colour missions owe dealing.
[Collection("Game")]
public sealed class MissionCountsTests
{
    [Theory]
    [InlineData(1, 30, 7, 3)]
    [InlineData(1, 90, 27, 3)]
    [InlineData(2, 30, 25, 6)]
    [InlineData(5, 45, 30, 10)]
    [InlineData(3, 10, 1, 2)]
    public void Per_turn_counts_have_their_length_and_sum_to_the_target(int level, int steps, int target, int length)
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": " + steps + ", \"target_cr1\": " + target + "}", seed, level: level);
            // Level 1 has three turns at 30 steps and at 90, while in the other cases the length
            // grows with the steps: 10 give 2, 30 give 6 and 45 give 10. A target of 27 over three
            // turns is the cap, so each entry must be nine.
            var counts = rig.Ui.mission[0].countBlockByMove;
            Assert.Equal(length, counts.Length);
            Assert.Equal(target, counts.Sum());
            // Every entry is a piece size except at most one smaller remainder.
            Assert.True(counts.Count(c => c != 0 && Array.IndexOf(BlockBig.blockCount, c) < 0) <= 1);
        }
    }

    [Fact]
    public void Target_seven_over_three_turns_splits_into_piece_sizes()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": 30, \"target_cr3\": 7}", seed);
            var c = rig.Ui.mission[0].countBlockByMove;
            Assert.Equal(7, c.Sum());
            // Sorting drops the turn order, so 0,4,3 and 4,3,0 count as one split. Across the 60
            // seeds both ways of making seven must turn up.
            seen.Add(string.Join(",", c.OrderDescending()));
        }
        Assert.Contains("4,3,0", seen);
        Assert.Contains("5,2,0", seen);
    }

    [Fact]
    public void The_third_colour_mission_never_joins_two_big_counts_in_one_turn()
    {
        for (ulong seed = 1; seed <= 30; seed++)
        {
            var rig = RulesFixture.Level("{\"steps\": 45, \"target_cr1\": 60, \"target_cr2\": 60, \"target_cr3\": 60}", seed, level: 4);
            var w = rig.Ui.mission;
            for (int i = 0; i < w[2].countBlockByMove.Length; i++)
                Assert.False(w[0].countBlockByMove[i] > 5 && w[1].countBlockByMove[i] > 5 && w[2].countBlockByMove[i] > 5,
                    $"seed {seed}, turn {i}");
            // At most 60, not exactly 60: the third mission may end below its target, since a big
            // count is refused where both others are already big.
            Assert.True(w[2].countBlockByMove.Sum() <= 60);
        }
    }

    [Theory]
    [InlineData(5, 9, 9, true)]
    [InlineData(6, 9, 9, false)]
    [InlineData(6, 9, 5, true)]
    [InlineData(6, 4, 9, true)]
    public void Spread_test_refuses_a_third_big_count(int count, int first, int second, bool ok)
    {
        var rig = RulesFixture.EmptyBoard(classic: false);
        // Only turn 1 holds the counts under test. Big means more than 5, and a count is refused
        // only when all three are big: 6 beside 9 and 9 fails, while 5 beside them or 6 beside 9
        // and 5 passes.
        rig.Ui.mission[0].countBlockByMove = new[] { 0, first };
        rig.Ui.mission[1].countBlockByMove = new[] { 0, second };
        Assert.Equal(ok, rig.Logic.CheckCountBlockMission(1, count));
    }

    [Theory]
    [InlineData(180)]
    [InlineData(176)]
    public void A_twenty_turn_level_near_its_cap_starts_with_counts_that_meet_the_target(int target)
    {
        // 90 moves give 20 turns, whose random fills would reach 180 cells only once in 6^20 tries.
        Log.Capture = true;
        // The captured lines are static and outlive a test, so old ones must go first or the
        // single "fell short" line could not be counted.
        Log.ClearCaptured();
        try
        {
            var rig = RulesFixture.Level("{\"steps\": 90, \"target_cr1\": " + target + "}", level: 2);
            var counts = rig.Ui.mission[0].countBlockByMove;
            Assert.Equal(20, counts.Length);
            Assert.Equal(target, counts.Sum());
            // At 180 all twenty entries must be nine. Zeros are not skipped here, so at 176 no
            // more than one turn may be empty or hold an odd remainder.
            Assert.True(counts.Count(c => Array.IndexOf(BlockBig.blockCount, c) < 0) <= 1);
            Assert.Single(Log.Captured, l => l.Contains("fell short", StringComparison.Ordinal));

            // The level plays: its first deal owes the mission a nine-cell piece.
            rig.Logic.BeginLevelPlay();
            Assert.Equal(1, rig.Logic.turnCount);
            Assert.False(rig.Logic.isEndGame);
        }
        finally
        {
            Log.Capture = false;
        }
    }

    [Fact]
    public void Counts_that_come_easily_are_drawn_without_a_word()
    {
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            // Sixty cells over twenty turns is three a turn on average, which random fills reach
            // easily, so the sum is exact and no "fell short" line appears.
            var rig = RulesFixture.Level("{\"steps\": 90, \"target_cr1\": 60}", level: 2);
            Assert.Equal(60, rig.Ui.mission[0].countBlockByMove.Sum());
            Assert.DoesNotContain(Log.Captured, l => l.Contains("fell short", StringComparison.Ordinal));
        }
        finally
        {
            Log.Capture = false;
        }
    }
}
