/*
 * Exercises the telemetry client against a recorded HTTP layer: how values are escaped into paths,
 * which route each report takes, how a country is read from the look-up reply, and what happens
 * when replies fail, stall or have no server to come from. A TelemetryHost starts the client with
 * an optional responder and settings, and tests that count their own reports first clear the
 * requests of the start. A request is recorded when it is sent, but its reply is handled on a
 * later host step, so a step must come before in-flight counts or failure lines are checked.
 */
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Net;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class GameNetworkTests
{
    /// <summary>
    /// Raw values and the path segment expected for each. "." and ".." are special: URL handling
    /// would take them as steps in the path and change the route, so their dots are encoded, while
    /// "..." is an ordinary name and stays as it is.
    /// </summary>
    public static TheoryData<string, string> Segments => new()
    {
        { "AddBlock", "AddBlock" },
        { "Rate_5_Star", "Rate_5_Star" },
        { "a/b", "a%2Fb" },
        { "..", "%2E%2E" },
        { ".", "%2E" },
        { "...", "..." },
        { "%", "%25" },
        { "ü", "%C3%BC" },
        { " ", "%20" },
        { "+?#&=", "%2B%3F%23%26%3D" },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Every_value_travels_as_exactly_one_path_segment(string value, string segment)
    {
        using var t = new TelemetryHost();
        t.Requests.Clear();
        t.Network.AddBehavior(value);
        t.Network.AddIdNotification(value);
        Assert.Equal(
            ["/vornaxi/addbehavior/" + t.Network.id + "/" + segment, "/vornaxi/add_id_notification/" + t.Network.id + "/" + segment],
            t.Paths);
        // The escaping loses nothing: unescaping the segment gives the value back, "%2E%2E"
        // becoming ".." again.
        Assert.Equal(value, Uri.UnescapeDataString(segment));
    }

    [Fact]
    public void Each_report_goes_to_its_own_route_under_the_base_address()
    {
        using var t = new TelemetryHost();
        t.Requests.Clear();
        t.Network.AddLv(12);
        t.Network.AddBehavior("AddBlock");
        t.Network.AddIdNotification("push-1");
        // The data contains +, / and =, so it travels in the fields of a POST and only the id goes
        // into the path.
        t.Network.AddImageBehavior("iVBORw0K+/=", "2026-01-02 03-04-05_Win.png");
        t.Network.CheckAddImage();

        string id = t.Network.id;
        Assert.Equal(["GET", "GET", "GET", "POST", "GET"], t.Requests.Select(r => r.Method));
        Assert.Equal(
        [
            "/vornaxi/addlv/" + id + "/12",
            "/vornaxi/addbehavior/" + id + "/AddBlock",
            "/vornaxi/add_id_notification/" + id + "/push-1",
            "/vornaxi/addimagebehavior/" + id,
            "/vornaxi/isaddimage",
        ], t.Paths);
        Assert.Equal([new("name", "2026-01-02 03-04-05_Win.png"), new("data", "iVBORw0K+/=")], t.Requests[3].Fields);
    }

    [Fact]
    public void Start_looks_up_the_country_probes_for_screenshots_and_reports_the_country_it_was_told()
    {
        // Eight filler lines, k0 to k7, put loc=FR on the ninth line, which is the one the client
        // reads. The line after it shows that the country need not come last.
        string reply = string.Join('\n', Enumerable.Range(0, 8).Select(i => "k" + i + "=v")) + "\nloc=FR\nlast=1\n";
        using var t = new TelemetryHost(responder: r => r.Url == TelemetryHost.Lookup ? HttpResult.Ok(reply) : HttpResult.Ok("ok\n"));
        string id = t.Network.id;
        // The look-up is the first request of all, yet Paths begins with the screenshot probe, so
        // the look-up is not among the paths.
        Assert.Equal(TelemetryHost.Lookup, t.Requests[0].Url);
        Assert.Equal("/vornaxi/isaddimage", t.Paths.First());
        Assert.Contains("/vornaxi/addcountry/" + id + "/fr", t.Paths);
        Assert.True(t.Network.isAddImage);
        Assert.Equal(0, t.Network.InFlight);
    }

    /// <summary>
    /// White space and a carriage return around the value are trimmed, a second equals sign ends it
    /// ("loc=Zz=extra" gives "zz"), and the result is in lower case. Anything other than two plain
    /// ASCII letters gives null, as does a line with no equals sign.
    /// </summary>
    [Theory]
    [InlineData("loc=FR", "fr")]
    [InlineData(" loc =  de \r", "de")]
    [InlineData("loc=Zz=extra", "zz")]
    [InlineData("loc=FRA", null)]
    [InlineData("loc=F", null)]
    [InlineData("loc=", null)]
    [InlineData("loc=1A", null)]
    [InlineData("loc=éa", null)]
    [InlineData("no equals sign here", null)]
    public void The_country_is_two_letters_after_the_equals_sign_of_the_ninth_line(string ninth, string? country)
    {
        string reply = string.Concat(Enumerable.Repeat("a=b\n", 8)) + ninth + "\n";
        Assert.Equal(country, GameNetwork.CountryOf(reply));
    }

    [Fact]
    public void A_reply_of_eight_lines_or_a_huge_one_gives_no_country()
    {
        // Each of the eight lines holds a valid country, so only the missing ninth line can make
        // the result null.
        Assert.Null(GameNetwork.CountryOf(string.Concat(Enumerable.Repeat("loc=FR\n", 7)) + "loc=FR"));

        // The ninth line is valid, so only the size can refuse this reply: the padding alone fills
        // the limit, and the lines before it add 8 × 4 + 7 = 39 more bytes.
        string huge = string.Concat(Enumerable.Repeat("a=b\n", 8)) + "loc=FR\n" + new string('x', GameNetwork.MaxCountryReplyBytes);
        using var t = new TelemetryHost(responder: r => r.Url == TelemetryHost.Lookup ? HttpResult.Ok(huge) : HttpResult.Ok("ok\n"));
        Assert.DoesNotContain(t.Paths, p => p.StartsWith("/vornaxi/addcountry/", StringComparison.Ordinal));
        Assert.Single(TelemetryHost.TelemetryLines, l => l.Contains("country look-up failed (reply too large)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_probe_says_screenshots_are_not_taken()
    {
        // Only the probe is refused; other requests succeed, so the flag depends on the probe's
        // own status.
        using var t = new TelemetryHost(responder: r => r.Url.EndsWith("/isaddimage", StringComparison.Ordinal) ? HttpResult.Refused(404) : HttpResult.Ok(""));
        Assert.False(t.Network.isAddImage);
    }

    [Fact]
    public void Reports_beyond_the_bound_in_flight_are_dropped_and_counted_not_queued()
    {
        using var t = new TelemetryHost();
        t.Host.Http.HoldReplies = true;
        t.Requests.Clear();
        // Nothing is answered meanwhile, so each report sent keeps its place in flight and the
        // last ten find no room.
        for (int i = 0; i < GameNetwork.MaxInFlight + 10; i++) t.Network.AddBehavior("AddBlock");

        Assert.Equal(GameNetwork.MaxInFlight, t.Requests.Count);
        Assert.Equal(GameNetwork.MaxInFlight, t.Network.InFlight);
        Assert.Equal(10, t.Network.Dropped);
        // Ten reports were dropped, but the log gets one line and not ten.
        Assert.Single(TelemetryHost.TelemetryLines, l => l.Contains("in flight", StringComparison.Ordinal));

        // Once the slow replies arrive, reports go out again; the dropped ones are not sent late.
        t.Host.Http.ReplyToHeld();
        // The replies have arrived, but the client only frees their places when the host steps.
        t.Host.Step();
        Assert.Equal(0, t.Network.InFlight);
        t.Network.AddBehavior("AddBlock");
        // Just one request more than before: had the ten dropped reports been queued, they would
        // be counted here too.
        Assert.Equal(GameNetwork.MaxInFlight + 1, t.Requests.Count);
    }

    [Fact]
    public void Failures_are_logged_once_per_kind_and_never_with_the_id_or_the_values()
    {
        // The responder captures this variable and not its value, so the assignment further down
        // changes the replies to later reports.
        var answer = HttpResult.Refused(503);
        using var t = new TelemetryHost(responder: _ => answer);
        for (int i = 0; i < 5; i++) t.Network.AddBehavior("secret_value_" + i);
        t.Host.Step();
        answer = HttpResult.Fail("timed out");
        for (int i = 0; i < 5; i++) t.Network.AddLv(40 + i);
        t.Host.Step();

        var lines = TelemetryHost.TelemetryLines.Where(l => l.Contains("failed", StringComparison.Ordinal)).ToArray();
        // Ten reports failed in two ways, which gives one line for the refusals and one for the
        // time-outs.
        Assert.Equal(2, lines.Length);
        Assert.Contains("(HTTP 503)", lines[0], StringComparison.Ordinal);
        Assert.Contains("(timed out)", lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain(Tessera.Platform.Logging.Log.Captured, l =>
            l.Contains(t.Network.id, StringComparison.Ordinal) || l.Contains("secret_value", StringComparison.Ordinal)
            || l.Contains("device-under-test", StringComparison.Ordinal) || l.Contains("t.example", StringComparison.Ordinal));
        Assert.Equal(0, t.Network.InFlight);
    }

    /// <summary>
    /// An empty address, a host under the reserved .invalid domain, and an address with a query, to
    /// which no route could be appended.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("https://telemetry.invalid")]
    [InlineData("https://reports.example/v1?key=1")]
    public void Without_a_usable_server_address_nothing_is_sent_and_one_line_says_so(string address)
    {
        using var t = new TelemetryHost(settings: s => s with { TelemetryBaseAddress = address });
        AnalyticsController.LogEvent("Lose Classic");
        t.Network.AddLv(3);
        t.Network.AddImage("Win");
        // Gives the work of the start time to run, so that a look-up or probe sent after a delay
        // would be seen as well.
        t.Host.Advance(0.5);

        Assert.False(t.Network.IsOn);
        Assert.Empty(t.Requests);
        Assert.Equal(["Telemetry: off (no usable server address is set)"], TelemetryHost.TelemetryLines);
        // The id is still made when asked for (the HUD recognises the player by it), the same as with telemetry on.
        Assert.Equal(DeviceIdentifier.Keyed("device-under-test", GameSettings.Current.DeviceIdKey), t.Network.id);
    }

    [Fact]
    public void A_second_screen_keeps_the_one_client_and_starts_nothing_again()
    {
        using var t = new TelemetryHost();
        var first = t.Network;
        // The count includes the requests of the first start; another look-up, probe or start
        // event would raise it.
        int requests = t.Requests.Count;
        Runtime.Screens.Load("Home");
        t.Host.Advance(1.0);
        Assert.Same(first, GameNetwork.ins);
        Assert.Equal(requests, t.Requests.Count);
    }
}
