/*
 * Turns the results of simulated games into a Markdown page. Write prints the heading and the
 * command that made the run, then hands the same writer to the targets, the table by tens and the
 * table by level, so the order of the calls is the order of the page. The win rates and medians
 * are read from stats by (level, mode), which must hold a pair for each level in o.Levels with
 * each mode in o.Modes, as a missing key throws. Both tables build a row as a list of cells, in
 * the order of their header.
 */
using System.Globalization;

namespace Tessera.Sim;

/// <summary>Writes the balance table as a Markdown page: how it was made, the balance targets, tens of levels, every level.</summary>
public static class LevelReport
{
    /// <summary>
    /// Numbers formatted through this keep a dot as decimal sign whatever the machine's culture, so
    /// the page is the same everywhere.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    // What the balance aims at in mode 0 (no limit): a smooth fall from about 95 % to 30–40 %.
    public const double LowestWinRate = 15;
    /// <summary>
    /// In percentage points between two neighbours in the list; the test is strict, so a step of
    /// exactly 25 is not listed.
    /// </summary>
    public const double LargestStep = 25;

    public static void Write(TextWriter w, SimOptions o, IReadOnlyDictionary<int, LevelSummary> levels,
        IReadOnlyDictionary<(int Level, int Mode), LevelModeStats> stats)
    {
        w.WriteLine("# Level balance");
        w.WriteLine();
        w.WriteLine($"Every level in {Modes(o.Modes)}, {o.Games} games each, seed {o.Seed}, played by the {Bot(o.Bot)}. " +
            "\"Win\" is the share of games won; \"stars\" and \"moves\" are the medians over the won games (a dash when none " +
            "was won). Moves are the pieces placed.");
        w.WriteLine();
        w.WriteLine("Made with:");
        w.WriteLine();
        w.WriteLine("    " + Command(o));
        w.WriteLine();
        WriteTargets(w, o, stats);
        WriteTens(w, o, stats);
        WriteLevels(w, o, levels, stats);
    }

    /// <summary>
    /// Builds the command line from the options, leaving out modes, bot and think time when they
    /// equal the defaults tested here. The modes count as default only in the order 0, 1, 2, as
    /// SequenceEqual compares by position.
    /// </summary>
    public static string Command(SimOptions o)
    {
        var args = new List<string> { "dotnet run --project tools/Tessera.Sim -c Release --", "--levels", o.LevelsText };
        if (!o.Modes.SequenceEqual(new[] { 0, 1, 2 })) args.AddRange(new[] { "--modes", string.Join(',', o.Modes) });
        args.AddRange(new[] { "--games", o.Games.ToString(C), "--seed", o.Seed.ToString(C) });
        if (o.Bot.Kind != BotKind.Hint) args.AddRange(new[] { "--bot", SimBot.Name(o.Bot.Kind) });
        // The default think time depends on the bot: HumanThinkSeconds for the hint bot, 0 for the
        // other. The option is written only when the value differs from the default of its own
        // bot.
        if (o.Bot.Kind == BotKind.Hint && o.Bot.ThinkSeconds != SimBot.HumanThinkSeconds || o.Bot.Kind != BotKind.Hint && o.Bot.ThinkSeconds != 0)
            args.AddRange(new[] { "--think", o.Bot.ThinkSeconds.ToString("0.##", C) });
        if (o.Scores) args.Add("--scores");
        if (o.DataFolder != null) args.AddRange(new[] { "--data", o.DataFolder });
        return string.Join(' ', args);
    }

    private static string Bot(SimBot bot) => bot.Kind == BotKind.Hint
        ? "hint bot: it does what the game's hint shows (it taps a special cell when the board has one, else drops the hinted " +
          "piece where the hand points), never turns a piece, uses no item and declines every revive" +
          (bot.ThinkSeconds > 0 ? $"; against the clock it looks at the board for {bot.ThinkSeconds.ToString("0.##", C)} s of game time before each move" : "")
        : "random bot: a uniformly chosen fitting placement each turn, no items, no revives";

    /// <summary>
    /// Three modes are taken to be the full set; fewer are named one by one, so 0 and 2 give "mode
    /// 0 (no limit) and 2 (limited moves)".
    /// </summary>
    private static string Modes(IReadOnlyList<int> modes) =>
        modes.Count == 3 ? "the three modes (0 no limit, 1 against the clock, 2 limited moves)" : "mode " + string.Join(" and ", modes.Select(ModeName));

    private static string ModeName(int mode) => mode switch
    {
        0 => "0 (no limit)",
        1 => "1 (against the clock)",
        _ => "2 (limited moves)",
    };

    private static void WriteTargets(TextWriter w, SimOptions o, IReadOnlyDictionary<(int Level, int Mode), LevelModeStats> stats)
    {
        // Each target is measured on mode 0 or against it, so without that mode the section is
        // left out, heading included.
        if (!o.Modes.Contains(0)) return;
        var levels = o.Levels!;
        double Rate(int level, int mode) => stats[(level, mode)].WinRate;
        w.WriteLine("## Targets");
        w.WriteLine();
        w.WriteLine($"- Mode 0 runs from {Pct(Rate(levels[0], 0))} % (level {levels[0]}) to {Pct(Rate(levels[^1], 0))} % (level {levels[^1]}).");
        // The sort is stable, so among levels with the same lowest rate the first in the list is
        // named.
        int lowest = levels.OrderBy(l => Rate(l, 0)).First();
        var under = levels.Where(l => Rate(l, 0) < LowestWinRate).ToList();
        w.WriteLine($"- Lowest in mode 0: level {lowest}, {Pct(Rate(lowest, 0))} %; " +
            (under.Count == 0 ? $"none under {LowestWinRate.ToString(C)} %." : $"under {LowestWinRate.ToString(C)} %: levels {string.Join(", ", under)}."));
        if (levels.Count > 1)
        {
            // Holds the index of the later level of the pair with the largest step, starting with
            // the pair 0 and 1. Rates of 95, 90, 60 and 30 give steps of 5, 30 and 30, and worst
            // ends at 2, because a tie keeps the earlier pair.
            int worst = 1;
            for (int i = 2; i < levels.Count; i++)
                if (Math.Abs(Rate(levels[i], 0) - Rate(levels[i - 1], 0)) > Math.Abs(Rate(levels[worst], 0) - Rate(levels[worst - 1], 0))) worst = i;
            double jump = Math.Abs(Rate(levels[worst], 0) - Rate(levels[worst - 1], 0));
            // Neighbours are adjacent entries of the list, not consecutive numbers: for levels 1,
            // 5 and 10 the steps are 1 → 5 and 5 → 10.
            var over = Enumerable.Range(1, levels.Count - 1).Where(i => Math.Abs(Rate(levels[i], 0) - Rate(levels[i - 1], 0)) > LargestStep)
                .Select(i => $"{levels[i - 1]} → {levels[i]}").ToList();
            w.WriteLine($"- Largest step between neighbours in mode 0: {Pct(jump)} points (levels {levels[worst - 1]} → {levels[worst]}); " +
                (over.Count == 0 ? $"none over {LargestStep.ToString(C)}." : $"over {LargestStep.ToString(C)}: {string.Join(", ", over)}."));
        }
        foreach (int mode in new[] { 2, 1 })
        {
            if (!o.Modes.Contains(mode)) continue;
            // An equal win rate counts as not harder, so a level won in all games in both modes is
            // listed here.
            var notHarder = levels.Where(l => Rate(l, mode) >= Rate(l, 0)).ToList();
            w.WriteLine($"- Mode {mode} is harder than mode 0 (fewer wins) on {levels.Count - notHarder.Count} of {levels.Count} levels" +
                (notHarder.Count == 0 ? "." : $"; not on {string.Join(", ", notHarder)}."));
        }
        w.WriteLine();
    }

    private static void WriteTens(TextWriter w, SimOptions o, IReadOnlyDictionary<(int Level, int Mode), LevelModeStats> stats)
    {
        w.WriteLine("## By tens of levels");
        w.WriteLine();
        w.WriteLine("Win: the mean over the levels with the lowest and highest level in brackets; stars and moves: the mean of the levels' medians.");
        w.WriteLine();
        var head = new List<string> { "Levels" };
        foreach (int mode in o.Modes) head.AddRange(new[] { $"mode {mode} win %", "stars", "moves" });
        Row(w, head);
        Rule(w, head.Count);
        // Subtracting 1 first keeps round numbers at the end of their group: level 10 gives 9 / 10
        // = 0 and level 11 gives 10 / 10 = 1. Groups and their members keep the list's order, so
        // the first and last label a row.
        foreach (var group in o.Levels!.GroupBy(l => (l - 1) / 10))
        {
            var ls = group.ToList();
            var cells = new List<string> { ls.Count == 1 ? ls[0].ToString(C) : $"{ls[0]}–{ls[^1]}" };
            foreach (int mode in o.Modes)
            {
                var s = ls.Select(l => stats[(l, mode)]).ToList();
                cells.Add($"{Pct(s.Average(x => x.WinRate))} ({Pct(s.Min(x => x.WinRate))}–{Pct(s.Max(x => x.WinRate))})");
                cells.Add(MeanOf(s.Select(x => x.MedianStars)));
                cells.Add(MeanOf(s.Select(x => x.MedianMoves)));
            }
            Row(w, cells);
        }
        w.WriteLine();
    }

    private static void WriteLevels(TextWriter w, SimOptions o, IReadOnlyDictionary<int, LevelSummary> levels,
        IReadOnlyDictionary<(int Level, int Mode), LevelModeStats> stats)
    {
        w.WriteLine("## Every level");
        w.WriteLine();
        w.WriteLine("Steps: the move limit of mode 2; time: the seconds of mode 1; stars at: the scores of the three stars." +
            (o.Scores ? " Win scores: the 10th, 50th and 90th percentile score of the won games." : ""));
        w.WriteLine();
        var head = new List<string> { "Level", "Missions", "Steps", "Time", "Stars at" };
        foreach (int mode in o.Modes)
        {
            head.AddRange(new[] { $"mode {mode} win %", "stars", "moves" });
            if (o.Scores) head.Add("win scores");
        }
        Row(w, head);
        Rule(w, head.Count);
        foreach (int level in o.Levels!)
        {
            var d = levels[level];
            var cells = new List<string> { level.ToString(C), d.Missions, d.Steps.ToString(C), d.Seconds.ToString(C), d.Stars };
            foreach (int mode in o.Modes)
            {
                var s = stats[(level, mode)];
                cells.Add(Pct(s.WinRate));
                cells.Add(Num(s.MedianStars));
                cells.Add(Num(s.MedianMoves));
                // With no game won there are no scores to take percentiles from, so the cell gets
                // a dash.
                if (o.Scores) cells.Add(s.Wins == 0 ? "-" : $"{s.ScoreAt(0.1)} / {s.ScoreAt(0.5)} / {s.ScoreAt(0.9)}");
            }
            Row(w, cells);
        }
    }

    private static void Row(TextWriter w, IEnumerable<string> cells) => w.WriteLine("| " + string.Join(" | ", cells) + " |");

    /// <summary>
    /// Markdown needs this line under the header with as many cells as the header has; 3 columns
    /// give "|---|---|---|".
    /// </summary>
    private static void Rule(TextWriter w, int columns) => w.WriteLine("|" + string.Concat(Enumerable.Repeat("---|", columns)));

    /// <summary>
    /// Takes a value already in percent, not a fraction, and leaves the sign or unit to the caller.
    /// </summary>
    private static string Pct(double v) => v.ToString("0.0", C);

    private static string Num(double? v) => v is double d ? d.ToString("0.#", C) : "-";

    /// <summary>
    /// Levels without a median are skipped rather than counted as zero: 3, null and 2 give 2.5. The
    /// empty case is caught first because Average throws on an empty list.
    /// </summary>
    private static string MeanOf(IEnumerable<double?> values)
    {
        var v = values.Where(x => x != null).Select(x => x!.Value).ToList();
        return v.Count == 0 ? "-" : v.Average().ToString("0.0", C);
    }
}
