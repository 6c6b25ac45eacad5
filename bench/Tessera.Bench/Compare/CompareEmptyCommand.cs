using System.Globalization;

namespace Tessera.Bench.Compare;

/// <summary>
/// <c>--compare-empty</c>: the empty window, the game idling on Home and the game autoplaying Classic,
/// started in turn (interleaved, <c>--runs</c> rounds) under the current display, each measured for
/// <c>--seconds</c> of steady running after <c>--warmup</c> seconds: CPU cores used, peak and drifting RSS,
/// time to the first frame (the game's first Home frame). Prints every run and the medians with the
/// game-to-empty ratios. <c>--soak MINUTES</c> instead has the random autoplayer play one long Classic
/// session and prints how its RSS moves after the first game has ended. Run under Xvfb:
/// <c>xvfb-run -a dotnet run --project bench/Tessera.Bench -c Release -- --compare-empty --seconds 30 --runs 5</c>.
/// </summary>
internal static class CompareEmptyCommand
{
    public const string Flag = "--compare-empty";

    private const double StartTimeout = 120;

    /// <summary>The longest a soak waits for the random autoplayer's first game to end.</summary>
    private const double FirstGameLimit = 600;

    public static int Run(string[] args)
    {
        double seconds = 30, warmup = 5, soakMinutes = 0;
        int runs = 5;
        for (int i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seconds": seconds = Number(Next()); break;
                case "--warmup": warmup = Number(Next()); break;
                case "--runs": runs = (int)Number(Next()); break;
                case "--soak": soakMinutes = Number(Next()); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --seconds S --runs N --warmup S or --soak MINUTES");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no DISPLAY: run it under xvfb-run -a");
            return 2;
        }

        var dataRoot = Path.Combine(Path.GetTempPath(), "tessera-compare-" + Environment.ProcessId);
        try
        {
            var scenarios = Scenario.All(dataRoot);
            return soakMinutes > 0
                ? Soak(scenarios[^1], soakMinutes)
                : Compare(scenarios, Math.Max(1, runs), seconds, warmup);
        }
        finally
        {
            if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
        }
    }

    private static int Compare(IReadOnlyList<Scenario> scenarios, int runs, double seconds, double warmup)
    {
        Console.WriteLine($"// {runs} rounds of {string.Join(", ", scenarios.Select(s => s.Name))}; {seconds:0} s measured after {warmup:0} s of warm-up each");
        var samples = scenarios.ToDictionary(s => s.Name, _ => new List<RunSample>());
        for (int r = 0; r < runs; r++)
            foreach (var s in scenarios)
            {
                var sample = Measure(s, seconds, warmup);
                if (sample == null) return 1;
                samples[s.Name].Add(sample);
                Console.WriteLine($"// round {r + 1} {s.Name,-17} first frame {sample.FirstFrameSeconds:0.000} s, CPU {sample.CpuCores:0.000} cores, " +
                                  $"peak RSS {Mb(sample.PeakRss):0.0} MB, RSS {Mb(sample.RssAtStart):0.0} → {Mb(sample.RssAtEnd):0.0} MB " +
                                  $"(max {Mb(sample.RssMax):0.0}), games started {sample.GamesStarted}");
            }
        Console.Write(CompareTable.Format(scenarios, samples));
        return 0;
    }

    /// <summary>One run; null (with the program's last words) when it did not get to the state to measure.</summary>
    private static RunSample? Measure(Scenario s, double seconds, double warmup)
    {
        var environment = new Dictionary<string, string> { ["TESSERA_ADS"] = "off" };
        if (s.Switch != null) environment[s.Switch] = "1";
        using var p = new WatchedProcess(s.File, s.Args, environment);
        if (!p.WaitFor(s.FirstFrameLine, StartTimeout) || !p.WaitFor(s.SteadyLine, StartTimeout))
            { Failed(s, p, "never showed its first frame"); return null; }
        double firstFrame = p.FirstSeen(s.FirstFrameLine)!.Value;
        Thread.Sleep(TimeSpan.FromSeconds(warmup));

        double cpu0 = ProcFs.CpuSeconds(p.Id), t0 = p.Elapsed;
        long rss0 = ProcFs.Memory(p.Id).Rss, rssMax = rss0;
        while (p.Elapsed - t0 < seconds)
        {
            Thread.Sleep(250);
            if (p.HasExited) { Failed(s, p, "ended while measured"); return null; }
            rssMax = Math.Max(rssMax, ProcFs.Memory(p.Id).Rss);
        }
        double cpu1 = ProcFs.CpuSeconds(p.Id), t1 = p.Elapsed;
        var (rss1, peak, _, _, _) = ProcFs.Memory(p.Id);
        int games = p.Count(Scenario.GameplayStarted);
        p.Stop();
        return new RunSample(firstFrame, (cpu1 - cpu0) / (t1 - t0), peak, rss0, rss1, Math.Max(rssMax, rss1), games);
    }

    /// <summary>
    /// Classic played by the random autoplayer for a long time: it waits (at most <see cref="FirstGameLimit"/>
    /// seconds) for the first game to end, so that screens, pools, atlases and the game-over, revive, new-best and
    /// replay paths have all been through their first use, then prints RSS every minute with the games started,
    /// and its growth over the soak.
    /// </summary>
    private static int Soak(Scenario classic, double minutes)
    {
        var random = classic.WithRandomPlay();
        using var p = new WatchedProcess(random.File, random.Args, new Dictionary<string, string> { ["TESSERA_ADS"] = "off" });
        if (!p.WaitFor(random.SteadyLine, StartTimeout)) return Failed(random, p, "never started a game");
        double gameStart = p.Elapsed;
        Console.WriteLine($"// Soak: {random.Name} for {minutes:0} min after the first game");
        while (p.Count(Scenario.GameplayStarted) < 2)
        {
            if (p.HasExited) return Failed(random, p, "ended before the soak began");
            if (p.Elapsed - gameStart > FirstGameLimit)
                return Failed(random, p, $"played its first game for {FirstGameLimit / 60:0} min without it ending, so the soak never began");
            Thread.Sleep(500);
        }
        double t0 = p.Elapsed;
        var start = ProcFs.Memory(p.Id);
        long min = start.Rss, max = start.Rss;
        Console.WriteLine($"// from {t0:0} s (the first game took {t0 - gameStart:0} s): RSS {Mb(start.Rss):0.0} MB {Split(start)}");
        double nextReport = 60, seconds = minutes * 60;
        // The heaps' sawtooth moves a single reading by megabytes; the lows of the first and last stretch do not.
        double stretch = Math.Max(60, seconds / 5);
        long lowFirst = start.Rss, lowLast = long.MaxValue;
        while (p.Elapsed - t0 < seconds)
        {
            Thread.Sleep(1000);
            if (p.HasExited) return Failed(random, p, "ended during the soak");
            var now = ProcFs.Memory(p.Id);
            min = Math.Min(min, now.Rss);
            max = Math.Max(max, now.Rss);
            double at = p.Elapsed - t0;
            if (at <= stretch) lowFirst = Math.Min(lowFirst, now.Rss);
            if (at >= seconds - stretch) lowLast = Math.Min(lowLast, now.Rss);
            if (p.Elapsed - t0 >= nextReport)
            {
                Console.WriteLine($"// {nextReport / 60:0} min: RSS {Mb(now.Rss):0.0} MB {Split(now)}, {p.Count(Scenario.GameplayStarted)} games started");
                nextReport += 60;
            }
        }
        var end = ProcFs.Memory(p.Id);
        Console.WriteLine($"// over the soak: RSS {Mb(start.Rss):0.0} → {Mb(end.Rss):0.0} MB (min {Mb(min):0.0}, max {Mb(max):0.0}); " +
                          $"growth {Mb(end.Rss - start.Rss):+0.0;-0.0} MB (anonymous {Mb(end.Anonymous - start.Anonymous):+0.0;-0.0}, " +
                          $"files {Mb(end.Files - start.Files):+0.0;-0.0}, shared {Mb(end.Shared - start.Shared):+0.0;-0.0}), highest {Mb(max - start.Rss):+0.0;-0.0} MB; " +
                          $"{p.Count(Scenario.GameplayStarted)} games started");
        if (lowLast == long.MaxValue) lowLast = end.Rss;
        Console.WriteLine($"// lowest RSS in the first {stretch / 60:0.#} min {Mb(lowFirst):0.0} MB, in the last {stretch / 60:0.#} min {Mb(lowLast):0.0} MB: " +
                          $"{Mb(lowLast - lowFirst):+0.0;-0.0} MB");
        return 0;
    }

    // Anonymous memory is the heaps (managed and native); files are the mapped program, libraries and driver;
    // shared memory is what the process shares with the X server and the graphics driver.
    private static string Split(ProcFs.Resident r) => $"(anonymous {Mb(r.Anonymous):0.0}, files {Mb(r.Files):0.0}, shared {Mb(r.Shared):0.0})";

    /// <summary>Says what went wrong with the program's last words; 1, the command's exit code.</summary>
    private static int Failed(Scenario s, WatchedProcess p, string what)
    {
        Console.Error.WriteLine($"{s.Name} {what} (after {p.Elapsed:0.0} s); its last lines:{Environment.NewLine}{p.Tail()}");
        return 1;
    }

    private static double Number(string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 ? d : throw new ArgumentException($"not a number: {v}");

    internal static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
