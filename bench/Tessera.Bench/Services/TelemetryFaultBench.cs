using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging;
using Tessera.Bench.Desktop;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;
using Tessera.Telemetry;
using Tessera.Telemetry.Faults;

namespace Tessera.Bench.Services;

/// <summary>
/// Classic play by the autoplayer on the headless host, reporting through the real HTTP client to a real
/// receiver on loopback that is healthy, down (port closed), slow (2 s per reply, real time) or answering
/// 64 KiB of garbage. Frames run flat out, so the game reports many times faster than a player would:
/// the client's bound is what keeps sockets and memory in check. One operation is one frame. The frame
/// times against the 16.7 ms budget, what the client sent, dropped and logged, and the memory before and
/// after are printed when each run closes:
/// <c>dotnet run -c Release --project bench/Tessera.Bench -- --filter '*TelemetryFault*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class TelemetryFaultBench
{
    private const int Frames = 600;
    private const int MaxRecorded = 12 * Frames;
    private const double BudgetMs = 1000.0 / 60.0;

    private readonly FrameLedger _ledger = new(MaxRecorded, "GameLoop.Frame");
    private readonly PlayTally _tally = new();
    private PointerSample _pointer;
    private TelemetryReceiver? _receiver;
    private NetHttpClient? _http;
    private IDisposable? _settings;
    private string? _folder;
    private long _heapBefore;
    private int _maxInFlight;
    private int _maxPending;
    private int _exceptions;
    private readonly Stopwatch _wall = new();

    [Params("healthy", "down", "slow", "garbage")]
    public string Receiver { get; set; } = "healthy";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tessera-bench-telemetry-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        var fault = Receiver switch
        {
            "down" => FaultMode.Parse("closed"),
            "slow" => FaultMode.Parse("delay:2000"),
            "garbage" => FaultMode.Parse("garbage"),
            _ => FaultMode.None,
        };
        _receiver = TelemetryReceiver.StartAsync(new ReceiverOptions { Port = 0, DatabasePath = Path.Combine(_folder, "telemetry.db"), Fault = fault },
            logging: b => b.ClearProviders()).GetAwaiter().GetResult();
        _settings = GameSettings.Use(GameSettings.Current with
        {
            TelemetryBaseAddress = _receiver.BaseAddress,
            CountryLookupAddress = _receiver.BaseAddress + "/country",
        });
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
        AppDomain.CurrentDomain.FirstChanceException += CountException;

        _http = new NetHttpClient();
        HeadlessHost.Create(11, TesseraGame.RegisterScreens, http: _http, dataDirectory: _folder);
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        Runtime.Screens.Load("Gameplay");
        TesseraGame.AutoPlay = true;
        for (int i = 0; i < 60 * 30; i++) Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        _heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        _ledger.Reset();
        _tally.Reset();
        _wall.Restart();
    }

    // Exceptions inside the HTTP stack are how a socket reports a refused or reset connection; only those
    // thrown on the game loop's thread would reach the game.
    private void CountException(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        if (Environment.CurrentManagedThreadId == _loopThread) Interlocked.Increment(ref _exceptions);
    }

    private readonly int _loopThread = Environment.CurrentManagedThreadId;

    [GlobalCleanup]
    public void Cleanup()
    {
        _wall.Stop();
        AppDomain.CurrentDomain.FirstChanceException -= CountException;
        TesseraGame.AutoPlay = false;
        var net = GameNetwork.ins!;
        long heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        int frames = _ledger.Count;
        Console.WriteLine($"// Receiver {Receiver}: {frames} frames measured in {_wall.Elapsed.TotalSeconds:0.0} s wall " +
                          $"({_tally.Drags} drags, {_tally.Clears} clears, {_tally.GamesOver} games over)");
        Console.Write(_ledger.Summary());
        Console.WriteLine($"// Frame budget {BudgetMs:0.0} ms: frames over it {_ledger.CountOver(BudgetMs)}");
        Console.WriteLine($"// Requests started {net.Started}, dropped at the bound {net.Dropped}, failed {net.Faults.Failures}; " +
                          $"most in flight {_maxInFlight} (bound {GameNetwork.MaxInFlight}), most running in the client {_maxPending}");
        string[] lines = Log.Captured.Where(l => l.StartsWith("Telemetry:", StringComparison.Ordinal)).ToArray();
        Console.WriteLine($"// Telemetry log lines {lines.Length}: {string.Join(" | ", lines)}");
        Console.WriteLine($"// Exceptions on the game loop's thread: {_exceptions}");
        Console.WriteLine($"// Managed heap after warm-up {_heapBefore / 1024} KiB, after the run {heapAfter / 1024} KiB; " +
                          $"working set {Environment.WorkingSet / (1024 * 1024)} MB");
        _settings?.Dispose();
        _receiver?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _http?.Dispose();
        Log.Capture = false;
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ReportingFrame()
    {
        for (int i = 0; i < Frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            long t1 = Stopwatch.GetTimestamp();
            _ledger.Set(0, t1 - t0, GC.GetAllocatedBytesForCurrentThread() - a0);
            _ledger.EndFrame();
            _tally.Observe();
            var net = GameNetwork.ins;
            if (net != null && net.InFlight > _maxInFlight) _maxInFlight = net.InFlight;
            if (_http!.Pending > _maxPending) _maxPending = _http.Pending;
        }
    }

    private void Frame()
    {
        AutoPlayer.Sample(ref _pointer);
        GameLoop.Frame(HeadlessHost.FrameSeconds, in _pointer);
    }
}
