using System.Globalization;
using System.Text.RegularExpressions;
using Tessera.Game.Board;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Resources;

namespace Tessera.Sim;

/// <summary>Checks every level file the game ships.</summary>
public static partial class LevelCheck
{
    [GeneratedRegex(@"^level_([1-9][0-9]*)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();

    /// <summary>Loads each level file as the game would; returns the problems found, one line each.</summary>
    public static List<string> Run(out int checkedCount) => Run(null, out checkedCount);

    /// <summary>As <see cref="Run(out int)"/>, reading the level files of <paramref name="dataFolder"/> when given.</summary>
    public static List<string> Run(string? dataFolder, out int checkedCount)
    {
        HeadlessHost.Create(1, resources: dataFolder != null ? new FolderResources(dataFolder) : null);
        var problems = new List<string>();
        checkedCount = 0;
        string root = Runtime.Resources is FolderResources folder ? folder.Root : "data";
        string map = Path.Combine(root, "Map");
        if (!Directory.Exists(map))
        {
            problems.Add($"no level folder at {map}");
            return problems;
        }
        var files = Directory.GetFiles(map, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            var m = LevelName().Match(name);
            if (!m.Success)
            {
                problems.Add($"{file}: not named level_<number>.json, the game never reads it");
                continue;
            }
            checkedCount++;
            int level = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            try
            {
                LevelFile.Load(level);
            }
            catch (LevelFileException e)
            {
                problems.Add(e.Message);
            }
        }
        return problems;
    }
}
