using Tessera.Game.Placement;

namespace Tessera.Game.Dealing;

/// <summary>
/// How likely one random fill of a colour mission's per-turn counts is to reach its target: the fill draws
/// one piece size per turn and succeeds when the sizes add up to the target within the turns.
/// </summary>
public static class FillOdds
{
    /// <summary>The largest piece size, so the most cells one turn can deal.</summary>
    public const int MaxSize = 9;

    /// <summary>
    /// The chance that <paramref name="turns"/> sizes drawn uniformly from the piece sizes add up to at least
    /// <paramref name="target"/> (1 for a target of 0 or less, 0 above <see cref="MaxSize"/> × turns).
    /// </summary>
    public static double Chance(int turns, int target)
    {
        if (target <= 0) return 1.0;
        if (turns <= 0 || target > MaxSize * (long)turns) return 0.0;
        var sizes = BlockBig.blockCount;
        // ways[s]: the chance that the sizes drawn so far sum to s, sums from the target up folded into one.
        var ways = new double[target + 1];
        var next = new double[target + 1];
        ways[0] = 1.0;
        for (int t = 0; t < turns; t++)
        {
            Array.Clear(next);
            for (int s = 0; s <= target; s++)
            {
                if (ways[s] == 0.0) continue;
                double share = ways[s] / sizes.Length;
                foreach (int v in sizes) next[Math.Min(target, s + v)] += share;
            }
            (ways, next) = (next, ways);
        }
        return ways[target];
    }

    /// <summary>How many fills dealing can expect to try before one reaches the target.</summary>
    public static double ExpectedAttempts(int turns, int target)
    {
        double p = Chance(turns, target);
        return p > 0.0 ? 1.0 / p : double.PositiveInfinity;
    }
}
