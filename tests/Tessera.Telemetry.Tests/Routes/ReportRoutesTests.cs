/*
 * Checks the receiver's HTTP routes from request to stored report. Valid traffic comes from
 * ScriptedSession or GameClient and is compared with rig.Store, the summary and the screenshot
 * address. Targets that HttpClient would alter go through RawHttp instead. The two tests of stored
 * content run on both storage engines, while the refusal and look-up tests use SQLite only.
 */
using System.Net;
using System.Text.Json;
using Tessera.Telemetry.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Telemetry.Tests.Routes;

public class ReportRoutesTests
{
    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task A_scripted_game_is_stored_exactly_as_sent(string engine)
    {
        // The country is set because the script looks it up from this receiver and reports it as
        // player A's, in lower case.
        await using var rig = await ReceiverRig.StartAsync(engine, country: "FR");
        var sent = await ScriptedSession.PlayAsync(rig);

        var stored = await rig.Store.ListAsync();
        // Sent is a record, so this compares route, device, value and level by value, and also the
        // order.
        Assert.Equal(sent, stored.Select(r => new ScriptedSession.Sent(r.Route, r.Device, r.Value, r.Level)));

        // Single relies on the script uploading exactly one screenshot.
        long shotId = stored.Single(r => r.Route == RouteNames.AddImageBehavior).Id;
        Assert.Equal(ScriptedSession.Screenshot, await rig.Http.GetByteArrayAsync(rig.BaseAddress + "/screenshots/" + shotId));

        using var summary = JsonDocument.Parse(await rig.Http.GetStringAsync(rig.BaseAddress + "/summary.json"));
        var root = summary.RootElement;
        Assert.Equal(sent.Count, root.GetProperty("reports").GetInt32());
        Assert.Equal(2, root.GetProperty("players").GetInt32());
        foreach (string route in RouteNames.All)
            Assert.Equal(sent.Count(s => s.Route == route), root.GetProperty("routes").GetProperty(route).GetInt32());
        // Expected counts are derived from what was sent, so a change to the script needs no
        // change here, apart from the literal numbers nearby.
        var behaviors = sent.Where(s => s.Route == RouteNames.AddBehavior).GroupBy(s => s.Value).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(behaviors, Counts(root.GetProperty("behaviors")));
        // Three from player A and one from player B; the fixed number keeps the derived comparison
        // from passing on an empty script.
        Assert.Equal(4, behaviors["AddBlock"]);
        // Players, not reports: A reported fr twice.
        Assert.Equal(new Dictionary<string, int> { ["fr"] = 1, ["de"] = 1 }, Counts(root.GetProperty("countries")));
        // Both players sent level 12 once and only B sent 13, so these figures fit a count of
        // reports and a count of players alike.
        Assert.Equal(new Dictionary<string, int> { ["12"] = 2, ["13"] = 1 }, Counts(root.GetProperty("levels")));
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task Each_segment_is_decoded_once_from_the_raw_target(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine);
        // "%2F" travels as "%252F" and must come back as "%2F"; a second decoding would turn it
        // into "/". Likewise "a/b" travels as "a%2Fb" and must not be split into two segments.
        string[] values = ["a/b", "100%", "%2F", "a+b", "a b", "Café", "?#&=", "日本", "Rate_5_Star"];
        var game = rig.Game("dev");
        foreach (string v in values)
        {
            using var reply = await game.AddBehavior(v);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        }
        // HttpClient drops dot segments before sending; the game's own requests may not.
        Assert.Equal(200, await RawHttp.GetAsync(rig.BaseAddress, "/vornaxi/addbehavior/dev/%2E%2E"));
        // A literal ".." must be stored as a value; normalising the path would remove it together
        // with the device segment.
        Assert.Equal(200, await RawHttp.GetAsync(rig.BaseAddress, "/vornaxi/addbehavior/dev/.."));
        // Sends the absolute form of the request target, with scheme and host; both these and the
        // query must be left out of the stored value.
        Assert.Equal(200, await RawHttp.GetAsync(rig.BaseAddress, rig.BaseAddress + "/vornaxi/addbehavior/dev/absolute?ignored=1"));

        var stored = await rig.Store.ListAsync();
        // Nine values from the loop, then the three raw requests, in the order sent.
        Assert.Equal([.. values, "..", "..", "absolute"], stored.Select(r => r.Value));
        Assert.All(stored, r => Assert.Equal("dev", r.Device));
    }

    // Sent byte for byte: HttpClient would repair some of these targets before they left.
    [SkippableTheory]
    [InlineData("GET", "/vornaxi/addbehavior/dev", 404, "no such telemetry route")]
    [InlineData("GET", "/vornaxi/addbehavior/dev/a/b", 404, "no such telemetry route")]
    [InlineData("GET", "/vornaxi/addbehavior/dev/", 400, "empty")]
    [InlineData("GET", "/vornaxi/addbehavior//AddBlock", 400, "empty")]
    [InlineData("GET", "/vornaxi/addbehavior/dev/%zz", 400, "percent escape")]
    [InlineData("GET", "/vornaxi/addbehavior/dev/%FF%FE", 400, "UTF-8")]
    [InlineData("GET", "/vornaxi/addbehavior/dev/a%00b", 400, null)]
    [InlineData("GET", "/vornaxi/addlv/dev/twelve", 400, "whole number")]
    [InlineData("GET", "/vornaxi/addlv/dev/99999999999", 400, "whole number")]
    [InlineData("GET", "/vornaxi/addlv/dev/1.5", 400, "whole number")]
    [InlineData("POST", "/vornaxi/addbehavior/dev/AddBlock", 405, "takes GET")]
    [InlineData("GET", "/vornaxi/addimagebehavior/dev", 405, "takes POST")]
    [InlineData("GET", "/vornaxi/addscore/dev/100", 404, "no such telemetry route")]
    [InlineData("GET", "/vornaxi/isaddimage/dev", 404, "no such telemetry route")]
    [InlineData("GET", "/vornaxi", 404, "no such telemetry route")]
    [InlineData("GET", "/VORNAXI/addbehavior/dev/AddBlock", 404, null)]
    public async Task Requests_outside_the_routes_are_refused_and_store_nothing(string method, string target, int status, string? reason)
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        // 99999999999 is a whole number but exceeds a 32-bit integer, so it is refused like
        // "twelve". A known route with the wrong method gives 405, while an unknown route or a
        // wrong number of segments gives 404.
        var (replyStatus, body) = await RawHttp.SendAsync(rig.BaseAddress, method, target);

        Assert.Equal(status, replyStatus);
        // A null reason means that only the status is pinned, not the wording.
        if (reason != null) Assert.Contains(reason, body);
        Assert.Empty(await rig.Store.ListAsync());
        // The device id followed by a slash would appear if a refused target were logged, so this
        // keeps player data out of the log even for bad requests.
        Assert.DoesNotContain(rig.Logs.Lines, l => l.Contains("dev/", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task The_probe_and_the_country_look_up_answer_what_the_game_reads()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, country: "FR");
        var game = rig.Game("dev");

        using var probe = await game.CheckAddImage();
        Assert.Equal(HttpStatusCode.OK, probe.StatusCode);
        // The configured "FR" comes back as "fr" because LookUpCountry lower-cases the value that
        // it reads from the ninth line of the reply.
        Assert.Equal("fr", await game.LookUpCountry(rig.BaseAddress + "/country"));
        // Neither the probe nor the look-up counts as a report.
        Assert.Empty(await rig.Store.ListAsync());
    }

    /// <summary>
    /// Throws if a name occurs twice or a value is not a 32-bit integer, so a malformed section
    /// fails the test. Comparing dictionaries ignores the order of the properties.
    /// </summary>
    private static Dictionary<string, int> Counts(JsonElement section) =>
        section.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
}
