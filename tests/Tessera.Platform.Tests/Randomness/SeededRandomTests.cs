/*
 * Pins down what SeededRandom promises its callers: integer ranges leave out their upper end,
 * float ranges can reach both ends, and a seed fixes the sequence. The range tests draw many times
 * from a fixed seed and look at the extremes or the set of values seen, so a result repeats from
 * run to run.
 */
using Tessera.Platform.Randomness;

namespace Tessera.Platform.Tests.Randomness;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(0, 68)]
    [InlineData(7, 8)]
    public void Integer_draws_cover_min_to_max_excluded(int min, int max)
    {
        var random = new SeededRandom(11);
        var seen = new HashSet<int>();
        // For the widest range, 68 values, this is about 294 draws for each value, so a value that
        // never appears points to the mapping and not to chance.
        for (int i = 0; i < 20000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The draws are already known to lie in range, so max - min distinct values means none was
        // missed; -5 to 5 must give 10.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // A reversed range is treated like an empty one and does not throw: 9 to 2 gives 9.
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Fact]
    public void The_full_integer_range_does_not_overflow()
    {
        var random = new SeededRandom(5);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This range is 2^32 - 1 wide, which an int cannot hold; int subtraction would wrap it
            // to -1.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 97.9f)]
    [InlineData(0.55f, 0.56f)]
    [InlineData(2f, 2f)]
    public void Float_draws_stay_within_both_ends(float min, float max)
    {
        var random = new SeededRandom(17);
        // Starting from the opposite extremes lets the first draw set both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 200000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        // Allows a gap of 0.1% of the width, about 0.1 for -3.3 to 97.9. The added 1e-6 gives the
        // narrow and zero-width ranges room for rounding.
        Assert.True(low - min <= (max - min) * 1e-3f + 1e-6f);
        Assert.True(max - high <= (max - min) * 1e-3f + 1e-6f);
    }

    // Ranges whose float arithmetic rounds past the top end (-5..-1.6) or short of it (-5..-1.9).
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, -1.6f)]
    [InlineData(-5f, -1.9f)]
    public void Float_draws_reach_both_ends_exactly_and_never_pass_them(float min, float max)
    {
        // 24-bit resolution: each end comes out about once in 2^24 draws.
        var random = new SeededRandom(1);
        bool low = false, high = false;
        // The cap is about twelve times 2^24, so missing an end by chance is very unlikely. The
        // loop normally stops sooner, once both ends have been hit.
        for (int i = 0; i < 200_000_000 && !(low && high); i++)
        {
            float v = random.Range(min, max);
            if (v < min || v > max) Assert.Fail($"{v} outside [{min}, {max}] at draw {i}");
            // Exact equality is meant: a draw that only comes close to an end does not count.
            low |= v == min;
            high |= v == max;
        }
        Assert.True(low);
        Assert.True(high);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var seqA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray();
        var seqC = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
    }

    [Fact]
    public void A_known_seed_keeps_its_sequence_across_versions()
    {
        var random = new SeededRandom(7);
        // Array elements are evaluated from left to right, so the array holds the draws in
        // sequence.
        var first = new[] { random.Range(0, 100), random.Range(0, 100), random.Range(0, 100), random.Range(0, 100) };
        // Pinned: a seed must deal the same game on every build and runtime (--seed, the simulator).
        Assert.Equal(PinnedSeven, first);
    }

    /// <summary>
    /// If these numbers no longer match, the generator or its range mapping has changed, and
    /// existing seeds deal different games.
    /// </summary>
    private static readonly int[] PinnedSeven = { 41, 36, 69, 83 };
}
