using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>
/// The telemetry client: reports the device's country, levels reached, placements and game events, the
/// push id and screenshots to the maker's server. One for the whole run; every report is one request,
/// fire-and-forget. This file holds its fields and its start; GameNetwork.Reports has the report requests
/// and their bound, GameNetwork.Country the country look-up, GameNetwork.Image the screenshot upload.
/// </summary>
public sealed partial class GameNetwork : Behaviour
{
    public static GameNetwork? ins;

    /// <summary>
    /// The telemetry id sent in every request path (a keyed hash of the platform's id, or a saved random one);
    /// "" before <see cref="Begin"/>. Made when first asked for: with telemetry off that is the first game's
    /// rival bar, so Home never loads the hashing library.
    /// </summary>
    public string id => _id ??= _idSource is { } source ? DeviceIdentifier.Resolve(source.Device.DeviceId, source.Key) : "";

    /// <summary>Whether the server takes screenshots: true until the probe at start says otherwise.</summary>
    public bool isAddImage = true;

    /// <summary>Most requests in flight at once; a report beyond that is dropped and counted.</summary>
    public const int MaxInFlight = 16;

    // The base address requests go under; null while telemetry is off.
    private string? _base;
    private string _idSegment = "";
    private bool _begun;
    private string? _id;
    private (Tessera.Platform.Services.IDevice Device, string Key)? _idSource;

    /// <summary>Failures said so far (one log line per kind).</summary>
    public TelemetryFaults Faults { get; } = new();

    /// <summary>False when no usable server address is set: then nothing is sent.</summary>
    public bool IsOn => _base != null;

    /// <summary>Requests started whose reply has not reached the game loop yet.</summary>
    public int InFlight { get; private set; }

    /// <summary>Requests started since the client was made.</summary>
    public long Started { get; private set; }

    /// <summary>Reports dropped because <see cref="MaxInFlight"/> were already in flight.</summary>
    public long Dropped { get; private set; }

    /// <summary>Reports one behaviour ("AddBlock" per placed piece, and every game event).</summary>
    public static void Report(string behavior) => ins?.AddBehavior(behavior);

    /// <summary>
    /// The client's start, run once as it is made: with telemetry on, the device id first (every report carries
    /// it), then the country look-up and the screenshot probe, neither waited for.
    /// </summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        var settings = GameSettings.Current;
        _idSource = (Runtime.Device, settings.DeviceIdKey);
        _base = TelemetryPath.UsableBase(settings.TelemetryBaseAddress);
        if (_base == null)
        {
            Log.Info("Telemetry: off (no usable server address is set)");
            return;
        }
        Log.Info("Telemetry: on");
        _idSegment = TelemetryPath.Segment(id);
        LookUpCountry(settings.CountryLookupAddress);
        CheckAddImage();
    }

    /// <summary>The id made when the platform gives none (ten characters, though the name says eight).</summary>
    public static string Get8CharacterRandomString() => DeviceIdentifier.Generate();
}
