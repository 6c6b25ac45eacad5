using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Desktop.Rendering;
using Tessera.Game.Map;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Storage;
using Tessera.Platform.Tweening;
using DesktopOptions = Tessera.Desktop.CommandLine;

namespace Tessera.Bench.Desktop;

/// <summary>
/// The level map in the real window with all 100 buttons, "idle" or "scroll" (the strip swept from end to end
/// and back, 8 s each way, so every button, the backdrop strips and the scroll bar move every frame). Each
/// frame is split as <see cref="SplitFrame"/> says; the split is printed when the run closes. VSync is off. Needs a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tessera.Bench -- --filter '*DesktopMap*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class DesktopMapBench
{
    private const int Frames = 600;
    private const float Step = 1f / 60f;
    private const float SweepSeconds = 8f;

    private readonly RenderList _twin = new();
    private readonly FrameLedger _ledger = SplitFrame.Ledger(20 * Frames, "host");
    private DesktopSession? _session;
    private string? _dataDir;

    [Params("idle", "scroll")]
    public string Script { get; set; } = "scroll";

    [GlobalSetup]
    public void Open()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "tessera-bench-map-" + Environment.ProcessId);
        var store = new MemoryStore();
        store.SetInt("LvUnlock", 50);
        for (int n = 1; n < 50; n++) store.SetInt("Star" + n, n % 4);
        _session = new DesktopSession(DesktopOptions.Parse(new[] { "--seed", "7" }), _dataDir, store, vsync: false);
        for (int i = 0; i < 600 && Runtime.Screens.Current?.Name != "Home"; i++) PlainFrame();
        Loading.Load("SelectLv");
        for (int i = 0; i < 600 && Runtime.Screens.Current?.Name != "SelectLv"; i++) PlainFrame();
        var map = SelectLv.ins ?? throw new InvalidOperationException("The map did not open");
        for (int i = 0; i < 120; i++) PlainFrame();
        if (Script == "scroll")
        {
            var content = map.content;
            content.StopTweens();
            content.LocalPosition = content.LocalPosition with { X = map.scroll.MaxX };
            content.TweenMoveLocalX(map.scroll.MinX, SweepSeconds).SetEase(Ease.Linear).SetLoop(-1, LoopType.PingPong);
        }
        // One whole sweep before measuring, so every button has been drawn once.
        for (int i = 0; i < (int)(SweepSeconds * 60) * 2; i++) PlainFrame();
        _ledger.Reset();
    }

    [GlobalCleanup]
    public void Close()
    {
        if (_session == null) return;
        Console.WriteLine($"// Level map ({Script}) in the window, {_session.Viewport.Width}x{_session.Viewport.Height}, " +
                          $"{_session.LastDrawnItems} items drawn in the last frame");
        Console.Write(_ledger.Summary());
        _session.Dispose();
        _session = null;
        if (_dataDir != null && Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void MapFrame()
    {
        for (int i = 0; i < Frames; i++) MeasuredFrame();
    }

    private void MeasuredFrame() => SplitFrame.Run(_session!, _twin, _ledger, Step);

    private void PlainFrame()
    {
        _session!.Update(Step);
        Raylib.BeginDrawing();
        _session.Draw();
        Raylib.EndDrawing();
    }
}
