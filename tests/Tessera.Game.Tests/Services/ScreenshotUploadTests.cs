/*
 * Follows a screenshot from Network.AddImage to the server: a capture file is named and written in
 * the data folder, then read back, shrunk, posted as base64 and deleted. The headless capture does
 * not take a real picture, so tests set its Writer to choose what lands on disk, or leave it unset
 * so that no file turns up. The failure paths must send no POST and leave no scheduled work or no
 * file behind. The scaler is also tested directly on small hand-made images.
 */
using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Services;
using Tessera.Platform.Net;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// TelemetryHost swaps static state (the current settings and the log capture), so these tests
/// share a collection, which xUnit does not run in parallel with itself.
/// </summary>
[Collection("Game")]
public sealed class ScreenshotUploadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder, and the
    /// checks on the folder's contents can't see another case's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotUploadTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A 1080 × 1920 "screen": the top half red, the bottom half blue.</summary>
    private static void WriteScreen(string path)
    {
        const int w = 1080, h = 1920;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                rgba[i] = (byte)(y < h / 2 ? 255 : 0);
                rgba[i + 2] = (byte)(y < h / 2 ? 0 : 255);
                rgba[i + 3] = 255;
            }
        File.WriteAllBytes(path, PngEncoder.Encode(w, h, rgba));
    }

    [Fact]
    public void A_screenshot_is_captured_shrunk_to_100_pixels_wide_uploaded_and_deleted()
    {
        using var t = new TelemetryHost(dataDirectory: _dir, screenSize: new Vector2(1080, 1920));
        t.Host.Capture.Writer = WriteScreen;
        t.Requests.Clear();

        t.Network.AddImage("Win Lv 12");
        Assert.True(t.Host.AdvanceUntil(() => t.Requests.Any(r => r.Method == "POST"), 2));
        // The wait ends as soon as the POST is recorded; one more frame runs before the file is
        // expected to be gone.
        t.Host.Step();

        string captured = Assert.Single(t.Host.Capture.Paths);
        Assert.Equal(_dir, Path.GetDirectoryName(captured));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2}_Win_Lv_12\.png$", Path.GetFileName(captured));
        Assert.False(File.Exists(captured));

        var post = Assert.Single(t.Requests, r => r.Method == "POST");
        Assert.Equal(TelemetryHost.Base + "/vornaxi/addimagebehavior/" + t.Network.id, post.Url);
        Assert.Equal(["name", "data"], post.Fields.Select(f => f.Key));
        Assert.Equal(Path.GetFileName(captured), post.Fields[0].Value);
        var sent = PngDecoder.Decode(Convert.FromBase64String(post.Fields[1].Value), "sent");
        // The height keeps the aspect ratio and is cut down to a whole number: 1920 * 100 / 1080 =
        // 177.8, giving 177.
        Assert.Equal((100, 177), (sent.Width, sent.Height));
        // The colours meet near row 88 of 177, so rows 10 and 170 lie well inside the red and blue
        // halves and blending at the edge can't reach them.
        Assert.Equal(Rgba(sent, 50, 10), (255, 0, 0, 255));
        Assert.Equal(Rgba(sent, 50, 170), (0, 0, 255, 255));
    }

    /// <summary>
    /// Dots, slashes, backslashes and spaces each become one underscore, so "../../" turns into six
    /// of them and can't climb out of the folder; an empty behaviour falls back to "screenshot".
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("", "screenshot")]
    [InlineData("Lose Classic", "Lose_Classic")]
    public void The_file_name_comes_from_a_sanitised_behaviour_and_stays_in_the_data_folder(string behaviour, string inName)
    {
        using var t = new TelemetryHost(dataDirectory: _dir);
        t.Network.AddImage(behaviour);
        string captured = Assert.Single(t.Host.Capture.Paths);
        Assert.Equal(_dir, Path.GetDirectoryName(captured));
        Assert.EndsWith("_" + inName + ".png", captured, StringComparison.Ordinal);
    }

    [Fact]
    public void A_capture_that_never_lands_is_given_up_with_one_line_and_nothing_is_sent()
    {
        using var t = new TelemetryHost(dataDirectory: _dir);
        t.Requests.Clear();
        t.Network.AddImage("Win");
        t.Network.AddImage("Lose");
        // No Writer is set, so neither file appears. Going one second past the limit makes both
        // waits run out, yet only one line may be logged for the two.
        t.Host.Advance(GameNetwork.CaptureWaitSeconds + 1);

        Assert.DoesNotContain(t.Requests, r => r.Method is "POST" or "PICTURE");
        Assert.Single(TelemetryHost.TelemetryLines, l => l.Contains("AddImage gave up", StringComparison.Ordinal));
        Assert.False(Tessera.Platform.Runtime.Scheduler.HasWork(t.Network));
    }

    [Fact]
    public void A_capture_that_cannot_be_read_is_not_sent_and_is_cleared_away()
    {
        using var t = new TelemetryHost(dataDirectory: _dir);
        t.Host.Capture.Writer = path => File.WriteAllText(path, "not a picture");
        t.Requests.Clear();
        t.Network.AddImage("Win");
        t.Host.Advance(1);

        Assert.DoesNotContain(t.Requests, r => r.Method == "POST");
        Assert.Single(TelemetryHost.TelemetryLines, l => l.Contains("Failed to load texture url:", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Shrinking_samples_between_pixels_and_keeps_flat_areas_flat()
    {
        // Four columns: black, black, white, white; halved, the edge falls between the two output pixels.
        var source = new SpriteAsset("s", 4, 1, [0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255]);
        var half = GameNetwork.ScaleTexture(source, 2, 1);
        // Output x = 0 samples at source x = 0 (black); x = 1 samples at source x = 2, half way to the white columns' centres.
        Assert.Equal((0, 0, 0, 255), Rgba(half, 0, 0));
        // The sample at 2 lies midway between the centres of column 1 (1.5, black) and column 2
        // (2.5, white), so the blend is about 127.5; the range leaves room for rounding.
        Assert.InRange(Rgba(half, 1, 0).R, 120, 136);

        var flat = new SpriteAsset("f", 30, 50, Enumerable.Repeat(new byte[] { 10, 20, 30, 40 }, 1500).SelectMany(b => b).ToArray());
        var small = GameNetwork.ScaleTexture(flat, 7, 11);
        // Index i walks the 7 × 11 = 77 output pixels row by row. Neither ratio is whole (30/7 and
        // 50/11), so weights that did not add up to one would show as a changed value.
        Assert.All(Enumerable.Range(0, 77), i => Assert.Equal((10, 20, 30, 40), Rgba(small, i % 7, i / 7)));
    }

    private static (int R, int G, int B, int A) Rgba(SpriteAsset s, int x, int y)
    {
        int i = (y * s.Width + x) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2], s.Rgba[i + 3]);
    }
}
