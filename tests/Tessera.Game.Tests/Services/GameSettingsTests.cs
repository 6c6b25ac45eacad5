/*
 * Checks how settings are layered: built-in values, then the shipped file, then an override file
 * named by an environment variable, where a bad file is dropped whole with one log line. Tests
 * write JSON into a temporary folder. UseOverride points the variable at such a file and reloads
 * the current settings, while Load with a null override gives the shipped values to compare with.
 * The variable, the current settings and the log capture belong to the whole process, so the
 * constructor and Dispose, which xUnit runs around each test, set them up and put them back.
 */
using System.Text.Json;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Resources;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The value the variable had before the test, or null when it was not set; setting null again
    /// removes it.
    /// </summary>
    private readonly string? _outerOverride = Environment.GetEnvironmentVariable(GameSettings.OverrideVariable);

    public GameSettingsTests()
    {
        Directory.CreateDirectory(_dir);
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        // Restored before the reload, so that the settings are read from the outer value and not
        // from a file in the folder deleted below.
        Environment.SetEnvironmentVariable(GameSettings.OverrideVariable, _outerOverride);
        // A test may run without making a host, and then there may be no resources to reload from.
        if (Runtime.Resources != null) GameSettings.Reload();
        Log.Capture = false;
        Log.ClearCaptured();
        Directory.Delete(_dir, recursive: true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Points the override variable at a file with <paramref name="json"/> and reloads the run's settings.</summary>
    private string UseOverride(string json)
    {
        // The file must exist and the variable must name it before Reload, which reads both.
        var path = Write("override.json", json);
        Environment.SetEnvironmentVariable(GameSettings.OverrideVariable, path);
        GameSettings.Reload();
        return path;
    }

    /// <summary>
    /// Picks the captured lines that name one file, so that messages about the other settings file
    /// do not disturb a count.
    /// </summary>
    private static string[] LinesAbout(string path) => Log.Captured.Where(l => l.Contains(path, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_shipped_file_sets_every_key()
    {
        HeadlessHost.Create(7);
        var shipped = Runtime.Resources.LoadText(GameSettings.ResourceName);
        Assert.NotNull(shipped);
        using var doc = JsonDocument.Parse(shipped);
        // GetString throws on a number, a boolean or an object, so a shipped value of the wrong
        // kind fails here.
        var inFile = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // Both sides are sorted: the order in the file does not matter, but a key missing from it
        // or unknown to the code fails the test.
        Assert.Equal(GameSettings.Keys.Order(), inFile.Keys.Order());

        var loaded = GameSettings.Load(Runtime.Resources, null);
        foreach (var key in GameSettings.Keys) Assert.Equal(inFile[key], loaded.Value(key));
        var file = Runtime.Resources.Describe(GameSettings.ResourceName);
        Assert.Equal(["Settings: loaded " + file], LinesAbout(file));
    }

    [Fact]
    public void The_override_file_replaces_its_keys_and_leaves_the_rest()
    {
        HeadlessHost.Create(7);
        var shipped = GameSettings.Load(Runtime.Resources, null);
        // One file tries several liberties at once: a key in another letter case ("ShareLink"), an
        // unknown key holding an object, a comment and a trailing comma.
        var path = UseOverride("""
            {
              "adBannerUnitId": "cfg-banner",
              "ShareLink": "https://share.example/tessera",
              "telemetryBaseAddress": "https://telemetry.example/",
              "someFutureKey": { "nested": true }, // unknown keys are skipped
            }
            """);

        // Compares the settings as a whole, so a change to a key the file does not name would fail
        // too. The address loses its trailing slash on loading.
        Assert.Equal(shipped with
        {
            AdBannerUnitId = "cfg-banner",
            ShareLink = "https://share.example/tessera",
            TelemetryBaseAddress = "https://telemetry.example",
        }, GameSettings.Current);
        Assert.Equal("cfg-banner", AdsController.BannerUnitId);
        Assert.Equal("https://share.example/tessera", StoreLinks.Share);
        Assert.Equal(shipped.PrivacyLink, StoreLinks.Privacy);
        Assert.Single(LinesAbout(path));
        // Which files were read is logged; what they hold is not.
        Assert.DoesNotContain(Log.Captured, l => l.Contains("cfg-banner", StringComparison.Ordinal) || l.Contains("share.example", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case spoils the file in one way and names the reason to be logged. One bad value
    /// rejects the whole file: where adBannerUnitId is 5, the valid adKeyword beside it is not
    /// taken either. A link with a refused scheme is reported by that scheme.
    /// </summary>
    [Theory]
    [InlineData("{ \"adBannerUnitId\": \"x\"", "should be closed")]
    [InlineData("[\"adBannerUnitId\"]", "not a JSON object")]
    [InlineData("{ \"adKeyword\": \"other\", \"adBannerUnitId\": 5 }", "\"adBannerUnitId\" is not a string")]
    [InlineData("{ \"adRewardedUnitId\": \"  \" }", "\"adRewardedUnitId\" is empty")]
    [InlineData("{ \"countryLookupAddress\": \"country.example\" }", "\"countryLookupAddress\" is not an http(s) address")]
    [InlineData("{ \"telemetryBaseAddress\": \"ftp://telemetry.example\" }", "\"telemetryBaseAddress\" is not an http(s) address")]
    [InlineData("{ \"privacyLink\": \"/privacy\" }", "\"privacyLink\" is not an absolute address")]
    [InlineData("{ \"shareLink\": \"javascript:alert(1)\" }", "\"shareLink\" is not an http(s) address (it is a javascript: link)")]
    [InlineData("{ \"privacyLink\": \"file:///etc/passwd\" }", "\"privacyLink\" is not an http(s) address (it is a file: link)")]
    [InlineData("{ \"storeLink\": \"javascript:alert(1)\" }", "\"storeLink\" is not an http(s) or store app address (it is a javascript: link)")]
    [InlineData("{ \"storeLink\": \"file:///tmp/store.html\" }", "\"storeLink\" is not an http(s) or store app address (it is a file: link)")]
    [InlineData("{ \"shareLink\": \"market://details?id=games.tessera.blocks\" }", "\"shareLink\" is not an http(s) address (it is a market: link)")]
    [InlineData("{ \"storeLink\": \"market:details?id=games.tessera.blocks\" }", "\"storeLink\" has no host")]
    [InlineData("{ \"desktopInterstitials\": \"sometimes\" }", "\"desktopInterstitials\" is neither on nor off")]
    [InlineData("{ \"deviceIdKey\": \"\" }", "\"deviceIdKey\" is empty")]
    public void A_malformed_file_changes_nothing_and_says_why_in_one_line(string json, string reason)
    {
        HeadlessHost.Create(7);
        // A broken shipped file leaves the built-in values ...
        var shippedPath = Write("settings.json", json);
        // FolderResources makes the test folder stand as the shipped resources, so the
        // settings.json just written is read in their place.
        Assert.Equal(GameSettings.Defaults, GameSettings.Load(new FolderResources(_dir), null));
        var line = Assert.Single(LinesAbout(shippedPath));
        Assert.Contains(reason, line, StringComparison.Ordinal);

        // ... and a broken override leaves the shipped ones.
        var shipped = GameSettings.Load(Runtime.Resources, null);
        // The same text goes into a second file, override.json, so each of the two reads has its
        // own path and its own log line.
        var overridePath = UseOverride(json);
        Assert.Equal(shipped, GameSettings.Current);
        line = Assert.Single(LinesAbout(overridePath));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("market://details?id=games.tessera.blocks")]
    [InlineData("itms-apps://apps.apple.com/app/id1234567890")]
    [InlineData("https://play.google.com/store/apps/details?id=games.tessera.blocks")]
    public void The_store_link_may_be_the_store_apps_own_address(string link)
    {
        HeadlessHost.Create(7);
        UseOverride("{ \"storeLink\": \"" + link + "\" }");
        Assert.Equal(link, GameSettings.Current.StoreLink);
    }

    [Theory]
    [InlineData("zero", "is not a regular file (it is a character device)")]
    [InlineData("folder", "is not a regular file (it is a directory)")]
    [InlineData("huge", "is larger than 1 MB")]
    public void An_override_that_is_not_a_small_regular_file_is_refused_unread_in_one_line(string what, string reason)
    {
        HeadlessHost.Create(7);
        var shipped = GameSettings.Load(Runtime.Resources, null);
        // Reading /dev/zero would never end, so the kind of file has to be checked before its
        // content. The huge file is valid JSON, but its padding alone is MaxFileBytes long, so the
        // text around it takes it over the limit and only its size can be the reason.
        string path = what switch
        {
            "zero" => "/dev/zero",
            "folder" => _dir,
            _ => Write("huge.json", "{ \"adKeyword\": \"x\", \"pad\": \"" + new string(' ', GameSettings.MaxFileBytes) + "\" }"),
        };
        // A system without /dev/zero has nothing to check in that case.
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        Environment.SetEnvironmentVariable(GameSettings.OverrideVariable, path);

        // Reload returns the settings now in force, which must still be the shipped ones.
        Assert.Equal(shipped, GameSettings.Reload());
        var line = Assert.Single(LinesAbout(path));
        Assert.Contains("the file " + reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_telemetry_address_is_accepted_and_the_interstitial_switch_ignores_letter_case()
    {
        HeadlessHost.Create(7);
        var path = UseOverride("{ \"telemetryBaseAddress\": \"\", \"desktopInterstitials\": \"ON\" }");
        // Unlike an ad unit id or the device key, this address may be empty, which turns telemetry
        // off; the file therefore loads without complaint.
        Assert.Equal("", GameSettings.Current.TelemetryBaseAddress);
        Assert.True(GameSettings.Current.ShowsDesktopInterstitials);
        Assert.Equal(["Settings: loaded " + path], LinesAbout(path));
    }

    [Fact]
    public void A_missing_override_file_keeps_the_shipped_values()
    {
        HeadlessHost.Create(7);
        var shipped = GameSettings.Load(Runtime.Resources, null);
        var missing = Path.Combine(_dir, "nowhere.json");
        Environment.SetEnvironmentVariable(GameSettings.OverrideVariable, missing);
        Assert.Equal(shipped, GameSettings.Reload());
        // The missing file is not passed over in silence: one line names the path that was looked
        // for.
        Assert.Single(LinesAbout(missing));
    }

    [Fact]
    public void A_missing_shipped_file_gives_the_built_in_values()
    {
        // Needs no host, since Load is handed its resources; the folder is still empty, so no
        // settings.json is found.
        Assert.Equal(GameSettings.Defaults, GameSettings.Load(new FolderResources(_dir), null));
        Assert.Single(LinesAbout(Path.Combine(_dir, "settings.json")));
    }

    [Fact]
    public void The_ads_are_made_with_the_configured_unit_ids_and_keyword()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // Comes after the host, whose resources the reload reads, and before the screen starts,
        // because the first ads are made with the ids in force then.
        UseOverride("""
            { "adBannerUnitId": "cfg-banner", "adInterstitialUnitId": "cfg-inter",
              "adRewardedUnitId": "cfg-rewarded", "adKeyword": "cfg-keyword" }
            """);
        host.StartScreen("Home");
        host.Advance(0.1);
        Assert.Equal(["banner:cfg-banner", "interstitial:cfg-inter", "rewarded:cfg-rewarded"], host.Ads.UnitIds);

        AdsController.Interstitial();
        AdsController.Rewarded(static () => { });
        // Skips the three ads made at the start. Each request makes a new ad, which must carry the
        // configured id as well.
        Assert.Equal(["interstitial:cfg-inter", "rewarded:cfg-rewarded"], host.Ads.UnitIds.Skip(3));
        // Three ads from the start and two from the requests above.
        Assert.Equal(5, host.Ads.Keywords.Count);
        Assert.All(host.Ads.Keywords, k => Assert.Equal("cfg-keyword", k));
    }
}
