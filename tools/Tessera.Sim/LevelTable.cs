using Tessera.Game.Board;

namespace Tessera.Sim;

/// <summary>
/// The balance table (--levels): every listed level in every listed mode, played game by game exactly as a
/// single run would play it, spread over worker processes and put back in order, so the same seed always
/// prints the same table.
/// </summary>
public static class LevelTable
{
    /// <summary>Games a worker plays per job: small enough to spread a level over the cores, large enough to keep them busy.</summary>
    public const int GamesPerJob = 10;

    /// <summary>Prints the table for <paramref name="o"/>; returns the exit code (1 when a level cannot be played).</summary>
    public static int Run(SimOptions o, TextWriter output, TextWriter messages)
    {
        var levels = o.Levels ?? throw new ArgumentException("the table needs --levels");
        var described = new Dictionary<int, LevelSummary>();
        bool bad = false;
        foreach (int level in levels)
        {
            string? unplayable = LevelCheck.CannotPlay(level, o.DataFolder);
            if (unplayable != null)
            {
                messages.WriteLine("Tessera.Sim: " + unplayable);
                bad = true;
                continue;
            }
            described[level] = LevelSummary.Of(LevelFile.Load(level));
        }
        if (bad) return 1;

        var jobs = Jobs(o);
        int workers = o.Workers > 0 ? o.Workers : Environment.ProcessorCount;
        int step = Math.Max(1, jobs.Count / 20);
        Action<int> progress = n =>
        {
            if (n % step == 0 || n == jobs.Count) messages.WriteLine($"Tessera.Sim: {n} of {jobs.Count} slices played");
        };
        var games = workers == 1 ? PlayHere(jobs, o, progress) : WorkerPool.Run(jobs, workers, o, progress);
        LevelReport.Write(output, o, described, Collect(games, o));
        return 0;
    }

    /// <summary>
    /// The slices of the run, the highest levels first: they play longest, so starting them early leaves
    /// short slices to even out the end.
    /// </summary>
    public static List<TableJob> Jobs(SimOptions o)
    {
        var jobs = new List<TableJob>();
        for (int i = o.Levels!.Count - 1; i >= 0; i--)
            foreach (int mode in o.Modes)
                for (int first = 0; first < o.Games; first += GamesPerJob)
                    jobs.Add(new TableJob(o.Levels[i], mode, o.Seed, first, Math.Min(GamesPerJob, o.Games - first)));
        return jobs;
    }

    private static List<TableGame> PlayHere(List<TableJob> jobs, SimOptions o, Action<int> progress)
    {
        Tessera.Platform.Logging.Log.Quiet = true;
        var games = new List<TableGame>();
        for (int i = 0; i < jobs.Count; i++)
        {
            games.AddRange(TableWorker.Play(jobs[i], o.DataFolder, o.Bot));
            progress(i + 1);
        }
        return games;
    }

    /// <summary>Each level and mode's games in game order, whatever order they were played in.</summary>
    public static SortedDictionary<(int Level, int Mode), LevelModeStats> Collect(IEnumerable<TableGame> games, SimOptions o)
    {
        var byCell = new Dictionary<(int, int), TableGame[]>();
        foreach (var g in games)
        {
            if (!byCell.TryGetValue((g.Level, g.Mode), out var row)) byCell[(g.Level, g.Mode)] = row = new TableGame[o.Games];
            row[g.Game] = g;
        }
        var stats = new SortedDictionary<(int, int), LevelModeStats>();
        foreach (var (key, row) in byCell) stats[key] = LevelModeStats.Of(row);
        return stats;
    }
}

/// <summary>One level in one mode over its games: wins, and the medians of the won games.</summary>
public sealed record LevelModeStats(int Games, int Wins, double? MedianStars, double? MedianMoves, int[] WinScores)
{
    public double WinRate => Games == 0 ? 0 : 100.0 * Wins / Games;

    public static LevelModeStats Of(IReadOnlyList<TableGame> games)
    {
        var won = games.Where(g => g.Won).ToList();
        return new LevelModeStats(games.Count, won.Count,
            Median(won.Select(g => g.Stars)), Median(won.Select(g => g.Placements)),
            won.Select(g => g.Score).OrderBy(s => s).ToArray());
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); null for none.</summary>
    public static double? Median(IEnumerable<int> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return null;
        int m = v.Length / 2;
        return v.Length % 2 == 1 ? v[m] : (v[m - 1] + v[m]) / 2.0;
    }

    /// <summary>The score below which <paramref name="share"/> of the won games stay (nearest rank); null without wins.</summary>
    public int? ScoreAt(double share) =>
        WinScores.Length == 0 ? null : WinScores[Math.Clamp((int)Math.Ceiling(share * WinScores.Length) - 1, 0, WinScores.Length - 1)];
}
