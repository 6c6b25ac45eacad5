using System.Globalization;
using System.Text;
using Tessera.Game.Board;
using Tessera.Platform.Randomness;

namespace Tessera.LevelGen;

/// <summary>
/// Turns the design table into level files: the text of each file, always the same for the same table
/// and seed. The seed draws only the colours a design leaves open; everything else is the table's.
/// </summary>
public static class LevelWriter
{
    private const int ColourCount = 6;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Level number → file text, for every level of <paramref name="table"/>; throws <see cref="DesignException"/> on a level the game would refuse.</summary>
    public static SortedDictionary<int, string> Write(DesignTable table)
    {
        var files = new SortedDictionary<int, string>();
        int[] previous = Array.Empty<int>();
        foreach (var level in table.Levels)
        {
            var colours = PickColours(table.Seed, level, previous);
            string text = Text(level, colours);
            string? problem = Problem(level, text);
            if (problem != null) throw new DesignException($"level {level.Level}: {problem}");
            files[level.Level] = text;
            previous = colours;
        }
        return files;
    }

    /// <summary>
    /// The colour (1 to 6) of each colour mission: the design's where it names one, else drawn from the rest
    /// by the level's own stream, so a change to one level never reshuffles the others. A level does not ask
    /// for exactly the colours of the level before it when it could ask for others.
    /// </summary>
    public static int[] PickColours(ulong seed, LevelDesign level, IReadOnlyCollection<int> previous)
    {
        var random = new SeededRandom(seed ^ (0x9E3779B97F4A7C15UL * (ulong)level.Level));
        var named = level.Colours.Where(c => c.Colour != null).Select(c => c.Colour!.Value).ToList();
        if (named.Distinct().Count() != named.Count) throw new DesignException($"level {level.Level} names a colour twice");
        int open = level.Colours.Count - named.Count;
        var free = Enumerable.Range(1, ColourCount).Where(c => !named.Contains(c)).ToList();
        if (open > free.Count) throw new DesignException($"level {level.Level} asks for more than {ColourCount} colours");
        int[] picked = Array.Empty<int>();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var bag = new List<int>(free);
            var draw = new List<int>();
            for (int i = 0; i < open; i++)
            {
                int k = random.Range(0, bag.Count);
                draw.Add(bag[k]);
                bag.RemoveAt(k);
            }
            var result = new int[level.Colours.Count];
            int next = 0;
            for (int i = 0; i < result.Length; i++) result[i] = level.Colours[i].Colour ?? draw[next++];
            picked = result;
            if (open == 0 || free.Count == open || !SameSet(result, previous)) break;
        }
        return picked;
    }

    private static bool SameSet(int[] a, IReadOnlyCollection<int> b) => a.Length == b.Count && a.All(b.Contains);

    /// <summary>The file text: keys in a fixed order, two spaces of indent, one key a line.</summary>
    public static string Text(LevelDesign level, int[] colours)
    {
        var keys = new List<(string key, string value)> { (LevelFile.Steps, Num(level.Steps)) };
        if (level.Seconds is int s) keys.Add((LevelFile.Time, Num(s)));
        foreach (var (colour, target) in colours.Zip(level.Colours.Select(c => c.Target)).OrderBy(p => p.First))
            keys.Add((LevelFile.TargetColor(colour), Num(target)));
        if (level.Ice.Count > 0) keys.Add((LevelFile.ScreenIce, "\"" + IceText(level) + "\""));
        if (level.Jewels1 > 0) keys.Add((LevelFile.TargetJewel(1), Num(level.Jewels1)));
        if (level.Jewels2 > 0) keys.Add((LevelFile.TargetJewel(2), Num(level.Jewels2)));
        // No "target_score": a level is won by its missions, and the stars grade the score.
        keys.Add((LevelFile.ScoreStar(1), Num(level.Star1)));
        keys.Add((LevelFile.ScoreStar(2), Num(level.Star2)));
        keys.Add((LevelFile.ScoreStar(3), Num(level.Star3)));
        var sb = new StringBuilder("{\n");
        for (int i = 0; i < keys.Count; i++)
            sb.Append("  \"").Append(keys[i].key).Append("\": ").Append(keys[i].value).Append(i + 1 < keys.Count ? ",\n" : "\n");
        return sb.Append("}\n").ToString();
    }

    /// <summary>The "screenlce" string: column by column, each column from the top row down.</summary>
    public static string IceText(LevelDesign level)
    {
        var sb = new StringBuilder(BoardGrid.Cells);
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                sb.Append((char)('0' + level.IceAt(x, y)));
        return sb.ToString();
    }

    /// <summary>Why the game (or the level check) would refuse the file, or null.</summary>
    private static string? Problem(LevelDesign level, string text)
    {
        if (level.Missions == 0) return "it has no mission";
        if (level.Missions > LevelFile.MaxMissions) return $"it has {level.Missions} missions; at most {LevelFile.MaxMissions}";
        if (level.Ice.Count > 0 && !IceText(level).Any(c => c != '0')) return "its ice shapes cover no cell";
        try
        {
            var data = LevelFile.Parse(level.Level, "level_" + level.Level + ".json", text);
            return LevelFile.SlowFillReason(level.Level, data);
        }
        catch (LevelFileException e)
        {
            return e.Reason;
        }
    }

    private static string Num(int v) => v.ToString(C);
}
