using System.Globalization;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>
/// Sends what the game's telemetry client sends, built independently of the receiver: the base address,
/// "/vornaxi/", the route, then each value percent-encoded as one path segment.
/// </summary>
internal sealed class GameClient(HttpClient http, string baseAddress, string id)
{
    public string Id => id;

    public Task<HttpResponseMessage> CheckAddImage() => http.GetAsync(baseAddress + "/vornaxi/isaddimage");

    public Task<HttpResponseMessage> AddCountry(string country) => Get("addcountry", country);

    public Task<HttpResponseMessage> AddLv(int lv) => Get("addlv", lv.ToString(CultureInfo.InvariantCulture));

    public Task<HttpResponseMessage> AddBehavior(string behavior) => Get("addbehavior", behavior);

    /// <summary>A game event: spaces become "_" before it travels as a behaviour.</summary>
    public Task<HttpResponseMessage> LogEvent(string eventLog) => AddBehavior(eventLog.Replace(' ', '_'));

    public Task<HttpResponseMessage> AddIdNotification(string pushId) => Get("add_id_notification", pushId);

    /// <summary>The screenshot upload as a standard URL-encoded form ("+" escaped as %2B).</summary>
    public Task<HttpResponseMessage> AddImageBehavior(string dataImage, string nameFile) =>
        http.PostAsync(ImageAddress, new FormUrlEncodedContent([new("name", nameFile), new("data", dataImage)]));

    public string ImageAddress => baseAddress + "/vornaxi/addimagebehavior/" + Segment(id);

    /// <summary>Asks the look-up address and returns the ninth line's value, lower-cased, or null.</summary>
    public async Task<string?> LookUpCountry(string lookupAddress)
    {
        string reply = await http.GetStringAsync(lookupAddress);
        string[] lines = reply.Split('\n');
        if (lines.Length < 9) return null;
        string[] pair = lines[8].Split('=');
        return pair.Length < 2 ? null : pair[1].ToLowerInvariant();
    }

    private Task<HttpResponseMessage> Get(string route, string value) =>
        http.GetAsync(baseAddress + "/vornaxi/" + route + "/" + Segment(id) + "/" + Segment(value));

    public static string Segment(string value) => Uri.EscapeDataString(value);
}
