/*
 * Checks the dashboard page of the receiver, once as rendered by a headless browser and otherwise
 * as plain HTML over HTTP. Reports are sent first through the rig's game client; then the page is
 * fetched and Bars pulls the label and count out of a chart's markup. The browser test takes its
 * expected numbers from /summary.json through Tallies, so page and summary must agree in content
 * and in order.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Telemetry.Tests.Dashboard;

public partial class DashboardPageTests
{
    [SkippableFact]
    public async Task The_dashboard_renders_in_headless_chromium_with_the_games_counts()
    {
        string? browser = HeadlessChromium.Find();
        // Without a browser the test is reported as skipped, not as passed.
        Skip.If(browser == null, "SKIPPED: chromium is not installed (.ci/run installs it), so the dashboard was not rendered");
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, country: "FR");
        await ScriptedSession.PlayAsync(rig);
        using var summary = JsonDocument.Parse(await rig.Http.GetStringAsync(rig.BaseAddress + "/summary.json"));

        using var profile = new TempFolder();
        string dom = await HeadlessChromium.DumpDomAsync(browser!, rig.BaseAddress + "/", profile.Path);

        var root = summary.RootElement;
        Assert.Equal(Tallies(root.GetProperty("behaviors")), Bars(dom, "chart-behaviors"));
        Assert.Equal(Tallies(root.GetProperty("countries")), Bars(dom, "chart-countries"));
        Assert.Equal(Tallies(root.GetProperty("days")), Bars(dom, "chart-days"));
        // The chart writes "Level 12" where the summary has the bare number 12, so the prefix is
        // added before comparing.
        Assert.Equal(Tallies(root.GetProperty("levels")).Select(t => ("Level " + t.Label, t.Count)), Bars(dom, "chart-levels"));
        Assert.Contains($"<img src=\"/screenshots/", dom);
        Assert.Contains(ScriptedSession.ScreenshotName, dom);
    }

    [SkippableFact]
    public async Task Sent_text_is_shown_as_text_and_the_page_may_load_nothing_else()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        // Holds a tag and a double quote: the tag would matter in element text, the quote inside
        // an attribute such as data-label. Both must come out as entities.
        const string hostile = "<script>alert(1)</script>\"onload=\"x";
        using (await rig.Game("dev").AddBehavior(hostile)) { }
        using (await rig.Game("dev").AddCountry("<b>")) { }

        using var reply = await rig.Http.GetAsync(rig.BaseAddress + "/");
        string page = await reply.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.DoesNotContain("<script", page);
        Assert.DoesNotContain("<b>", page);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;&quot;onload=&quot;x", page);
        // The policy header is a second barrier beside the escaping: nothing loads unless another
        // directive allows it.
        Assert.Contains("default-src 'none'", reply.Headers.GetValues("Content-Security-Policy").Single());
    }

    [SkippableFact]
    public async Task Long_lists_end_in_one_row_for_the_rest()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        var game = rig.Game("dev");
        // Makes 35 labels with one report each; AddBlock, sent twice below, is the 36th and has
        // the highest count.
        for (int i = 0; i < 35; i++)
        {
            using (await game.LogEvent("Play Lv " + i + " mode 0")) { }
        }
        using (await game.AddBehavior("AddBlock")) { }
        using (await game.AddBehavior("AddBlock")) { }

        var bars = Bars(await rig.Http.GetStringAsync(rig.BaseAddress + "/"), "chart-behaviors");

        // Thirty labels get their own bar and one bar sums up the rest: 36 - 30 = 6 labels of one
        // report each. The counts still add up to the 37 reports sent.
        Assert.Equal(31, bars.Count);
        Assert.Equal(("AddBlock", 2L), bars[0]);
        Assert.Equal(("(6 others)", 6L), bars[^1]);
        Assert.Equal(37, bars.Sum(b => b.Count));
    }

    /// <summary>The label and count of every bar of one chart, top to bottom.</summary>
    private static List<(string Label, long Count)> Bars(string html, string chartId)
    {
        // Cuts the page from the chart's id to the next closing svg tag, so bars of other charts
        // are not counted. A missing id fails with the chart's name instead of giving an empty
        // list.
        int start = html.IndexOf($"id=\"{chartId}\"", StringComparison.Ordinal);
        Assert.True(start >= 0, chartId + " is missing");
        int end = html.IndexOf("</svg>", start, StringComparison.Ordinal);
        // Labels are decoded because the page escapes them, while the summary's names arrive as
        // plain text. A bar whose drawn number differs from its attribute does not match and drops
        // out of the list.
        return BarPattern().Matches(html[start..end])
            .Select(m => (WebUtility.HtmlDecode(m.Groups[1].Value), long.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
    }

    /// <summary>
    /// Keeps the order of the JSON properties, so comparing with Bars also checks the order of the
    /// bars.
    /// </summary>
    private static List<(string Label, long Count)> Tallies(JsonElement section) =>
        section.EnumerateObject().Select(p => (p.Name, p.Value.GetInt64())).ToList();

    // The count is checked twice over: the bar's attribute and the number drawn beside it.
    [GeneratedRegex("<g class=\"bar\" data-label=\"([^\"]*)\" data-count=\"(\\d+)\">.*?<text class=\"count\"[^>]*>\\2</text>", RegexOptions.Singleline)]
    private static partial Regex BarPattern();
}
