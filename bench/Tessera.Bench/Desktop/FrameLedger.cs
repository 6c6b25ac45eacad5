using System.Diagnostics;
using System.Text;

namespace Tessera.Bench.Desktop;

/// <summary>
/// Per-frame CPU time and managed bytes of each part of a frame, kept in arrays sized up front so that
/// recording a frame allocates nothing; summarised once the run is over.
/// </summary>
internal sealed class FrameLedger
{
    private const int MaxListed = 24;

    private readonly string[] _parts;
    private readonly bool[] _inWhole;
    private readonly long[][] _ticks;
    private readonly long[][] _bytes;
    private int _count;

    /// <param name="parts">Part names; one starting with '(' is measured beside the frame, not summed into it.</param>
    public FrameLedger(int capacity, params string[] parts)
    {
        _parts = parts;
        _inWhole = Array.ConvertAll(parts, n => !n.StartsWith('('));
        _ticks = new long[parts.Length][];
        _bytes = new long[parts.Length][];
        for (int p = 0; p < parts.Length; p++)
        {
            _ticks[p] = new long[capacity];
            _bytes[p] = new long[capacity];
        }
    }

    public int Count => _count;

    public bool Full => _count == _ticks[0].Length;

    public void Reset() => _count = 0;

    /// <summary>Sets part <paramref name="part"/> of the frame being recorded.</summary>
    public void Set(int part, long ticks, long bytes)
    {
        if (Full) return;
        _ticks[part][_count] = ticks;
        _bytes[part][_count] = bytes;
    }

    public void EndFrame()
    {
        if (!Full) _count++;
    }

    /// <summary>A table of the parts (µs per frame: mean, median, 99th percentile, worst; bytes per frame) and the allocating frames.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"// {_count} frames");
        sb.AppendLine("// part                 mean µs   p50 µs   p99 µs   max µs   B/frame  frames allocating");
        for (int p = 0; p < _parts.Length; p++) Line(sb, _parts[p], _ticks[p], _bytes[p]);
        Line(sb, "whole frame", Sum(_ticks), Sum(_bytes));

        // Frames where anything but the first part allocated come first: those are rarer and say more.
        int listed = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _count && listed < MaxListed; i++)
            {
                bool other = false, any = false;
                for (int p = 0; p < _parts.Length; p++)
                {
                    any |= _bytes[p][i] != 0;
                    if (p > 0) other |= _bytes[p][i] != 0;
                }
                if (!any || other != (pass == 0)) continue;
                listed++;
                sb.Append($"//   frame {i}:");
                for (int p = 0; p < _parts.Length; p++)
                    if (_bytes[p][i] != 0) sb.Append($" {_parts[p]} {_bytes[p][i]} B");
                sb.AppendLine();
            }
        return sb.ToString();
    }

    private long[] Sum(long[][] rows)
    {
        var total = new long[_count];
        for (int p = 0; p < rows.Length; p++)
            if (_inWhole[p])
                for (int i = 0; i < _count; i++) total[i] += rows[p][i];
        return total;
    }

    private void Line(StringBuilder sb, string name, long[] ticks, long[] bytes)
    {
        var sorted = ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        long sum = 0, allocated = 0;
        int allocating = 0;
        for (int i = 0; i < _count; i++)
        {
            sum += sorted[i];
            allocated += bytes[i];
            if (bytes[i] != 0) allocating++;
        }
        double n = Math.Max(_count, 1);
        sb.AppendLine($"// {name,-20} {Us(sum / n),8:0.0} {Us(At(sorted, 0.5)),8:0.0} {Us(At(sorted, 0.99)),8:0.0} " +
                      $"{Us(_count > 0 ? sorted[^1] : 0),8:0.0} {allocated / n,9:0.0}  {allocating}");
    }

    /// <summary>Frames whose parts (those summed into the whole) took longer than <paramref name="budgetMs"/> together.</summary>
    public int CountOver(double budgetMs)
    {
        var total = Sum(_ticks);
        long limit = (long)(budgetMs * Stopwatch.Frequency / 1000.0);
        int over = 0;
        foreach (long t in total) if (t > limit) over++;
        return over;
    }

    private static long At(long[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static double Us(double ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
