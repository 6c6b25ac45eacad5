/*
 * Draws the two kinds of bar chart as SVG text appended to the caller's StringBuilder: horizontal
 * bars for ranked tallies and upright columns for days. Both scale every bar against the largest
 * count in the chart and write a note instead of an SVG when there is nothing to show. Labels go
 * through Enc before they reach the markup, while the id is written as given and so must be a
 * plain literal that is unique on the page.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Dashboard;

/// <summary>
/// Bar charts as inline SVG. Every bar is a group carrying its label and count as data attributes, with
/// the count written beside it, so the numbers read the same to a person and to a DOM dump.
/// </summary>
internal static class SvgCharts
{
    private const int Width = 720;
    /// <summary>
    /// Labels end 8 pixels left of this edge and bars start on it, so both move together when it
    /// changes.
    /// </summary>
    private const int LabelWidth = 230;
    private const int CountWidth = 70;
    private const int Row = 22;
    private const int MaxLabelChars = 34;

    /// <summary>One row per tally, longest bar for the largest count; past <paramref name="maxRows"/> the rest share an "others" row.</summary>
    public static void HorizontalBars(StringBuilder html, string id, IReadOnlyList<Tally> tallies, int maxRows)
    {
        // Takes the rows in the order given and does not sort them. With 150 tallies and a limit
        // of 120 the chart has 121 rows, the last named "(30 others)" with their summed count.
        var rows = tallies.Take(maxRows).ToList();
        if (tallies.Count > maxRows)
        {
            long rest = tallies.Skip(maxRows).Sum(t => t.Count);
            rows.Add(new Tally($"({tallies.Count - maxRows} others)", rest));
        }
        if (rows.Count == 0)
        {
            html.Append("<p class=\"empty\">Nothing reported yet.</p>\n");
            return;
        }

        // At least 1, so a chart whose counts are all zero does not divide by zero.
        long max = Math.Max(1, rows.Max(r => r.Count));
        int height = rows.Count * Row + 4;
        // 720 − 230 − 70 leaves 420 pixels for the longest bar, and its count still fits to the
        // right.
        int barSpace = Width - LabelWidth - CountWidth;
        html.Append(CultureInfo.InvariantCulture,
            $"<svg id=\"{id}\" class=\"chart\" xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" role=\"img\">\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var (name, count) = rows[i];
            int y = i * Row + 2;
            // A count of 5 against a maximum of 20 gives 420 × 5 / 20 = 105 pixels. The floor of 1
            // keeps a tiny count visible, and a zero count gets that sliver too.
            int bar = (int)Math.Max(1, Math.Round(barSpace * (double)count / max));
            string label = Enc(name);
            html.Append(CultureInfo.InvariantCulture, $"<g class=\"bar\" data-label=\"{label}\" data-count=\"{count}\">");
            html.Append(CultureInfo.InvariantCulture, $"<title>{label}: {count}</title>");
            // Shortened before encoding, so the cut cannot fall inside an entity such as &amp;;
            // the title above keeps the full name.
            html.Append(CultureInfo.InvariantCulture,
                $"<text class=\"label\" x=\"{LabelWidth - 8}\" y=\"{y + 15}\" text-anchor=\"end\">{Enc(Shorten(name))}</text>");
            html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{LabelWidth}\" y=\"{y + 2}\" width=\"{bar}\" height=\"{Row - 6}\" rx=\"3\"/>");
            html.Append(CultureInfo.InvariantCulture, $"<text class=\"count\" x=\"{LabelWidth + bar + 6}\" y=\"{y + 15}\">{count}</text>");
            html.Append("</g>\n");
        }
        html.Append("</svg>\n");
    }

    /// <summary>One column per day, oldest on the left, the count above each column.</summary>
    public static void DayColumns(StringBuilder html, string id, IReadOnlyList<Tally> days)
    {
        if (days.Count == 0)
        {
            html.Append("<p class=\"empty\">Nothing reported yet.</p>\n");
            return;
        }
        const int height = 220, top = 24, bottom = 40;
        // 30 days get 700 / 30 = 23 pixels each; 5 days would get 140 and are held to 60.
        int column = Math.Min(60, (Width - 20) / days.Count);
        long max = Math.Max(1, days.Max(d => d.Count));
        html.Append(CultureInfo.InvariantCulture,
            $"<svg id=\"{id}\" class=\"chart\" xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" role=\"img\">\n");
        for (int i = 0; i < days.Count; i++)
        {
            var (day, count) = days[i];
            int x = 10 + i * column;
            int bar = (int)Math.Max(1, Math.Round((height - top - bottom) * (double)count / max));
            // SVG's y grows downward, so the top of a column is the baseline at 180 less its
            // height. The tallest is 156 high and starts at 24, which leaves room for its count
            // above.
            int y = height - bottom - bar;
            string label = Enc(day);
            int mid = x + column / 2;
            html.Append(CultureInfo.InvariantCulture, $"<g class=\"bar\" data-label=\"{label}\" data-count=\"{count}\">");
            html.Append(CultureInfo.InvariantCulture, $"<title>{label}: {count}</title>");
            html.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x + 2}\" y=\"{y}\" width=\"{column - 4}\" height=\"{bar}\" rx=\"3\"/>");
            html.Append(CultureInfo.InvariantCulture, $"<text class=\"count\" x=\"{mid}\" y=\"{y - 5}\" text-anchor=\"middle\">{count}</text>");
            // "MM-dd" keeps a month of columns legible; the full day is in the title.
            html.Append(CultureInfo.InvariantCulture,
                $"<text class=\"label\" x=\"{mid}\" y=\"{height - bottom + 16}\" text-anchor=\"middle\">{Enc(day.Length == 10 ? day[5..] : day)}</text>");
            html.Append("</g>\n");
        }
        html.Append("</svg>\n");
    }

    /// <summary>
    /// The ellipsis counts towards the limit: a longer text keeps 33 characters and ends up 34
    /// long.
    /// </summary>
    private static string Shorten(string text) => text.Length <= MaxLabelChars ? text : text[..(MaxLabelChars - 1)] + "…";

    public static string Enc(string text) => WebUtility.HtmlEncode(text);
}
