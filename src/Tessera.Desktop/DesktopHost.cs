using System.Diagnostics;
using System.Runtime.InteropServices;
using Tessera.Platform.Logging;

namespace Tessera.Desktop;

/// <summary>Runs the game window until it is closed or the --exit-after time is up.</summary>
public sealed class DesktopHost
{
    private readonly CommandLine _options;
    private readonly string _dataDir;

    public DesktopHost(CommandLine options, string dataDir)
    {
        _options = options;
        _dataDir = dataDir;
    }

    public int Run()
    {
        // Ctrl-C or a polite kill ends the loop like closing the window, so the store is flushed on the way out.
        int signalled = 0;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref signalled, 1);
        }
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        using var session = new DesktopSession(_options, _dataDir);
        Log.Info($"Picture {session.Viewport.Width}x{session.Viewport.Height}, data in {_dataDir}");
        var started = Stopwatch.StartNew();
        long frames = 0;
        bool pictureWritten = true;
        while (true)
        {
            bool last = session.CloseRequested || Volatile.Read(ref signalled) != 0 || (_options.ExitAfter is { } limit && started.Elapsed.TotalSeconds >= limit);
            // A close is seen only between frames, and a frame while the art is still being painted is long:
            // no further frame is run unless a picture of the game as it was left is wanted.
            if (last && _options.Screenshot == null) break;
            frames++;
            pictureWritten = session.Step(last ? _options.Screenshot : null);
            if (last) break;
        }
        double seconds = started.Elapsed.TotalSeconds;
        var (whole, parts, skipped) = session.FrameCounts;
        double rate = 1 / Math.Max(seconds, 1e-3);
        Log.Info($"Closing after {seconds:0.0} s, {frames} frames ({frames * rate:0} per second: {whole * rate:0.0} drawn whole, " +
                 $"{parts * rate:0.0} only where they changed, {skipped * rate:0.0} not drawn as nothing changed)");
        return pictureWritten ? Program.ExitOk : Program.ExitFailure;
    }
}
