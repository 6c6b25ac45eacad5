using System.Text.Json;
using Tessera.Platform;
using Tessera.Platform.Files;
using Tessera.Platform.Logging;
using Tessera.Platform.Resources;

namespace Tessera.Game.Services;

/// <summary>
/// Addresses, ad and push identifiers and links: shipped in data/settings.json, and replaceable key by key
/// from the JSON file the TESSERA_SETTINGS environment variable names. Read once per run.
/// </summary>
/// <remarks>
/// A file that cannot be used contributes nothing (one log line says which and why), so a broken override
/// leaves the shipped values and a broken shipped file leaves the built-in ones. Values are never logged.
/// </remarks>
public sealed record GameSettings
{
    /// <summary>The text resource that ships the settings.</summary>
    public const string ResourceName = "settings";

    /// <summary>Environment variable naming a JSON file whose keys replace the shipped ones.</summary>
    public const string OverrideVariable = "TESSERA_SETTINGS";

    /// <summary>Largest override file read; anything bigger is not a settings file.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Scheme and host of the telemetry server, without a trailing slash; empty turns telemetry off.</summary>
    public string TelemetryBaseAddress { get; init; } = "https://telemetry.invalid";

    /// <summary>
    /// The key of the keyed hash that turns the platform's device id into the telemetry id: fixed for this
    /// game, so its reports cannot be joined with another program's on the same machine.
    /// </summary>
    public string DeviceIdKey { get; init; } = "tessera.device-id.v1.6f2d9b0c4e7a1f38";

    /// <summary>Plain-text endpoint asked for the device's country at start.</summary>
    public string CountryLookupAddress { get; init; } = "https://country.invalid";

    public string AdBannerUnitId { get; init; } = "tessera-banner";
    public string AdInterstitialUnitId { get; init; } = "tessera-interstitial";
    public string AdRewardedUnitId { get; init; } = "tessera-rewarded";

    /// <summary>The developer's own test device; may be empty.</summary>
    public string AdTestDeviceId { get; init; } = "SIMULATOR";

    /// <summary>The one targeting keyword every ad request carries.</summary>
    public string AdKeyword { get; init; } = "puzzle";

    public string PushAppId { get; init; } = "tessera-push-app";

    /// <summary>
    /// "on" lets the desktop's stand-in service show interstitials (for trying the ad moments out); "off", the
    /// default, reports them unavailable, as there is no ad network on the desktop.
    /// </summary>
    public string DesktopInterstitials { get; init; } = "off";

    public bool ShowsDesktopInterstitials => DesktopInterstitials == "on";

    /// <summary>The store page players share and the lost popup's rate button opens.</summary>
    public string ShareLink { get; init; } = "https://play.google.com/store/apps/details?id=games.tessera.blocks";

    /// <summary>The game's own store page, opened after a four- or five-star rating.</summary>
    public string StoreLink { get; init; } = "https://play.google.com/store/apps/details?id=games.tessera.blocks";

    public string PrivacyLink { get; init; } = "https://tessera.games/privacy";

    /// <summary>The built-in values, used where no file says otherwise.</summary>
    public static GameSettings Defaults { get; } = new();

    private static volatile GameSettings? _current;

    /// <summary>The run's settings, loaded on first use.</summary>
    public static GameSettings Current => _current ?? Reload();

    /// <summary>
    /// Makes <paramref name="settings"/> the run's settings until the returned scope is disposed, which puts
    /// back what was there (tests and benchmarks pointing the game at a server of their own).
    /// </summary>
    public static IDisposable Use(GameSettings settings)
    {
        var before = _current;
        _current = settings;
        return new Scope(before);
    }

    private sealed class Scope(GameSettings? before) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _current = before;
        }
    }

    /// <summary>Reads the shipped file and the override again (a host swap, or a test changing the override).</summary>
    public static GameSettings Reload()
    {
        var resources = Runtime.Resources;
        var loaded = Load(resources, Environment.GetEnvironmentVariable(OverrideVariable));
        // Before a host installs its resources only the built-in values exist; don't pin them for the run.
        if (resources != null) _current = loaded;
        return loaded;
    }

    /// <summary>The shipped settings from <paramref name="resources"/>, then the keys of <paramref name="overrideFile"/> if named.</summary>
    public static GameSettings Load(IResources? resources, string? overrideFile)
    {
        var settings = Defaults;
        if (resources != null)
        {
            string shipped = resources.Describe(ResourceName);
            string? text = resources.LoadText(ResourceName, out string? problem);
            if (text != null) settings = Apply(settings, text, shipped, "using built-in values");
            else if (problem != null) Log.Warn("Settings: ignored " + shipped + ": the file " + problem + "; using built-in values");
            else Log.Warn("Settings: " + shipped + " not found; using built-in values");
        }
        if (!string.IsNullOrWhiteSpace(overrideFile)) settings = ApplyFile(settings, overrideFile);
        return settings;
    }

    private static GameSettings ApplyFile(GameSettings settings, string file)
    {
        var read = BoundedFile.Read(file, MaxFileBytes);
        if (read.Status != FileReadStatus.Read) return Reject(settings, file, "the file " + read.Reason, "keeping the shipped values");
        return Apply(settings, read.Text, file, "keeping the shipped values");
    }

    /// <summary>
    /// <paramref name="settings"/> with the known keys of <paramref name="json"/> replaced; unknown keys are
    /// ignored. On any fault the input comes back unchanged and one line naming <paramref name="source"/> is logged.
    /// </summary>
    internal static GameSettings Apply(GameSettings settings, string json, string source, string fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Reject(settings, source, "the top level is not a JSON object", fallback);
            var result = settings;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!ByKey.TryGetValue(property.Name, out var entry)) continue;
                if (property.Value.ValueKind != JsonValueKind.String) return Reject(settings, source, "\"" + entry.Key + "\" is not a string", fallback);
                string value = property.Value.GetString()!.Trim();
                string? fault = Check(entry.Kind, value);
                if (fault != null) return Reject(settings, source, "\"" + entry.Key + "\" " + fault, fallback);
                result = entry.Set(result, value);
            }
            Log.Info("Settings: loaded " + source);
            return result;
        }
        catch (JsonException e)
        {
            return Reject(settings, source, e.Message, fallback);
        }
    }

    private static GameSettings Reject(GameSettings settings, string source, string reason, string fallback)
    {
        Log.Warn("Settings: ignored " + source + ": " + reason + "; " + fallback);
        return settings;
    }

    private static string? Check(Kind kind, string value) => kind switch
    {
        Kind.Optional => null,
        Kind.Identifier => value.Length == 0 ? "is empty" : null,
        Kind.Switch => value.ToLowerInvariant() is "on" or "off" ? null : "is neither on nor off",
        Kind.OptionalAddress when value.Length == 0 => null,
        Kind.Link => CheckLink(value, WebSchemes, "an http(s) address"),
        Kind.StoreLink => CheckLink(value, StoreSchemes, "an http(s) or store app address"),
        _ => Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? null : "is not an http(s) address",
    };

    // Links are handed to a browser or the store app: a "javascript:" or "file:" one would run or open whatever it names.
    private static readonly string[] WebSchemes = [Uri.UriSchemeHttps, Uri.UriSchemeHttp];

    // A phone opens its store page through the store app's own address (Google Play's market://, the App Store's itms-apps://).
    private static readonly string[] StoreSchemes = [Uri.UriSchemeHttps, Uri.UriSchemeHttp, "market", "itms-apps"];

    private static string? CheckLink(string value, string[] schemes, string wanted)
    {
        // On Unix a bare "/path" parses as an absolute file address.
        bool written = value.StartsWith(Uri.UriSchemeFile + ":", StringComparison.OrdinalIgnoreCase);
        if (!Uri.TryCreate(value, UriKind.Absolute, out var link) || (link.IsFile && !written)) return "is not an absolute address";
        if (Array.IndexOf(schemes, link.Scheme) < 0) return "is not " + wanted + " (it is a " + link.Scheme + ": link)";
        return string.IsNullOrEmpty(link.Host) ? "has no host" : null;
    }

    private enum Kind { Address, OptionalAddress, Identifier, Optional, Link, StoreLink, Switch }

    private readonly record struct Entry(string Key, Kind Kind, Func<GameSettings, string> Get, Func<GameSettings, string, GameSettings> Set);

    private static readonly Entry[] Table =
    [
        // Request paths are appended with their own leading slash.
        new("telemetryBaseAddress", Kind.OptionalAddress, static s => s.TelemetryBaseAddress, static (s, v) => s with { TelemetryBaseAddress = v.TrimEnd('/') }),
        new("countryLookupAddress", Kind.Address, static s => s.CountryLookupAddress, static (s, v) => s with { CountryLookupAddress = v }),
        new("adBannerUnitId", Kind.Identifier, static s => s.AdBannerUnitId, static (s, v) => s with { AdBannerUnitId = v }),
        new("adInterstitialUnitId", Kind.Identifier, static s => s.AdInterstitialUnitId, static (s, v) => s with { AdInterstitialUnitId = v }),
        new("adRewardedUnitId", Kind.Identifier, static s => s.AdRewardedUnitId, static (s, v) => s with { AdRewardedUnitId = v }),
        new("adTestDeviceId", Kind.Optional, static s => s.AdTestDeviceId, static (s, v) => s with { AdTestDeviceId = v }),
        new("adKeyword", Kind.Identifier, static s => s.AdKeyword, static (s, v) => s with { AdKeyword = v }),
        new("pushAppId", Kind.Identifier, static s => s.PushAppId, static (s, v) => s with { PushAppId = v }),
        new("deviceIdKey", Kind.Identifier, static s => s.DeviceIdKey, static (s, v) => s with { DeviceIdKey = v }),
        new("desktopInterstitials", Kind.Switch, static s => s.DesktopInterstitials, static (s, v) => s with { DesktopInterstitials = v.ToLowerInvariant() }),
        new("shareLink", Kind.Link, static s => s.ShareLink, static (s, v) => s with { ShareLink = v }),
        new("storeLink", Kind.StoreLink, static s => s.StoreLink, static (s, v) => s with { StoreLink = v }),
        new("privacyLink", Kind.Link, static s => s.PrivacyLink, static (s, v) => s with { PrivacyLink = v }),
    ];

    // Keys match whatever their case: a hand-edited "ShareLink" should not be silently dropped.
    private static readonly Dictionary<string, Entry> ByKey = Table.ToDictionary(static e => e.Key, StringComparer.OrdinalIgnoreCase);

    // Hand-edited files: tolerate comments and trailing commas.
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every key the settings file knows, in file order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Array.ConvertAll(Table, static e => e.Key);

    /// <summary>The value held under a settings-file key.</summary>
    public string Value(string key) =>
        ByKey.TryGetValue(key, out var entry) ? entry.Get(this) : throw new ArgumentException("Unknown settings key: " + key, nameof(key));
}
