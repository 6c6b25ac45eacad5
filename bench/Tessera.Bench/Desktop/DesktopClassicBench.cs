using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Desktop.Rendering;
using Tessera.Platform;
using Tessera.Platform.Storage;
using DesktopOptions = Tessera.Desktop.CommandLine;

namespace Tessera.Bench.Desktop;

/// <summary>
/// Classic in the real window, played by the autoplayer from the Home screen on: picking pieces up,
/// dragging, dropping, clears, deals and replays. One operation is one frame at a 60 Hz game step.
/// Each frame is also split into the game's frame (<c>GameLoop.Frame</c>), the rest of the host's
/// update (pointer, autoplayer, ad card, audio), the scene walk and sort (timed on a twin render list,
/// beside the frame), submitting the draw (walk included) and presenting; managed bytes are counted
/// per part on the main thread. The split, the play tally and the memory figures are printed when the
/// run closes. Needs a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tessera.Bench -- --filter '*DesktopClassic*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class DesktopClassicBench
{
    private const int Frames = 600;
    private const float Step = 1f / 60f;
    // Long enough for the first deals, clears and a game over, so pools and atlases have grown.
    private const int WarmupFrames = 60 * 90;
    private const int MaxRecorded = 20 * Frames;

    private readonly RenderList _twin = new();
    private readonly PlayTally _tally = new();
    private readonly FrameLedger _ledger = SplitFrame.Ledger(MaxRecorded, "host+autoplayer");

    private DesktopSession? _session;
    private string? _dataDir;
    private long _processBytes;
    private long _threadBytes;
    private readonly int[] _collections = new int[3];
    private readonly Stopwatch _wall = new();

    [GlobalSetup]
    public void Open()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tessera-bench-classic-" + Environment.ProcessId);
        _session = new DesktopSession(DesktopOptions.Parse(new[] { "--seed", "7", "--autoplay" }), _dataDir, new MemoryStore(), vsync: false);
        // Loading, Home, then the autoplayer taps Classic.
        int reached = 0;
        for (; reached < 60 * 60 && !InGame(); reached++) PlainFrame();
        if (!InGame()) throw new InvalidOperationException("The autoplayer never reached a Classic game");
        for (int i = 0; i < WarmupFrames; i++)
        {
            PlainFrame();
            _tally.Observe();
        }
        Console.WriteLine($"// Warm-up: game after {reached} frames, then {WarmupFrames} frames with {_tally.Drags} drags, " +
                          $"{_tally.Clears} clears, {_tally.Deals} deals, {_tally.GamesOver} games over");
        _tally.Reset();
        _ledger.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int g = 0; g < _collections.Length; g++) _collections[g] = GC.CollectionCount(g);
        _processBytes = GC.GetTotalAllocatedBytes(precise: true);
        _threadBytes = GC.GetAllocatedBytesForCurrentThread();
        _wall.Restart();
    }

    [GlobalCleanup]
    public void Close()
    {
        if (_session == null) return;
        _wall.Stop();
        long thread = GC.GetAllocatedBytesForCurrentThread() - _threadBytes;
        long process = GC.GetTotalAllocatedBytes(precise: true) - _processBytes;
        int frames = _ledger.Count;
        Console.WriteLine($"// Classic play in the window, {_session.Viewport.Width}x{_session.Viewport.Height}, " +
                          $"{_session.LastDrawnItems} items drawn in the last frame");
        Console.Write(_ledger.Summary());
        Console.WriteLine($"// Play measured: {_tally.Drags} drags, {_tally.Clears} clears, {_tally.Deals} deals, {_tally.GamesOver} games over " +
                          $"in {frames} frames ({frames * Step:0} s of game time, {_wall.Elapsed.TotalSeconds:0.0} s wall)");
        Console.WriteLine($"// Managed bytes since warm-up: main thread {thread} ({thread / (double)Math.Max(frames, 1):0.0}/frame), " +
                          $"whole process {process}; collections (the harness forces some between iterations) gen0 {GC.CollectionCount(0) - _collections[0]}, " +
                          $"gen1 {GC.CollectionCount(1) - _collections[1]}, gen2 {GC.CollectionCount(2) - _collections[2]}");
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine($"// Working set {Environment.WorkingSet / (1024 * 1024)} MB (peak {self.PeakWorkingSet64 / (1024 * 1024)} MB), " +
                              $"managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");

        Console.WriteLine($"// GL driver libraries loaded: {GlDrivers()}");

        _session.Dispose();
        _session = null;
        if (_dataDir != null && Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ClassicPlayFrame()
    {
        for (int i = 0; i < Frames; i++) MeasuredFrame();
    }

    private void MeasuredFrame()
    {
        SplitFrame.Run(_session!, _twin, _ledger, Step);
        _tally.Observe();
    }

    private void PlainFrame()
    {
        _session!.Update(Step);
        Raylib.BeginDrawing();
        _session.Draw();
        Raylib.EndDrawing();
    }

    // Which OpenGL implementation drew the frames (a software one under Xvfb makes drawing the bulk of the frame).
    private static string GlDrivers()
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return "unknown";
        var names = new SortedSet<string>();
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.LastIndexOf('/');
            if (slash < 0) continue;
            var name = line[(slash + 1)..];
            if (name.Contains("_dri", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
                || name.StartsWith("libGLX_", StringComparison.Ordinal) || name.StartsWith("libLLVM", StringComparison.Ordinal))
                names.Add(name);
        }
        return names.Count > 0 ? string.Join(", ", names) : "none found";
    }

    private static bool InGame()
    {
        var logic = PlayTally.LiveLogic();
        return logic != null && !logic.isEndGame && Runtime.Screens.Current?.Name == "Gameplay";
    }
}
