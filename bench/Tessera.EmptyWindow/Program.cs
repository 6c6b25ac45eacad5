using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.EmptyWindow;

/// <summary>
/// The yardstick for the game's frame cost: a raylib window of the game's size and flags that draws one
/// line of text a frame and nothing else. Prints "First frame presented" once its first frame is on
/// screen; runs until closed, SIGTERM, or --exit-after SECONDS.
/// </summary>
public static class Program
{
    public const string FirstFrameMarker = "First frame presented";

    public static int Main(string[] args)
    {
        double? exitAfter = null;
        if (args.Length == 2 && args[0] == "--exit-after"
            && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
            exitAfter = s;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: Tessera.EmptyWindow [--exit-after SECONDS]");
            return 2;
        }

        int stop = 0;
        void Stop(PosixSignalContext c)
        {
            c.Cancel = true;
            Interlocked.Exchange(ref stop, 1);
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        // The same window the game opens: size, flags, frame cap, log level.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "empty");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);

        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (!Raylib.WindowShouldClose() && Volatile.Read(ref stop) == 0
               && (exitAfter is not { } limit || clock.Elapsed.TotalSeconds < limit))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 30, 80, 255));
            Raylib.DrawText("empty window", 190, 470, 20, Color.White);
            Raylib.EndDrawing();
            if (frames++ == 0) Console.Out.WriteLine(FirstFrameMarker);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
