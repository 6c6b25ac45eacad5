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
        HeadlessHost.Create(1, resources: Resources(dataFolder));
        var problems = new List<string>();
        checkedCount = 0;
        string? missing = MissingMap();
        if (missing != null)
        {
            problems.Add(missing);
            return problems;
        }
        string map = Path.Combine(Root, "Map");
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
                var data = LevelFile.Load(level);
                // The game would play it, but its first deals could keep the player waiting.
                string? slow = LevelFile.SlowFillReason(level, data);
                if (slow != null) problems.Add(new LevelFileException(level, Runtime.Resources.Describe(LevelFile.ResourcePath(level)), slow).Message);
            }
            catch (LevelFileException e)
            {
                problems.Add(e.Message);
            }
        }
        return problems;
    }

    /// <summary>
    /// Why games of <paramref name="level"/> (classic play when null) cannot be played from <paramref name="dataFolder"/>
    /// (the shipped data when null), or null when they can.
    /// </summary>
    public static string? CannotPlay(int? level, string? dataFolder)
    {
        HeadlessHost.Create(1, resources: Resources(dataFolder));
        string? missing = MissingMap();
        if (missing != null || level is not int n) return missing;
        try
        {
            LevelFile.Load(n);
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    /// <summary>The data folder games read: <paramref name="dataFolder"/> when given, else the shipped one.</summary>
    public static IResources? Resources(string? dataFolder) => dataFolder != null ? new FolderResources(dataFolder) : null;

    private static string Root => Runtime.Resources is FolderResources folder ? folder.Root : "data";

    private static string? MissingMap()
    {
        string map = Path.Combine(Root, "Map");
        return Directory.Exists(map) ? null : $"no level folder at {map}";
    }
}
