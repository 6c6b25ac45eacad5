/*
 * Turns the totals of a soak run into one line of JSON under a single "soak" object, with the
 * run's seed beside them. Keys come out in the order written here, and "broken" is present either
 * way: an object locating the failed game, or null.
 */
using System.Text;
using System.Text.Json;

namespace Tessera.Sim;

/// <summary>The soak run's summary line.</summary>
public static class SoakJson
{
    public static string Summary(SoakReport r, ulong seed)
    {
        using var buffer = new MemoryStream();
        // The inner block closes the writer, which flushes its last bytes into the buffer, before
        // the buffer is read below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("soak");
            w.WriteNumber("games", r.Games);
            w.WriteNumber("seed", seed);
            w.WriteStartArray("plays");
            foreach (var p in r.Plays) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteNumber("placements", r.Placements);
            w.WriteStartObject("outcomes");
            foreach (var (k, v) in r.Outcomes) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteNumber("seconds", Math.Round(r.Seconds, 1));
            if (r.Broken is { } b)
            {
                w.WriteStartObject("broken");
                w.WriteNumber("game", b.Game);
                w.WriteNumber("seed", b.Seed);
                w.WriteString("play", b.Play);
                w.WriteNumber("step", b.Step);
                w.WriteString("invariant", b.What);
                w.WriteEndObject();
            }
            else w.WriteNull("broken");
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
