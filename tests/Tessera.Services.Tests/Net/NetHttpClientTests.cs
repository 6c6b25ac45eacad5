/*
 * Exercises NetHttpClient against a local receiver and files on disk: reply size limits, refused
 * addresses, picture reading, and the thread that completions run on. A request finishes in the
 * background, but its callback waits in a main-thread queue until that queue is drained. Tests
 * therefore start a request, await WhenIdle, then call Drain before looking at results. A headless
 * host must be created before the client is used, as it supplies that queue.
 */
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Net;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Services.Tests.Net;

[Collection("Services")]
public sealed class NetHttpClientTests
{
    /// <summary>
    /// Runs one request to its end. The null check before Drain proves that the callback was queued
    /// and not called from a network thread; Drain then fills in the result. The 60 seconds only
    /// stop a hung test.
    /// </summary>
    private static async Task<HttpResult> Get(NetHttpClient http, string url, int maxReplyBytes)
    {
        HttpResult? result = null;
        http.GetText(url, maxReplyBytes, r => result = r);
        await http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Null(result);
        Runtime.MainThread.Drain();
        return result!;
    }

    [SkippableFact]
    public async Task A_reply_is_read_up_to_the_size_asked_for_and_a_longer_one_is_an_error()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse("garbage"));
        HeadlessHost.Create(1);
        using var http = new NetHttpClient();

        var capped = await Get(http, rig.BaseAddress + "/country", 4096);
        Assert.Equal((true, "reply too large"), (capped.IsError, capped.Error));
        // A limit of 0 means that the body is not wanted: the reply counts as a success with empty
        // text, not as one that is too large.
        var unread = await Get(http, rig.BaseAddress + "/country", 0);
        Assert.Equal((false, ""), (unread.IsError, unread.Text));
        // The limit is inclusive, so a body of exactly that length is accepted.
        var whole = await Get(http, rig.BaseAddress + "/country", FaultSwitch.GarbageBytes.Length);
        Assert.False(whole.IsError);
    }

    [SkippableFact]
    public async Task A_completion_goes_to_the_loop_of_the_host_that_started_the_request()
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite);
        HeadlessHost.Create(1);
        // Keeps the first host's queue, because creating the second host replaces
        // Runtime.MainThread.
        var first = Runtime.MainThread;
        using var http = new NetHttpClient();
        int done = 0;
        http.GetText(rig.BaseAddress + "/vornaxi/isaddimage", 0, _ => done++);
        HeadlessHost.Create(2);
        await http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(60));

        // Draining the new host's queue must not run the callback, which belongs to the queue that
        // was current when the request started.
        Runtime.MainThread.Drain();
        Assert.Equal(0, done);
        first.Drain();
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData("ftp://t.example/vornaxi/x/secret-id")]
    [InlineData("not an address at all secret-id")]
    [InlineData("https:///secret-id")]
    public async Task An_unusable_address_fails_without_naming_it(string url)
    {
        HeadlessHost.Create(1);
        using var http = new NetHttpClient();
        var result = await Get(http, url, 0);
        // The error is a fixed text, so no part of the address, such as the secret-id in these
        // samples, can reach a log through it.
        Assert.Equal((true, "not an http(s) address"), (result.IsError, result.Error));
    }

    [Fact]
    public async Task A_local_picture_is_read_back_and_a_damaged_one_is_an_error()
    {
        HeadlessHost.Create(1);
        using var folder = new TempFolder();
        string good = Path.Combine(folder.Path, "shot 1.png"), bad = Path.Combine(folder.Path, "bad.png");
        // 3 × 2 pixels with 4 bytes each make 24 bytes. The values run from 0 to 230, so they fit
        // a byte and differ from one another, which would show swapped channels or rows.
        File.WriteAllBytes(good, Tessera.Game.Art.PngEncoder.Encode(3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 10))]));
        File.WriteAllText(bad, "no picture here");
        using var http = new NetHttpClient();
        var results = new List<PictureResult>();
        http.ReadPicture("file://" + good, results.Add);
        http.ReadPicture("file://" + bad, results.Add);
        http.ReadPicture("file://" + Path.Combine(folder.Path, "missing.png"), results.Add);
        await http.WhenIdle().WaitAsync(TimeSpan.FromSeconds(60));
        Runtime.MainThread.Drain();

        var picture = Assert.Single(results, r => r.Picture != null).Picture!;
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(Enumerable.Range(0, 24).Select(i => (byte)(i * 10)), picture.Rgba);
        // Sorted, because the order in which the reads finish is not fixed.
        Assert.Equal(["no such file", "not a picture"], results.Where(r => r.Picture == null).Select(r => r.Error).Order());
    }
}
