using Tessera.Game.Services;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Services;

/// <summary>
/// The home screen on the headless host with telemetry pointed at a made-up server, the recording HTTP
/// client answering, and the log captured. Disposing puts the run's settings back.
/// </summary>
internal sealed class TelemetryHost : IDisposable
{
    public const string Base = "https://t.example";
    public const string Lookup = "https://country.example/trace";

    private readonly IDisposable _settings;

    public TelemetryHost(string deviceId = "device-under-test", MemoryStore? store = null, Func<GameSettings, GameSettings>? settings = null,
        Func<HttpRequestRecord, HttpResult?>? responder = null, bool start = true, string? dataDirectory = null,
        System.Numerics.Vector2? screenSize = null)
    {
        var chosen = GameSettings.Current with { TelemetryBaseAddress = Base, CountryLookupAddress = Lookup };
        _settings = GameSettings.Use(settings == null ? chosen : settings(chosen));
        Log.Capture = true;
        Log.ClearCaptured();
        Host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store ?? new MemoryStore(), screenSize: screenSize, dataDirectory: dataDirectory);
        Host.Device.DeviceId = deviceId;
        Host.Http.Responder = responder ?? (_ => HttpResult.Ok("ok\n"));
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public GameNetwork Network => GameNetwork.ins!;

    public List<HttpRequestRecord> Requests => Host.Http.Requests;

    /// <summary>The paths requested under the base address, in order.</summary>
    public IEnumerable<string> Paths => Requests.Where(r => r.Url.StartsWith(Base, StringComparison.Ordinal)).Select(r => r.Url[Base.Length..]);

    /// <summary>The behaviours reported, as sent (still percent-encoded).</summary>
    public IEnumerable<string> Behaviours => Paths.Where(p => p.StartsWith(BehaviourPrefix, StringComparison.Ordinal)).Select(p => p[BehaviourPrefix.Length..]);

    public string BehaviourPrefix => "/vornaxi/addbehavior/" + Network.id + "/";

    public static IEnumerable<string> TelemetryLines => Log.Captured.Where(l => l.StartsWith("Telemetry:", StringComparison.Ordinal));

    public void Start()
    {
        Host.StartScreen("Home");
        Host.Advance(0.1);
    }

    public void Dispose()
    {
        _settings.Dispose();
        Log.Capture = false;
        Log.ClearCaptured();
    }
}
