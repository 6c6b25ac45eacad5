using System.Globalization;
using System.Text.Json;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Dashboard;

/// <summary>
/// /summary.json for scripts and tests, in a fixed order:
/// {"reports", "players", "routes": {route: reports}, "behaviors": {text: reports},
///  "levels": {level: players}, "countries": {code: players}, "days": {yyyy-MM-dd: reports}}.
/// </summary>
internal static class SummaryJson
{
    public static byte[] Write(Summary s)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("reports", s.Reports);
            json.WriteNumber("players", s.Players);
            Section(json, "routes", s.Routes);
            Section(json, "behaviors", s.Behaviors);
            Section(json, "levels", s.Levels.Select(l => new Tally(l.Level.ToString(CultureInfo.InvariantCulture), l.Players)));
            Section(json, "countries", s.Countries);
            Section(json, "days", s.Days);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Section(Utf8JsonWriter json, string name, IEnumerable<Tally> tallies)
    {
        json.WriteStartObject(name);
        foreach (var (key, count) in tallies) json.WriteNumber(key, count);
        json.WriteEndObject();
    }
}
