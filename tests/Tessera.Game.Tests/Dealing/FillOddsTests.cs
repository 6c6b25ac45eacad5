/*
 * Checks FillOdds.Chance, the probability that one randomly drawn piece size per turn adds up to
 * at least the target. Exact cases cover both ends of the range, and a seeded simulation covers
 * the middle. No board or clock is involved, so the class stays out of the "Game" collection.
 */
using Tessera.Game.Dealing;
using Tessera.Game.Placement;
using Tessera.Platform.Randomness;

namespace Tessera.Game.Tests.Dealing;

public sealed class FillOddsTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 3)]
    [InlineData(20, 20)]
    public void A_target_of_one_cell_a_turn_or_less_is_always_reached(int turns, int target) =>
        Assert.Equal(1.0, FillOdds.Chance(turns, target), 12);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void The_cap_needs_the_largest_piece_every_turn(int turns)
    {
        // Each turn must draw the largest of the equally likely sizes. With six sizes, three turns
        // give 1/6 cubed, or 1 in 216, and one cell more is out of reach.
        Assert.Equal(Math.Pow(1.0 / BlockBig.blockCount.Length, turns), FillOdds.Chance(turns, FillOdds.MaxSize * turns), 12);
        Assert.Equal(0.0, FillOdds.Chance(turns, FillOdds.MaxSize * turns + 1));
    }

    [Fact]
    public void More_cells_in_the_same_turns_are_never_more_likely()
    {
        // 54 is the most six turns can hold, at nine cells each.
        for (int target = 1; target <= 54; target++)
            Assert.True(FillOdds.Chance(6, target) <= FillOdds.Chance(6, target - 1) + 1e-12, $"{target} cells");
    }

    [Theory]
    [InlineData(3, 15)]
    [InlineData(6, 30)]
    public void The_chance_matches_how_often_random_fills_succeed(int turns, int target)
    {
        // The fill as dealing makes it: one size a turn, stopping once the target is reached.
        var random = new SeededRandom(11);
        var sizes = BlockBig.blockCount;
        const int tries = 40_000;
        int hits = 0;
        for (int i = 0; i < tries; i++)
        {
            int d = 0;
            for (int k = 0; k < turns && d < target; k++) d += sizes[random.Range(0, sizes.Length)];
            if (d >= target) hits++;
        }
        // Forty thousand tries put the share within a few thousandths of the chance.
        Assert.Equal(FillOdds.Chance(turns, target), hits / (double)tries, tolerance: 0.01);
    }
}
