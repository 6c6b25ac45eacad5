using System.Text.RegularExpressions;

namespace Tessera.LevelGen;

/// <summary>The level folder (data/Map): written to hold exactly the generated files, or compared with them.</summary>
public static partial class LevelFolder
{
    [GeneratedRegex(@"^level_([1-9][0-9]*)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();

    public static string FileName(int level) => "level_" + level + ".json";

    /// <summary>Writes every file whose text changed and removes level files the table does not make.</summary>
    public static (int written, int removed) Write(string folder, IReadOnlyDictionary<int, string> files)
    {
        Directory.CreateDirectory(folder);
        int written = 0, removed = 0;
        foreach (var (level, text) in files)
        {
            string path = Path.Combine(folder, FileName(level));
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            // Written beside and moved over, so a level file is never left half written.
            string temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            written++;
        }
        foreach (int level in Stale(folder, files))
        {
            File.Delete(Path.Combine(folder, FileName(level)));
            removed++;
        }
        return (written, removed);
    }

    /// <summary>One line per file that is missing, different or not made by the table.</summary>
    public static List<string> Differences(string folder, IReadOnlyDictionary<int, string> files)
    {
        var differ = new List<string>();
        foreach (var (level, text) in files)
        {
            string path = Path.Combine(folder, FileName(level));
            if (!File.Exists(path)) differ.Add($"{path} is missing");
            else if (File.ReadAllText(path) != text) differ.Add($"{path} is not what the design table makes");
        }
        foreach (int level in Stale(folder, files)) differ.Add($"{Path.Combine(folder, FileName(level))} is not in the design table");
        return differ;
    }

    private static IEnumerable<int> Stale(string folder, IReadOnlyDictionary<int, string> files)
    {
        if (!Directory.Exists(folder)) return Array.Empty<int>();
        return Directory.GetFiles(folder, "level_*.json")
            .Select(f => LevelName().Match(Path.GetFileName(f)))
            .Select(m => m.Success && int.TryParse(m.Groups[1].Value, System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int level) ? level : 0)
            .Where(level => level > 0 && !files.ContainsKey(level))
            .OrderBy(level => level)
            .ToList();
    }
}
