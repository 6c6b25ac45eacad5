/*
 * Exercises the process-wide Log by reading the lines it captures in memory and, in some tests,
 * the file it writes. The constructor turns on Quiet and Capture and empties the captured lines,
 * so a test sees only its own messages. Dispose closes the log file and stops capturing. As Log is
 * static, the class belongs to the "Runtime" collection, which is not run in parallel.
 */
using Tessera.Platform.Logging;
using Tessera.Platform.Tests.Storage;

namespace Tessera.Platform.Tests.Logging;

[Collection("Runtime")]
public sealed class LogTests : IDisposable
{
    private readonly StoreDirectory _dir = new();

    public LogTests()
    {
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        // Closed before _dir is disposed, so that a log file under that directory is no longer
        // held open.
        Log.CloseFile();
        Log.Capture = false;
        Log.ClearCaptured();
        _dir.Dispose();
    }

    private static string[] LinesAbout(string text) => Log.Captured.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    /// <summary>A disk that is full: every write fails.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure appears whichever of them the log's writer calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Lines_go_to_the_file_one_per_message()
    {
        var path = _dir.File("log.txt");
        Assert.True(Log.OpenFile(path));
        Log.Info("first\nsecond");
        Log.Warn("third");
        Log.CloseFile();

        // The line break inside the first message becomes a space, so two calls give two lines.
        // EndsWith leaves room for whatever stands before the level.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO first second", lines[0]);
        Assert.EndsWith("WARN third", lines[1]);
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_with_one_line_and_the_log_goes_on()
    {
        Log.UseFile(new FullDiskStream(), "/data/log.txt");

        Log.Info("starting");
        Log.Error("Fatal: something");
        Log.Info("still here");

        Assert.False(Log.HasFile);
        var line = Assert.Single(LinesAbout("/data/log.txt"));
        Assert.Contains("No space left on device", line);
        // The order matters: "starting" is captured first, then the notice of its failed write,
        // and the later messages add no second notice.
        Assert.Equal(["starting", line, "Fatal: something", "still here"], Log.Captured);
    }

    [Fact]
    public void A_real_full_device_as_the_log_file_does_not_stop_the_log()
    {
        // Where the device doesn't exist the test passes without checking anything. Opening it
        // succeeds; only writing to it fails.
        if (!File.Exists("/dev/full")) return;
        Assert.True(Log.OpenFile("/dev/full"));
        Log.Info("starting");
        Log.Info("still here");
        Assert.False(Log.HasFile);
        Assert.Single(LinesAbout("/dev/full"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_says_so_once_and_the_log_goes_on()
    {
        // A plain file in the place of a parent folder makes creating the log's folder fail.
        File.WriteAllText(_dir.File("blocker"), "a file where the folder should be");
        var path = Path.Combine(_dir.File("blocker"), "tessera", "log.txt");

        Assert.False(Log.OpenFile(path));
        Log.Info("playing");

        Assert.False(Log.HasFile);
        Assert.Single(LinesAbout(path));
        Assert.Equal("playing", Log.Captured[^1]);
    }
}
