using System.Text;
using System.Text.Json;
namespace Tessera.Sim;

/// <summary>Runs games and writes their results as JSON lines.</summary>
public static class Simulator
{
    /// <summary>
    /// False (the default) plays with no sparks or bolts and no finger hovering between drops; tests set it to
    /// show that the games come out the same either way.
    /// </summary>
    internal static bool FullFrames { get; set; }

    /// <summary>True (the default) builds each game of a run from the pooled items the one before left; tests turn it off to compare.</summary>
    internal static bool ReusePools { get; set; } = true;

    /// <summary>
    /// Plays game <paramref name="game"/> of a run with base seed <paramref name="seed"/>; with <paramref name="pools"/>
    /// its board cells, piece cells and bursts are those earlier games of the run left, and it leaves its own for the next.
    /// </summary>
    public static GameResult PlayGame(ulong seed, int game, int? level, int mode, bool logDeals = false, int startScore = 0,
        string? dataFolder = null, SimBot? bot = null, PoolStock? pools = null)
    {
        var result = NewGame(seed, game, level, mode, logDeals, startScore, dataFolder, bot, pools).Play();
        pools?.Return();
        return result;
    }

    /// <summary>
    /// Sets up game <paramref name="game"/> of a run, ready for <see cref="SimGame.Play"/> or a step-by-step drive; with
    /// <paramref name="pools"/> its pools take from the stock (give them back with <see cref="PoolStock.Return"/>).
    /// </summary>
    public static SimGame NewGame(ulong seed, int game, int? level, int mode, bool logDeals = false, int startScore = 0,
        string? dataFolder = null, SimBot? bot = null, PoolStock? pools = null)
    {
        ulong gameSeed = seed + (ulong)game;
        var rig = GameRig.Create(gameSeed, classic: level == null, level: level ?? 1, mode: mode, start: false,
            levels: RunResources.Of(dataFolder), visualEffects: FullFrames);
        pools?.Serve(rig.Pool);
        // The first deal already reads the score, so it is in place before the game starts.
        rig.Ui.scoreValue = rig.Ui.scoreTmp = startScore;
        // A level opens on its missions popup; the bot presses its Play button as a player would.
        if (level == null) rig.Start();
        else rig.Logic.GameStart();
        var result = new GameResult
        {
            Game = game,
            Seed = gameSeed,
            Classic = level == null,
            Level = level ?? 0,
            Mode = mode,
            LogDeals = logDeals,
            StartScore = startScore,
        };
        // The bot draws from its own stream so its choices never shift the game's deals.
        return new SimGame(rig, result, gameSeed * 0x9E3779B97F4A7C15UL + 1, bot);
    }

    /// <summary>Plays the run and writes one line per game and the summary line.</summary>
    public static void Run(SimOptions o, TextWriter output)
    {
        long placements = 0, score = 0;
        int best = 0;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var lines = new int[17];
        var stars = new int[4];
        var pools = ReusePools ? new PoolStock() : null;
        for (int g = 0; g < o.Games; g++)
        {
            var r = PlayGame(o.Seed, g, o.Level, o.Mode, o.DealLog, o.StartScore, o.DataFolder, o.Bot, pools);
            output.WriteLine(ToJson(r));
            placements += r.Placements;
            score += r.Score;
            best = Math.Max(best, r.Score);
            outcomes[r.Outcome] = outcomes.GetValueOrDefault(r.Outcome) + 1;
            for (int i = 0; i < lines.Length; i++) lines[i] += r.LinesByCount[i];
            stars[Math.Clamp(r.Stars, 0, 3)]++;
        }
        output.WriteLine(SummaryJson(o, placements, score, best, outcomes, lines, stars));
    }

    public static string ToJson(GameResult r) => Json(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("game", r.Game);
        w.WriteNumber("seed", r.Seed);
        w.WriteString("play", r.Classic ? "classic" : "level");
        if (!r.Classic)
        {
            w.WriteNumber("level", r.Level);
            w.WriteNumber("mode", r.Mode);
        }
        if (r.StartScore != 0) w.WriteNumber("startScore", r.StartScore);
        w.WriteNumber("score", r.Score);
        w.WriteNumber("deals", r.Deals);
        w.WriteNumber("placements", r.Placements);
        WriteCounts(w, "linesCleared", r.LinesByCount, 1);
        WriteCounts(w, "shapesDealt", r.ShapesDealt, 0);
        w.WriteString("outcome", r.Outcome);
        if (!r.Classic) w.WriteNumber("stars", r.Stars);
        if (r.LogDeals) WriteDealLog(w, r.DealLog);
        w.WriteEndObject();
    });

    private static void WriteDealLog(Utf8JsonWriter w, List<DealRecord> deals)
    {
        w.WriteStartArray("dealLog");
        foreach (var d in deals)
        {
            w.WriteStartObject();
            w.WriteNumber("score", d.Score);
            w.WriteBoolean("open", d.Open);
            w.WriteStartArray("shapes");
            w.WriteNumberValue(d.Shape0);
            w.WriteNumberValue(d.Shape1);
            w.WriteNumberValue(d.Shape2);
            w.WriteEndArray();
            w.WriteStartArray("fits");
            w.WriteBooleanValue(d.Fits0);
            w.WriteBooleanValue(d.Fits1);
            w.WriteBooleanValue(d.Fits2);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    // Only the entries that happened, keyed by their number in decimal.
    private static void WriteCounts(Utf8JsonWriter w, string name, int[] counts, int from)
    {
        w.WriteStartObject(name);
        for (int i = from; i < counts.Length; i++)
            if (counts[i] != 0) w.WriteNumber(i.ToString(System.Globalization.CultureInfo.InvariantCulture), counts[i]);
        w.WriteEndObject();
    }

    private static string SummaryJson(SimOptions o, long placements, long score, int best, SortedDictionary<string, int> outcomes, int[] lines,
        int[] stars) => Json(w =>
    {
        w.WriteStartObject();
        w.WriteStartObject("summary");
        w.WriteNumber("games", o.Games);
        w.WriteNumber("seed", o.Seed);
        w.WriteString("play", o.Level == null ? "classic" : "level");
        w.WriteNumber("placements", placements);
        w.WriteNumber("meanScore", Math.Round((double)score / o.Games, 2));
        w.WriteNumber("bestScore", best);
        WriteCounts(w, "linesCleared", lines, 1);
        w.WriteStartObject("outcomes");
        foreach (var (k, v) in outcomes) w.WriteNumber(k, v);
        w.WriteEndObject();
        // Level runs: how many games ended with each number of stars.
        if (o.Level != null) WriteCounts(w, "stars", stars, 0);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
