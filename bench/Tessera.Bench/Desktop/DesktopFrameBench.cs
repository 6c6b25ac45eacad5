using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Desktop.Rendering;
using DesktopOptions = Tessera.Desktop.CommandLine;
using Tessera.Platform;
using Tessera.Platform.Storage;

namespace Tessera.Bench.Desktop;

/// <summary>
/// The desktop host's frame on the Home screen, beside an empty raylib window, in one process.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Tessera.Bench -- --filter '*Desktop*'</c>.
/// VSync is off so presenting never waits for the display; the figures are CPU time per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class DesktopFrameBench
{
    private const float Frame = 1f / 60f;

    private readonly RenderList _list = new();
    private DesktopSession? _session;
    private string? _dataDir;

    [GlobalSetup(Targets = new[] { nameof(HomeGameWork), nameof(HomeSceneWalkAndSort), nameof(HomeDrawSubmit), nameof(HomeWholeFrame) })]
    public void OpenGame()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tessera-bench-" + Environment.ProcessId);
        _session = new DesktopSession(DesktopOptions.Parse(new[] { "--seed", "7" }), _dataDir, new MemoryStore(), vsync: false);
        // Through the loading screen to Home, then let its intro tweens settle.
        for (int i = 0; i < 600 && Runtime.Screens.Current?.Name != "Home"; i++) WholeFrame();
        for (int i = 0; i < 240; i++) WholeFrame();
        Console.WriteLine($"// Home: {_session.LastDrawnItems} drawn items, working set {Environment.WorkingSet / (1024 * 1024)} MB, " +
                          $"managed heap {GC.GetTotalMemory(true) / (1024 * 1024)} MB");
    }

    [GlobalSetup(Target = nameof(EmptyWindowFrame))]
    public void OpenEmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, "empty");
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < 60; i++) EmptyWindowFrame();
        Console.WriteLine($"// Empty window: working set {Environment.WorkingSet / (1024 * 1024)} MB");
    }

    [GlobalCleanup]
    public void Close()
    {
        if (_session != null)
        {
            _session.Dispose();
            _session = null;
            if (_dataDir != null && Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        }
        else if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>Pointer, the game's frame (screens, behaviours, timers, tweens), overlay and audio upkeep.</summary>
    [Benchmark]
    public void HomeGameWork() => _session!.Update(Frame);

    /// <summary>The renderer's own CPU work before any vertex is emitted: the tree walk, transforms, masks and the sort.</summary>
    [Benchmark]
    public int HomeSceneWalkAndSort()
    {
        _list.Prepare(Runtime.World, _session!.Viewport);
        int n = _list.Count;
        _list.Release();
        return n;
    }

    /// <summary>Walking, sorting and submitting the scene, then presenting (the empty window's frame is the presenting part).</summary>
    [Benchmark]
    public void HomeDrawSubmit()
    {
        Raylib.BeginDrawing();
        _session!.Draw();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void HomeWholeFrame() => WholeFrame();

    [Benchmark(Baseline = true)]
    public void EmptyWindowFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private void WholeFrame()
    {
        _session!.Update(Frame);
        Raylib.BeginDrawing();
        _session.Draw();
        Raylib.EndDrawing();
    }
}
