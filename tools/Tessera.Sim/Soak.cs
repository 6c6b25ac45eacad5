using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tessera.Platform.Resources;

namespace Tessera.Sim;

/// <summary>One broken invariant: which game, which step (0 is the opening, n the n-th placement) and what was found.</summary>
public sealed record SoakBreak(int Game, ulong Seed, string Play, int Step, string What)
{
    public override string ToString() => $"game {Game} (seed {Seed}, {Play}) at step {Step}: {What}";
}

/// <summary>What a soak run did.</summary>
public sealed class SoakReport
{
    public int Games;
    public long Placements;
    public readonly SortedDictionary<string, int> Outcomes = new(StringComparer.Ordinal);
    public readonly List<string> Plays = new();
    public double Seconds;
    public SoakBreak? Broken;
}

/// <summary>
/// Plays simulated games, Classic and every playable level file in each mode in turn, and checks the
/// <see cref="Invariants"/> after the opening, after every drop and after every step; stops at the first one broken.
/// </summary>
public static partial class Soak
{
    [GeneratedRegex(@"^level_([1-9][0-9]*)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();

    /// <summary>The plays a soak cycles through: Classic, then each level of <paramref name="dataFolder"/> that can be played, in modes 0 to 2.</summary>
    public static List<(int? Level, int Mode)> Plan(string? dataFolder)
    {
        var plan = new List<(int?, int)> { (null, 2) };
        string root = dataFolder ?? FolderResources.FindData().Root;
        string map = Path.Combine(root, "Map");
        if (!Directory.Exists(map)) return plan;
        var levels = new List<int>();
        foreach (var file in Directory.GetFiles(map, "*.json"))
        {
            var m = LevelName().Match(Path.GetFileName(file));
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels.Add(n);
        }
        levels.Sort();
        // A level the game refuses is --check-levels' business; the soak plays what the game plays.
        foreach (int n in levels)
            if (LevelCheck.CannotPlay(n, dataFolder) == null)
                for (int mode = 0; mode <= 2; mode++) plan.Add((n, mode));
        return plan;
    }

    public static SoakReport Run(int games, ulong seed, string? dataFolder = null)
    {
        var plan = Plan(dataFolder);
        var report = new SoakReport();
        foreach (var (level, mode) in plan) report.Plays.Add(Describe(level, mode));
        var clock = Stopwatch.StartNew();
        var pools = Simulator.ReusePools ? new PoolStock() : null;
        for (int g = 0; g < games && report.Broken == null; g++)
        {
            var (level, mode) = plan[g % plan.Count];
            report.Broken = PlayOne(seed, g, level, mode, dataFolder, report, pools);
            report.Games++;
        }
        report.Seconds = clock.Elapsed.TotalSeconds;
        return report;
    }

    private static SoakBreak? PlayOne(ulong seed, int g, int? level, int mode, string? dataFolder, SoakReport report, PoolStock? pools)
    {
        string play = Describe(level, mode);
        int step = 0;
        string? broken = null;
        SimGame? game = null;
        try
        {
            game = Simulator.NewGame(seed, g, level, mode, dataFolder: dataFolder, pools: pools);
            var checks = new Invariants(game.Rig, 0);
            game.Dropped = drop => broken ??= checks.AfterDrop(drop);
            game.Open();
            broken = checks.Settled();
            while (broken == null && game.Step())
            {
                step = game.Result.Placements;
                broken ??= checks.Settled();
            }
            step = game.Result.Placements;
            broken ??= checks.Settled();
        }
        catch (Exception e)
        {
            broken = $"nothing thrown: {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            pools?.Return();
        }
        if (game != null)
        {
            report.Placements += game.Result.Placements;
            string outcome = broken != null ? "broken" : game.Result.Outcome;
            report.Outcomes[outcome] = report.Outcomes.GetValueOrDefault(outcome) + 1;
        }
        return broken == null ? null : new SoakBreak(g, seed + (ulong)g, play, step, broken);
    }

    private static string Describe(int? level, int mode) => level is int n ? $"level {n} mode {mode}" : "classic";
}
