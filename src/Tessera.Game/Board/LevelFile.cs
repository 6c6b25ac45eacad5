using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tessera.Game.Dealing;
using Tessera.Platform;

namespace Tessera.Game.Board;

/// <summary>
/// Reads and checks level files ("Map/level_" + n). A file MngLogic could not play to a sane end is
/// rejected here, with the file and the reason, rather than hanging or misbehaving mid-game.
/// </summary>
public static class LevelFile
{
    public const string Steps = "steps";

    /// <summary>The most moves a level may have: more would only make huge per-turn counts to build at its start.</summary>
    public const int MaxSteps = 500;

    /// <summary>The most fills of a colour mission's per-turn counts the level check lets dealing expect to try.</summary>
    public const double MaxExpectedFills = 10_000;
    public const string ScreenIce = "screenlce";
    public const string TargetScore = "target_score";

    /// <summary>Seconds a level played against the clock gives; absent, every move of "steps" is worth <see cref="SecondsPerStep"/>.</summary>
    public const string Time = "time";

    public const int SecondsPerStep = 5;

    /// <summary>The HUD has three mission counters; a level with more missions could never show them all done.</summary>
    public const int MaxMissions = 3;

    public static string TargetColor(int n) => "target_cr" + n;

    public static string TargetJewel(int n) => "target_jewelry" + n;

    public static string ScoreStar(int n) => "score_star" + n;

    public static string ResourcePath(int level) => "Map/level_" + level;

    /// <summary>Seconds a level gives against the clock: its "time", else <see cref="SecondsPerStep"/> per move.</summary>
    public static int Seconds(LevelData data) => data.Has(Time) ? data.GetInt(Time) : SecondsPerStep * data.GetInt(Steps);

    /// <summary>Loads and checks level <paramref name="level"/>; throws <see cref="LevelFileException"/> when it cannot be played.</summary>
    public static LevelData Load(int level)
    {
        string path = ResourcePath(level);
        string file = Runtime.Resources.Describe(path);
        string? problem = null;
        string? text = level >= 1 ? Runtime.Resources.LoadText(path, out problem) : null;
        if (text == null) throw new LevelFileException(level, file, problem == null ? "the file is missing" : "the file " + problem);
        var last = _lastLoaded;
        if (last != null && last.Level == level && string.Equals(last.Text, text, StringComparison.Ordinal) &&
            string.Equals(last.File, file, StringComparison.Ordinal))
            return last.Data;
        var data = Parse(level, file, text);
        _lastLoaded = new LoadedFile(level, file, text, data);
        return data;
    }

    // The file last loaded on this thread: the simulator starts thousands of games of one level, each reading the
    // same text. Nothing writes to a parsed file, so the one parse serves them all.
    [ThreadStatic] private static LoadedFile? _lastLoaded;

    private sealed record LoadedFile(int Level, string File, string Text, LevelData Data);

    /// <summary>Parses and checks the text of level <paramref name="level"/>'s file.</summary>
    public static LevelData Parse(int level, string file, string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException)
        {
            throw new LevelFileException(level, file, "it is not a JSON object (the text is not valid JSON)");
        }
        if (root is not JsonObject obj) throw new LevelFileException(level, file, "it is not a JSON object");
        try
        {
            // Touching every member surfaces duplicate names, which JsonObject reports lazily.
            _ = obj.Count;
        }
        catch (ArgumentException)
        {
            throw new LevelFileException(level, file, "it is not a JSON object (a member name is repeated)");
        }
        var data = new LevelData(obj);
        string? reason = Check(level, data);
        if (reason != null) throw new LevelFileException(level, file, reason);
        return data;
    }

    /// <summary>
    /// Why dealing would be slow to build the per-turn counts of a loaded file, or null. The game plays such a
    /// file all the same (it gives up the random fills after a while); the level check refuses it.
    /// </summary>
    public static string? SlowFillReason(int level, LevelData data)
    {
        int length = MngLogic.CountsLength(level, data.GetInt(Steps));
        for (int n = 1; n <= 6; n++)
        {
            string key = TargetColor(n);
            if (!data.Has(key)) continue;
            int target = data.GetInt(key);
            double fills = FillOdds.ExpectedAttempts(length, target);
            if (fills <= MaxExpectedFills) continue;
            var c = CultureInfo.InvariantCulture;
            return $"\"{key}\" asks for {target} cells in {length} turns: one random fill of its per-turn counts reaches that " +
                $"with chance {(1.0 / fills).ToString("G3", c)}, so dealing would try about {fills.ToString("G3", c)} fills; " +
                $"at most {MaxExpectedFills.ToString("N0", c)} are allowed";
        }
        return null;
    }

    private static IEnumerable<string> NumberKeys()
    {
        yield return Steps;
        yield return TargetScore;
        yield return Time;
        for (int n = 1; n <= 6; n++) yield return TargetColor(n);
        for (int n = 1; n <= 2; n++) yield return TargetJewel(n);
        for (int n = 1; n <= 3; n++) yield return ScoreStar(n);
    }

    private static string? Check(int level, LevelData data)
    {
        foreach (var key in NumberKeys())
        {
            if (!data.Root.TryGetPropertyValue(key, out var node)) continue;
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return $"\"{key}\" is not a number";
            if (!LevelData.TryReadInt(v, out int n)) return $"\"{key}\" is not a whole number ({data.GetText(key)})";
            if (n < 0) return $"\"{key}\" is negative ({n})";
        }

        if (data.Has(Time) && data.GetInt(Time) == 0) return $"\"{Time}\" is 0: against the clock the level would be lost before the first move";
        int steps = data.GetInt(Steps);
        if (steps > MaxSteps) return $"\"{Steps}\" is {steps}; at most {MaxSteps} moves are allowed";
        int length = MngLogic.CountsLength(level, steps);
        for (int n = 1; n <= 6; n++)
        {
            string key = TargetColor(n);
            if (!data.Has(key)) continue;
            long target = data.GetInt(key);
            if (target > FillOdds.MaxSize * (long)length)
                return $"\"{key}\" is {target}, above {FillOdds.MaxSize} × {length} cells that {length} turns can deal";
        }

        if (data.Has(ScreenIce))
        {
            if (data.Root[ScreenIce] is not JsonValue iv || iv.GetValueKind() != JsonValueKind.String)
                return $"\"{ScreenIce}\" is not a string";
            string ice = iv.GetValue<string>();
            if (ice.Length != BoardGrid.Cells) return $"\"{ScreenIce}\" has {ice.Length} characters, not {BoardGrid.Cells}";
            bool any = false;
            for (int i = 0; i < ice.Length; i++)
            {
                char c = ice[i];
                if (c < '0' || c > '9') return $"\"{ScreenIce}\" holds '{c}' at position {i}, not a digit";
                if (c >= '3') return $"\"{ScreenIce}\" has {c - '0'} ice layers at position {i}; at most 2 are allowed";
                if (c != '0') any = true;
            }
            if (!any) return $"\"{ScreenIce}\" holds no ice cell";
        }

        bool jewels = false;
        long jewelSum = 0;
        for (int n = 1; n <= 2; n++)
        {
            if (!data.Has(TargetJewel(n))) continue;
            jewels = true;
            jewelSum += data.GetInt(TargetJewel(n));
        }
        if (jewels)
        {
            if (jewelSum == 0) return "the jewel targets add up to 0";
            long u = (2L * steps / 3) / jewelSum;
            if (u <= 2) return $"\"{Steps}\" ({steps}) is too small for {jewelSum} jewels: the spacing between jewels would be {u}, it must be 3 or more";
        }
        return MissionReason(data) ?? StarReason(data);
    }

    // A level is won when every mission counter has counted down to 0: it needs a mission, each with
    // something to count, and no more than the HUD can show.
    private static string? MissionReason(LevelData data)
    {
        int missions = 0;
        for (int n = 1; n <= 6; n++)
        {
            string key = TargetColor(n);
            if (!data.Has(key)) continue;
            missions++;
            if (data.GetInt(key) == 0) return $"\"{key}\" is 0: a mission with nothing to clear can never be done";
        }
        if (data.Has(ScreenIce)) missions++;
        for (int n = 1; n <= 2; n++)
        {
            string key = TargetJewel(n);
            if (!data.Has(key)) continue;
            missions++;
            if (data.GetInt(key) == 0) return $"\"{key}\" is 0: a mission with nothing to collect can never be done";
        }
        if (missions == 0) return "it has no mission (no \"target_cr\", \"screenlce\" or \"target_jewelry\" key), so it can never be won";
        if (missions > MaxMissions) return $"it has {missions} missions; at most {MaxMissions} can be shown and won";
        return null;
    }

    // Stars are earned one after another as the score passes each threshold.
    private static string? StarReason(LevelData data)
    {
        bool any = false;
        for (int n = 1; n <= 3; n++) any |= data.Has(ScoreStar(n));
        if (!any) return null;
        int previous = -1;
        for (int n = 1; n <= 3; n++)
        {
            string key = ScoreStar(n);
            if (!data.Has(key)) return $"\"{key}\" is missing: a level with star thresholds needs all three";
            int value = data.GetInt(key);
            if (value <= previous) return $"\"{key}\" is {value}, not above \"{ScoreStar(n - 1)}\" ({previous}): star thresholds must rise";
            previous = value;
        }
        return null;
    }
}
