/*
 * Runs a real receiver under injected faults and checks what a client sees, and, where the
 * receiver has a store, what ends up in it. Most tests start a ReceiverRig with a parsed
 * FaultMode, send requests through its GameClient or HttpClient, then list the store. The closed
 * test starts TelemetryReceiver directly, because in that mode there is no store to list. The last
 * two tests need no receiver and pin the text form of FaultMode, including its round trip through
 * ToString.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Telemetry.Tests.Faults;

public class FaultSwitchTests
{
    /// <summary>
    /// The 200 case matters most: even a fault that looks like success must leave the store empty,
    /// so a test cannot mistake an injected 200 for a stored report.
    /// </summary>
    [SkippableTheory]
    [InlineData("status:503", 503)]
    [InlineData("status:404", 404)]
    [InlineData("status:200", 200)]
    public async Task A_status_fault_answers_every_game_request_with_it_and_stores_nothing(string mode, int status)
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse(mode));
        var game = rig.Game("dev");

        using (var report = await game.AddBehavior("AddBlock")) Assert.Equal(status, (int)report.StatusCode);
        using (var probe = await game.CheckAddImage()) Assert.Equal(status, (int)probe.StatusCode);
        // The country look-up lies outside the /vornaxi/ prefix, yet the fault covers it as well.
        using (var country = await rig.Http.GetAsync(rig.BaseAddress + "/country")) Assert.Equal(status, (int)country.StatusCode);

        Assert.Empty(await rig.Store.ListAsync());
        // Read while the fault is still on, so an OK here shows that the summary bypasses it.
        using var summary = await rig.Http.GetAsync(rig.BaseAddress + "/summary.json");
        Assert.Equal(HttpStatusCode.OK, summary.StatusCode);
    }

    [SkippableFact]
    public async Task Garbage_is_a_successful_reply_that_is_neither_ok_nor_lines_of_text()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse("garbage"));

        using var reply = await rig.Http.GetAsync(rig.BaseAddress + "/country");
        byte[] body = await reply.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal(FaultSwitch.GarbageBytes, body);
        Assert.Contains((byte)0, body);
        // The second constructor argument makes the decoder throw on invalid bytes; the default
        // UTF-8 decoder would put replacement characters in their place and the assertion would
        // fail.
        Assert.Throws<System.Text.DecoderFallbackException>(() => new System.Text.UTF8Encoding(false, true).GetString(body));
        Assert.Empty(await rig.Store.ListAsync());
    }

    [SkippableFact]
    public async Task Reset_drops_the_connection_without_a_reply()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse("reset"));

        // HttpClient returns error statuses as ordinary responses, so an exception here means that
        // no reply arrived at all.
        await Assert.ThrowsAsync<HttpRequestException>(() => rig.Game("dev").AddBehavior("AddBlock"));
        Assert.Empty(await rig.Store.ListAsync());
    }

    [SkippableFact]
    public async Task Closed_refuses_connections_like_a_receiver_that_is_down()
    {
        await using var receiver = await TelemetryReceiver.StartAsync(new ReceiverOptions { Port = 0, Fault = FaultMode.Parse("closed") });
        using var http = new HttpClient();

        var e = await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(receiver.BaseAddress + "/vornaxi/isaddimage"));
        // Asserting the socket error separates a refused connection from a timeout or a reset,
        // which HttpClient also wraps in HttpRequestException.
        Assert.Equal(SocketError.ConnectionRefused, Assert.IsType<SocketException>(e.InnerException).SocketErrorCode);
        Assert.Null(receiver.Store);
    }

    [SkippableFact]
    public async Task A_delay_holds_the_reply_on_the_receivers_clock_and_then_stores_the_report()
    {
        var time = new FakeTimeProvider();
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse("delay:2000"), time);
        // Continuations run asynchronously so that the rest of the test does not execute inside
        // the receiver's Holding event. The handler must be attached before the request is sent,
        // or the event could pass unseen.
        var holding = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        rig.Receiver.Faults.Holding += () => holding.TrySetResult();

        var reply = rig.Game("dev").AddBehavior("AddBlock");
        // The clock may move only after the request is being held; time advanced earlier would not
        // count towards its delay.
        await holding.Task;
        // The delay is 2000 ms: after 1999 the reply is still held, and the single millisecond
        // added below releases it.
        time.Advance(TimeSpan.FromMilliseconds(1999));
        Assert.Equal(1, rig.Receiver.Faults.Held);
        Assert.False(reply.IsCompleted);

        time.Advance(TimeSpan.FromMilliseconds(1));
        using var answered = await reply;
        Assert.Equal(HttpStatusCode.OK, answered.StatusCode);
        Assert.Equal("AddBlock", Assert.Single(await rig.Store.ListAsync()).Value);
    }

    [SkippableFact]
    public async Task The_fault_can_be_switched_while_running_and_spares_the_dashboard()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        var game = rig.Game("dev");

        rig.Receiver.Faults.Mode = FaultMode.Parse("status:500");
        using (var broken = await game.AddBehavior("lost")) Assert.Equal(HttpStatusCode.InternalServerError, broken.StatusCode);
        using (var page = await rig.Http.GetAsync(rig.BaseAddress + "/")) Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        rig.Receiver.Faults.Mode = FaultMode.None;
        using (var healthy = await game.AddBehavior("kept")) Assert.Equal(HttpStatusCode.OK, healthy.StatusCode);

        Assert.Equal("kept", Assert.Single(await rig.Store.ListAsync()).Value);
        // Closed can be chosen at start but not assigned to a running receiver, so the setter
        // throws.
        Assert.Throws<ArgumentException>(() => rig.Receiver.Faults.Mode = FaultMode.Parse("closed"));
    }

    [Theory]
    [InlineData("none", FaultKind.None, 0, 0)]
    [InlineData(" Status:503 ", FaultKind.Status, 503, 0)]
    [InlineData("delay:2000", FaultKind.Delay, 0, 2000)]
    [InlineData("garbage", FaultKind.Garbage, 0, 0)]
    [InlineData("reset", FaultKind.Reset, 0, 0)]
    [InlineData("closed", FaultKind.Closed, 0, 0)]
    public void Modes_parse_from_their_command_line_form(string text, FaultKind kind, int status, int delayMs)
    {
        var mode = FaultMode.Parse(text);

        // Compares by value. The " Status:503 " case shows that surrounding spaces and letter case
        // are ignored.
        Assert.Equal(new FaultMode(kind, status, TimeSpan.FromMilliseconds(delayMs)), mode);
        Assert.Equal(mode, FaultMode.Parse(mode.ToString()));
    }

    /// <summary>
    /// 99 and 600 lie just outside the HTTP status range of 100 to 599, 86400000 ms is a whole day,
    /// and "garbage:1" gives an argument to a mode that takes none.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("status")]
    [InlineData("status:99")]
    [InlineData("status:600")]
    [InlineData("delay:-5")]
    [InlineData("delay:2s")]
    [InlineData("delay:86400000")]
    [InlineData("garbage:1")]
    [InlineData("slow")]
    public void Bad_modes_are_refused_with_the_forms_that_work(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => FaultMode.Parse(text));
        Assert.Contains(FaultMode.Syntax, e.Message);
    }
}
