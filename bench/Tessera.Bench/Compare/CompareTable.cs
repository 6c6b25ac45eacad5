/*
 * Turns the samples collected by CompareEmptyCommand into a Markdown table, with a line for each
 * entry of Rows and a column for each scenario. Format takes the empty scenario's median as a
 * row's baseline and adds a ratio and verdict to the cells where that comparison applies. No state
 * is kept between calls.
 */
using System.Text;

namespace Tessera.Bench.Compare;

/// <summary>The side-by-side table: medians over the rounds, each game figure with its ratio to the empty window and its target.</summary>
internal static class CompareTable
{
    /// <summary>
    /// Target is the highest allowed ratio to the empty window, not an absolute figure; Drift marks
    /// a signed difference, for which a ratio would mean little.
    /// </summary>
    private sealed record Row(string Name, Func<RunSample, double> Value, string Format, double? Target, bool Drift = false);

    /// <summary>
    /// Format recognises the first-frame row by its target of 4.0, so changing that number also
    /// changes which columns show a ratio.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new("steady CPU, cores", s => s.CpuCores, "0.000", 2.0),
        new("peak RSS, MB", s => CompareEmptyCommand.Mb(s.PeakRss), "0.0", 1.7),
        new("first frame, s", s => s.FirstFrameSeconds, "0.000", 4.0),
        new("RSS drift measured, MB", s => CompareEmptyCommand.Mb(s.RssAtEnd - s.RssAtStart), "+0.0;-0.0;0.0", null, Drift: true),
    ];

    /// <summary>
    /// Each scenario needs at least one sample under its name, because Min and Max throw on an
    /// empty list.
    /// </summary>
    public static string Format(IReadOnlyList<Scenario> scenarios, IReadOnlyDictionary<string, List<RunSample>> samples)
    {
        var empty = scenarios.First(s => s.IsEmpty);
        var sb = new StringBuilder();
        sb.AppendLine($"// medians of {samples[empty.Name].Count} rounds (min–max); ratio to the empty window, target in brackets");
        sb.Append($"| {"",-24} |");
        foreach (var s in scenarios) sb.Append($" {s.Name,-44} |");
        sb.AppendLine();
        sb.Append("|---|");
        foreach (var _ in scenarios) sb.Append("---|");
        sb.AppendLine();
        foreach (var row in Rows)
        {
            double baseline = Median(samples[empty.Name], row.Value);
            sb.Append($"| {row.Name,-24} |");
            foreach (var s in scenarios)
            {
                var list = samples[s.Name];
                double m = Median(list, row.Value);
                var cell = $"{m.ToString(row.Format)} ({list.Min(row.Value).ToString(row.Format)}–{list.Max(row.Value).ToString(row.Format)})";
                // The first frame of an autoplay run is its Home frame too: the Home column already says it.
                bool skip = s.IsEmpty || row.Drift || (row.Target == 4.0 && s != scenarios[1]);
                // A baseline of zero, such as no CPU ticks counted, leaves the cell without a
                // ratio instead of dividing by it.
                if (!skip && baseline > 0)
                {
                    double ratio = m / baseline;
                    cell += $" {ratio:0.00}×";
                    // The unrounded ratio is judged: 1.704 against 1.7 prints as 1.70× yet counts
                    // as missed.
                    if (row.Target is { } t) cell += ratio <= t ? $" [≤{t}× ok]" : $" [≤{t}× MISSED]";
                }
                sb.Append($" {cell,-44} |");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }

    private static double Median(List<RunSample> list, Func<RunSample, double> value)
    {
        var v = list.Select(value).OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }
}
