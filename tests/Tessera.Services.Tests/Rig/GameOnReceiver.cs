using Tessera.Game;
using Tessera.Game.Art;
using Tessera.Game.Board;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;
using Tessera.Platform.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Services.Tests.Rig;

/// <summary>
/// The game on the headless host with a real HTTP client pointed at a receiver: the telemetry base
/// address is the receiver, and so is the country look-up (its stand-in at /country). Screen captures are
/// written as real pictures of the screen's size into a data folder of the host's own.
/// </summary>
internal sealed class GameOnReceiver : IDisposable
{
    /// <summary>A guard against a request that never ends, not a timing check.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    private readonly IDisposable _settings;
    private readonly TempFolder _data = new();

    public GameOnReceiver(string baseAddress, MemoryStore? store = null, string deviceId = "machine-id-of-the-test", ulong seed = 7)
    {
        _settings = GameSettings.Use(GameSettings.Current with
        {
            TelemetryBaseAddress = baseAddress,
            CountryLookupAddress = baseAddress + "/country",
        });
        Log.Capture = true;
        Log.Quiet = true;
        Log.ClearCaptured();
        Http = new NetHttpClient();
        Host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store ?? new MemoryStore(), dataDirectory: _data.Path, http: Http);
        Host.Device.DeviceId = deviceId;
        Host.Capture.Writer = WriteScreen;
    }

    public HeadlessHost Host { get; }

    public NetHttpClient Http { get; }

    public GameNetwork Network => GameNetwork.ins!;

    public string DataFolder => _data.Path;

    /// <summary>Every line the game logged about telemetry.</summary>
    public static string[] TelemetryLines => Log.Captured.Where(l => l.StartsWith("Telemetry:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Waits until every request the game started has ended and its completion has run on the game loop
    /// (completions may start requests of their own, such as the country report after the look-up). Only
    /// the hand-over queue is drained: no frame runs, so game time does not depend on the network's pace.
    /// </summary>
    public async Task SettleAsync()
    {
        while (true)
        {
            await Http.WhenIdle().WaitAsync(Guard);
            Runtime.MainThread.Drain();
            if (Http.Pending == 0 && (GameNetwork.ins?.InFlight ?? 0) == 0) return;
        }
    }

    /// <summary>Runs frames, settling the network whenever as many requests as the client lets fly are out.</summary>
    public async Task PlayAsync(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if ((GameNetwork.ins?.InFlight ?? 0) >= GameNetwork.MaxInFlight / 2) await SettleAsync();
        }
    }

    /// <summary>Plays and settles in turn until <paramref name="owner"/> has no timed work left (an upload's steps).</summary>
    public async Task UntilIdleAsync(Tessera.Platform.Timing.IWorkOwner owner, double maxSeconds = 30)
    {
        for (double t = 0; Runtime.Scheduler.HasWork(owner); t += 0.05)
        {
            if (t > maxSeconds) throw new TimeoutException("the timed work did not end within " + maxSeconds + " s of game time");
            await PlayAsync(0.05);
            await SettleAsync();
        }
        await SettleAsync();
    }

    /// <summary>Drops the first tray piece that fits at the first place it fits, reading the board top row first, as a finger would.</summary>
    public static bool DropFirstFit(MngLogic logic)
    {
        foreach (var piece in logic.blockBig)
        {
            if (!piece.Node.ActiveSelf || piece.isFreeze) continue;
            for (int y = 0; y < BoardGrid.Size; y++)
                for (int x = 0; x < BoardGrid.Size; x++)
                    if (logic.FitsAt(piece.index, x, y)) return logic.DropAt(piece, x, y);
        }
        return false;
    }

    private static void WriteScreen(string path)
    {
        var size = Runtime.World.ScreenSize;
        int w = (int)size.X, h = (int)size.Y;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 40;
            rgba[i + 1] = 90;
            rgba[i + 2] = 160;
            rgba[i + 3] = 255;
        }
        File.WriteAllBytes(path, PngEncoder.Encode(w, h, rgba));
    }

    public void Dispose()
    {
        _settings.Dispose();
        Http.Dispose();
        Log.Capture = false;
        Log.ClearCaptured();
        _data.Dispose();
    }
}
