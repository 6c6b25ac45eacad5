/*
 * Builds the telemetry dashboard as one complete HTML string from a summary, a list of
 * screenshots, a storage description and a time that the caller supplies. Render appends the
 * sections from top to bottom to a single StringBuilder and passes that builder to SvgCharts,
 * which adds each chart in place, so the order of the calls is the order of the page. Empty data
 * still gives a full page, because each chart and the screenshot section write a short note
 * instead.
 */
using System.Globalization;
using System.Text;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Dashboard;

/// <summary>The maker's page: what arrived, who got how far, what players did, where they are. No script.</summary>
internal static class DashboardPage
{
    public const int DaysShown = 30;
    public const int BehaviorsShown = 30;
    public const int CountriesShown = 20;
    public const int LevelsShown = 120;
    /// <summary>
    /// Render draws the whole list it is given and does not apply this limit, so the caller has to
    /// pass a list that is already cut.
    /// </summary>
    public const int ScreenshotsShown = 12;

    /// <summary>Only our own inline styles and our own screenshot pictures may load.</summary>
    public const string ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; base-uri 'none'; form-action 'none'";

    public static string Render(Summary summary, IReadOnlyList<ScreenshotEntry> screenshots, string storage, DateTimeOffset now)
    {
        var html = new StringBuilder(16 * 1024);
        // A plain raw literal, not an interpolated one, so the braces of the style rules need no
        // doubling. The refresh tag reloads the page every 60 seconds, which keeps it current
        // without script.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta http-equiv="refresh" content="60">
            <title>Tessera telemetry</title>
            <style>
            body { font-family: sans-serif; margin: 24px; color: #222; background: #fafafa; }
            h1 { font-size: 22px; } h2 { font-size: 17px; margin-top: 28px; }
            .chart rect { fill: #3f7fbf; } .chart text { font-size: 12px; fill: #222; }
            #chart-levels rect { fill: #4caf6a; } #chart-countries rect { fill: #d9822b; } #chart-days rect { fill: #7a5cc2; }
            table { border-collapse: collapse; } td, th { padding: 3px 12px 3px 0; text-align: left; }
            td.n { text-align: right; font-variant-numeric: tabular-nums; }
            .shots { display: flex; flex-wrap: wrap; gap: 12px; }
            figure { margin: 0; width: 110px; font-size: 11px; } figure img { width: 100px; border: 1px solid #ccc; background: #fff; }
            .empty, .note { color: #777; }
            </style>
            </head>
            <body>
            <h1>Tessera telemetry</h1>

            """);
        html.Append(CultureInfo.InvariantCulture,
            $"<p class=\"note\">{summary.Reports} reports from {summary.Players} players, stored in {SvgCharts.Enc(storage)}; as of {now.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC.</p>\n");

        html.Append("<h2>Reports by route</h2>\n<table id=\"routes\">\n");
        foreach (var (route, count) in summary.Routes)
            html.Append(CultureInfo.InvariantCulture, $"<tr data-route=\"{route}\"><td>{route}</td><td class=\"n\">{count}</td></tr>\n");
        html.Append("</table>\n");

        html.Append(CultureInfo.InvariantCulture, $"<h2>Reports per day (UTC, last {DaysShown} days with reports)</h2>\n");
        // DayColumns has no row limit of its own, so the cut happens here. TakeLast keeps the
        // newest days only while the summary lists days oldest first, the order the chart also
        // draws them in.
        SvgCharts.DayColumns(html, "chart-days", summary.Days.TakeLast(DaysShown).ToList());

        html.Append("<h2>Levels reached: players per level</h2>\n");
        // The bar chart takes tallies, so level 7 with 12 players becomes the pair "Level 7", 12.
        var levels = summary.Levels.Select(l => new Tally("Level " + l.Level.ToString(CultureInfo.InvariantCulture), l.Players)).ToList();
        SvgCharts.HorizontalBars(html, "chart-levels", levels, LevelsShown);

        html.Append("<h2>Behaviours and events by count</h2>\n");
        SvgCharts.HorizontalBars(html, "chart-behaviors", summary.Behaviors, BehaviorsShown);

        html.Append("<h2>Countries: players per country</h2>\n");
        SvgCharts.HorizontalBars(html, "chart-countries", summary.Countries, CountriesShown);

        html.Append("<h2>Recent screenshots</h2>\n");
        if (screenshots.Count == 0) html.Append("<p class=\"empty\">No screenshots yet.</p>\n");
        else
        {
            html.Append("<div class=\"shots\">\n");
            foreach (var shot in screenshots)
            {
                // Encoded once and used twice, in the quoted alt attribute and as caption text.
                string name = SvgCharts.Enc(shot.Name);
                html.Append(CultureInfo.InvariantCulture,
                    $"<figure data-id=\"{shot.Id}\"><img src=\"/screenshots/{shot.Id}\" alt=\"{name}\" width=\"100\"><figcaption>{name}<br>{shot.ReceivedAt.UtcDateTime:yyyy-MM-dd HH:mm}</figcaption></figure>\n");
            }
            html.Append("</div>\n");
        }
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }
}
