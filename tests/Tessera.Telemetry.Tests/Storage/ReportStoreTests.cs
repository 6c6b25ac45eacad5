/*
 * Checks the report store through a running receiver: reports go in over HTTP, and the results are
 * read directly from rig.Store as a list or a summary. Every test runs once for each engine the
 * rig offers, with a rig of its own, so the same expectations on order, counts and failure hold
 * for each engine.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Tessera.Telemetry.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Telemetry.Tests.Storage;

public class ReportStoreTests
{
    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task Reports_from_many_clients_at_once_are_each_stored_once(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine);
        // 20 clients with 15 reports each make 300 rows.
        const int clients = 20, each = 15;

        await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
        {
            // A device name per client lets the check below group the mixed rows back by sender.
            var game = rig.Game("dev" + c);
            for (int i = 0; i < each; i++)
            {
                using var reply = await game.AddBehavior("AddBlock_" + i);
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            }
        }));

        var stored = await rig.Store.ListAsync();
        // A lost report would give fewer than 300 ids, and one stored twice under a new id would
        // give more.
        Assert.Equal(clients * each, stored.Select(r => r.Id).Distinct().Count());
        foreach (var perDevice in stored.GroupBy(r => r.Device))
        {
            // Each client waited for every reply, so its own reports are in its order.
            Assert.Equal(Enumerable.Range(0, each).Select(i => "AddBlock_" + i), perDevice.Select(r => r.Value));
        }
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task Answered_reports_survive_a_restart(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine);
        var sent = await ScriptedSession.PlayAsync(rig);

        await rig.RestartAsync();

        Assert.Equal(sent.Count, (await rig.Store.ListAsync()).Count);
        // Sent after the restart to show that the reopened store still takes writes and adds to
        // the old count.
        using var more = await rig.Game("dev").AddLv(3);
        Assert.Equal(sent.Count + 1, (await rig.Store.SummarizeAsync()).Reports);
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task Reports_count_under_the_utc_day_they_arrived(string engine)
    {
        // 23:59 on 1 March at five hours behind UTC is 04:59 UTC on 2 March, so grouping by local
        // day would give a different date.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.FromHours(-5)));
        await using var rig = await ReceiverRig.StartAsync(engine, time: time);
        var game = rig.Game("dev");

        // The reply is awaited before the clock moves, which pins this report to the first day.
        using (await game.AddBehavior("AddBlock")) { }
        time.Advance(TimeSpan.FromDays(1));
        using (await game.AddBehavior("AddBlock")) { }
        using (await game.AddBehavior("AddBlock")) { }

        var days = (await rig.Store.SummarizeAsync()).Days;
        Assert.Equal([new Tally("2026-03-02", 1), new Tally("2026-03-03", 2)], days);
        // The clock has not moved since the last report, so the newest row, last in the list, must
        // carry the current time; only whole milliseconds are compared.
        Assert.Equal(time.GetUtcNow().ToUnixTimeMilliseconds(), (await rig.Store.ListAsync())[^1].ReceivedAt.ToUnixTimeMilliseconds());
    }

    [SkippableTheory]
    [MemberData(nameof(ReceiverRig.Engines), MemberType = typeof(ReceiverRig))]
    public async Task A_store_that_fails_answers_503_and_logs_without_the_report(string engine)
    {
        await using var rig = await ReceiverRig.StartAsync(engine);
        // Breaks the database through a separate connection while the receiver keeps running, so
        // the next report fails at storage and not at startup.
        await using (var connection = await rig.Store.Engine.OpenAsync(default))
        await using (var drop = connection.CreateCommand())
        {
            drop.CommandText = "DROP TABLE screenshots; DROP TABLE reports";
            await drop.ExecuteNonQueryAsync();
        }

        // Device and value both contain "secret", so the single search of the log line below
        // covers both.
        using var reply = await rig.Game("secret-device").AddBehavior("secret-value");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        Assert.Contains("could not be stored", await reply.Content.ReadAsStringAsync());
        // Also requires that the failure logs exactly one error line.
        string error = Assert.Single(rig.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.Contains("addbehavior", error);
        Assert.DoesNotContain("secret", error);
    }
}
