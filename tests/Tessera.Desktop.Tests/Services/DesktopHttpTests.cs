/*
 * Checks that DesktopHttp keeps queries out of the log and hands its results to the game loop. The
 * request test creates a headless host first, then awaits a request that fails, and drains
 * Runtime.MainThread to receive the callback.
 */
using Tessera.Desktop.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;

namespace Tessera.Desktop.Tests.Services;

[Collection("Runtime")]
public sealed class DesktopHttpTests
{
    [Theory]
    [InlineData("https://t.example/vornaxi/behavior?id=abc&d=1", "https://t.example/vornaxi/behavior?…")]
    [InlineData("https://t.example/a#frag", "https://t.example/a?…")]
    [InlineData("https://t.example/plain", "https://t.example/plain")]
    public void Logged_addresses_never_carry_their_query(string url, string logged)
    {
        Assert.Equal(logged, DesktopHttp.Redact(url));
    }

    [Fact]
    public async Task A_failed_request_reports_an_error_on_the_game_loop_and_logs_without_the_query()
    {
        HeadlessHost.Create(seed: 1);
        bool quiet = Log.Quiet;
        Log.Capture = true;
        Log.Quiet = true;
        try
        {
            await FailedRequest();
        }
        finally
        {
            Log.Capture = false;
            Log.Quiet = quiet;
        }
    }

    private static async Task FailedRequest()
    {
        Log.ClearCaptured();
        using var http = new DesktopHttp(TimeSpan.FromSeconds(5));
        HttpResult? result = null;
        int thread = -1;

        // The ftp address makes the request fail, and its query holds a word that is easy to look
        // for in the log.
        await http.GetTextAsync("ftp://t.example/x?secret=1", r =>
        {
            result = r;
            thread = Environment.CurrentManagedThreadId;
        });
        // Nothing runs until the loop drains its hand-over queue.
        Assert.Null(result);
        // Drain runs the callback on the thread that calls it, which is why the thread ids below
        // must match.
        Runtime.MainThread.Drain();

        Assert.NotNull(result);
        Assert.True(result!.IsError);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Contains(Log.Captured, l => l.Contains("ftp://t.example/x?…", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Captured, l => l.Contains("secret", StringComparison.Ordinal));
    }
}
