using Tessera.Game.Dealing;
using Tessera.Game.Missions;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Logging;

namespace Tessera.Game.Board;

// The per-turn colour counts of a level's colour missions: which piece sizes dealing owes each turn.
public sealed partial class MngLogic
{
    /// <summary>
    /// Fills of the counts tried before they are built to the target directly. A file the level check accepts
    /// needs at most 10,000 on average, so this is reached about once in 20,000 such starts, and never by a
    /// file whose counts come easily.
    /// </summary>
    public const int FillAttemptLimit = 100_000;

    /// <summary>Length of a colour mission's per-turn counts: 3 on level 1, else (2 × steps) ÷ 9.</summary>
    public static int CountsLength(int level, int steps) => level > 1 ? 2 * steps / 9 : 3;

    /// <summary>
    /// The per-turn colour counts of the mission in widget <paramref name="widget"/> with target
    /// <paramref name="target"/>: piece sizes summing to the target, in random order.
    /// </summary>
    public int[] BuildCountBlockByMove(int target, int widget, int steps)
    {
        int length = CountsLength(indexLv, steps);
        // Loaded level files keep to this; anything else could never be dealt.
        if (target < 0 || target > FillOdds.MaxSize * (long)length)
            throw new ArgumentOutOfRangeException(nameof(target), target, $"{length} turns cannot deal {target} cells");
        var random = Runtime.Random;
        var source = new int[length];
        if (!TryFills(source, target, random))
        {
            Log.Warn($"Level {indexLv}: {FillAttemptLimit} random fills of {target} cells in {length} turns fell short; the counts are built to the target instead");
            FillToTarget(source, target, random);
        }
        Shuffle(source, widget, random);
        return source;
    }

    // Random sizes one after another, the last cut to what is left; a fill that ends short is drawn again.
    private static bool TryFills(int[] source, int target, Tessera.Platform.Randomness.IRandom random)
    {
        var sizes = BlockBig.blockCount;
        for (int attempt = 0; attempt < FillAttemptLimit; attempt++)
        {
            Array.Clear(source);
            int d = 0;
            for (int k = 0; k < source.Length; k++)
            {
                int v = sizes[random.Range(0, sizes.Length)];
                source[k] = Math.Min(v, target - d);
                d += source[k];
                if (d >= target) break;
            }
            if (d >= target) return true;
        }
        return false;
    }

    // The same sizes, each drawn among those that still leave the rest of the target within reach.
    private static void FillToTarget(int[] source, int target, Tessera.Platform.Randomness.IRandom random)
    {
        var sizes = BlockBig.blockCount;
        Span<int> allowed = stackalloc int[sizes.Length];
        Array.Clear(source);
        int left = target;
        for (int k = 0; k < source.Length && left > 0; k++)
        {
            int later = FillOdds.MaxSize * (source.Length - k - 1);
            int n = 0;
            foreach (int v in sizes)
                if (v >= left - later) allowed[n++] = v;
            source[k] = Math.Min(allowed[random.Range(0, n)], left);
            left -= source[k];
        }
    }

    // Spreads the counts over the turns; the third mission is kept from asking for a third big piece in one turn.
    private void Shuffle(int[] source, int widget, Tessera.Platform.Randomness.IRandom random)
    {
        int length = source.Length;
        var order = new int[length];
        var used = new bool[length];
        int restarts = 0;
        for (int i = 0; i < length;)
        {
            int a;
            do a = random.Range(0, length);
            while (used[a]);
            if (widget == 2 && !CheckCountBlockMission(i, source[a]))
            {
                if (restarts < 1000)
                {
                    restarts++;
                    Array.Clear(used);
                    i = 0;
                    continue;
                }
                source[a] = 5;
                restarts = 0;
            }
            order[i] = a;
            used[a] = true;
            i++;
        }

        var result = new int[length];
        for (int i = 0; i < length; i++) result[i] = source[order[i]];
        Array.Copy(result, source, length);
    }

    /// <summary>False when a big count (6 or more) here would join big counts of both first missions in one turn.</summary>
    public bool CheckCountBlockMission(int indexBlock, int countBlock)
    {
        if (countBlock < 6) return true;
        var missions = Mng.ins.ui.mission;
        return !(BigAt(missions, 0, indexBlock) && BigAt(missions, 1, indexBlock));
    }

    private static bool BigAt(List<Mission> missions, int widget, int index) =>
        widget < missions.Count && index < missions[widget].countBlockByMove.Length && missions[widget].countBlockByMove[index] > 5;
}
