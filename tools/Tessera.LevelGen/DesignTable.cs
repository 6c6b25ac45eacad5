using System.Globalization;

namespace Tessera.LevelGen;

/// <summary>
/// The design table: a seed line, then one line per level with its knobs in columns:
/// <c>level colours ice jewels steps time stars [# note]</c>. A dash leaves a knob out.
/// <list type="bullet">
/// <item>colours: comma-separated targets, each "T" (the seed picks the colour) or "c:T" (colour c, 1 to 6);</item>
/// <item>ice: shapes joined by "+", each "shape:layers", later shapes covering earlier ones;</item>
/// <item>jewels: "a" (kind 1) or "a+b" (kinds 1 and 2; 0 leaves a kind out);</item>
/// <item>time: seconds against the clock, or a dash for the game's default (so many seconds a move);</item>
/// <item>stars: the three scores "s1/s2/s3".</item>
/// </list>
/// </summary>
public sealed class DesignTable
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public DesignTable(ulong seed, IReadOnlyList<LevelDesign> levels)
    {
        Seed = seed;
        Levels = levels;
    }

    public ulong Seed { get; }
    public IReadOnlyList<LevelDesign> Levels { get; }

    public static DesignTable Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static DesignTable Parse(string text, string name = "design")
    {
        ulong? seed = null;
        var levels = new List<LevelDesign>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string note = hash >= 0 ? raw[(hash + 1)..].Trim() : "";
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            string where = $"{name} line {i + 1}";
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (f[0] == "seed")
                {
                    if (f.Length != 2 || !ulong.TryParse(f[1], NumberStyles.None, C, out ulong s)) throw new DesignException("the seed line is \"seed N\"");
                    if (seed != null) throw new DesignException("a second seed line");
                    seed = s;
                    continue;
                }
                if (f.Length != 7) throw new DesignException($"a level line has 7 columns (level colours ice jewels steps time stars), not {f.Length}");
                var level = ParseLevel(f, note);
                if (level.Level != levels.Count + 1) throw new DesignException($"level {level.Level} where level {levels.Count + 1} comes next");
                levels.Add(level);
            }
            catch (DesignException e)
            {
                throw new DesignException($"{where}: {e.Message}");
            }
        }
        if (seed == null) throw new DesignException($"{name}: no \"seed N\" line");
        return new DesignTable(seed.Value, levels);
    }

    private static LevelDesign ParseLevel(string[] f, string note)
    {
        int level = Number("level", f[0], 1, 100_000);
        var colours = new List<ColourTarget>();
        if (f[1] != "-")
        {
            foreach (string item in f[1].Split(','))
            {
                int colon = item.IndexOf(':');
                colours.Add(colon < 0
                    ? new ColourTarget(null, Number("a colour target", item, 1, 100_000))
                    : new ColourTarget(Number("a colour", item[..colon], 1, 6), Number("a colour target", item[(colon + 1)..], 1, 100_000)));
            }
        }
        var ice = new List<IceLayer>();
        if (f[2] != "-")
        {
            foreach (string item in f[2].Split('+'))
            {
                int colon = item.IndexOf(':');
                if (colon < 0) throw new DesignException($"ice \"{item}\" is \"shape:layers\"");
                string shape = item[..colon];
                _ = IcePatterns.Cells(shape);
                ice.Add(new IceLayer(shape, Number("ice layers", item[(colon + 1)..], 1, 2)));
            }
        }
        int j1 = 0, j2 = 0;
        if (f[3] != "-")
        {
            var parts = f[3].Split('+');
            if (parts.Length > 2) throw new DesignException($"jewels \"{f[3]}\" are \"a\" or \"a+b\"");
            j1 = Number("jewels", parts[0], 0, 100_000);
            if (parts.Length == 2) j2 = Number("jewels", parts[1], 0, 100_000);
        }
        int steps = Number("steps", f[4], 1, 100_000);
        int? seconds = f[5] == "-" ? null : Number("time", f[5], 1, 100_000);
        var stars = f[6].Split('/');
        if (stars.Length != 3) throw new DesignException($"stars \"{f[6]}\" are \"s1/s2/s3\"");
        return new LevelDesign(level, colours, ice, j1, j2, steps, seconds,
            Number("star 1", stars[0], 0, 10_000_000), Number("star 2", stars[1], 0, 10_000_000), Number("star 3", stars[2], 0, 10_000_000), note);
    }

    private static int Number(string what, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, C, out int v) || v < min || v > max)
            throw new DesignException($"{what} must be a whole number from {min} to {max}, not \"{text}\"");
        return v;
    }
}
