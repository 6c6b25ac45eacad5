namespace Tessera.Desktop.Rendering;

/// <summary>
/// Which rung of the font's size ladder a label draws from. A label growing or shrinking (a praise popping in,
/// a pressed button) passes through a new size every few frames; loading each would leave a trail of atlases
/// nothing needs a moment later. A size missing from the ladder is loaded only once something has wanted it
/// for <see cref="SettleFrames"/> frames in a row; until then the nearest loaded size stands in, a larger one
/// preferred (shrunk text stays sharp). With nothing loaded at all the size is loaded at once.
/// </summary>
internal sealed class AtlasChoice
{
    /// <summary>A sixth of a second at 60 frames a second: longer than a size lasts in a pop, shorter than a glance.</summary>
    public const int SettleFrames = 10;

    // A stand-in drawn larger than its atlas looks soft sooner than one drawn smaller looks thin.
    private const float EnlargeCost = 1.5f;

    private readonly int[] _sizes;
    private readonly long[] _runStart;
    private readonly long[] _lastWanted;

    public AtlasChoice(int[] sizes)
    {
        _sizes = sizes;
        _runStart = new long[sizes.Length];
        _lastWanted = new long[sizes.Length];
        Array.Fill(_lastWanted, long.MinValue);
    }

    /// <summary>The smallest rung at or above <paramref name="pixels"/> (the largest for anything bigger).</summary>
    public int Exact(float pixels)
    {
        int i = 0;
        while (i < _sizes.Length - 1 && _sizes[i] < pixels) i++;
        return i;
    }

    /// <summary>
    /// The rung to draw <paramref name="exact"/> from in <paramref name="frame"/>; <paramref name="load"/> says the
    /// exact rung should be loaded now (then it is also the one returned). <paramref name="mayLoad"/> is false
    /// once this frame has loaded an atlas, so a frame loads at most one unless nothing could stand in.
    /// </summary>
    public int Pick(int exact, long frame, ReadOnlySpan<bool> loaded, bool mayLoad, out bool load)
    {
        if (_lastWanted[exact] < frame - 1) _runStart[exact] = frame;
        _lastWanted[exact] = frame;
        load = false;
        if (loaded[exact]) return exact;
        int stand = StandIn(exact, loaded);
        if (stand >= 0 && !(mayLoad && frame - _runStart[exact] >= SettleFrames)) return stand;
        load = true;
        return exact;
    }

    private int StandIn(int exact, ReadOnlySpan<bool> loaded)
    {
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < _sizes.Length; i++)
        {
            if (!loaded[i]) continue;
            float ratio = MathF.Log((float)_sizes[i] / _sizes[exact]);
            float cost = ratio >= 0f ? ratio : -ratio * EnlargeCost;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }
}
