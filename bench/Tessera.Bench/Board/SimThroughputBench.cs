using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Tessera.Sim;

namespace Tessera.Bench.Board;

/// <summary>
/// The simulator's games exactly as <c>Tessera.Sim</c> plays them: each game on a fresh host and a freshly built
/// game screen, through the real rules and clock, its pooled items (board cells, piece cells, bursts) taken from the
/// games before it ("reused", as the tool does) or all built anew ("new"). One operation is one run of
/// <see cref="Games"/> games of the same seeds, so every operation makes the same placements; the "Placements/s"
/// column divides them by the time.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PlacementRate))]
public class SimThroughputBench
{
    public const int Games = 50;

    [Params("classic", "level 3 mode 2")]
    public string Play { get; set; } = "classic";

    [Params("reused", "new")]
    public string Pools { get; set; } = "reused";

    private int? Level => Play == "classic" ? null : 3;

    private PoolStock? _pools;

    [GlobalSetup]
    public void Setup()
    {
        // The tool runs quiet: a game screen's log lines for every game would be timed with the games.
        Tessera.Platform.Logging.Log.Quiet = true;
        // The first game paints the pictures and makes the sounds; that is a start-up cost, not play.
        _pools = Pools == "reused" ? new PoolStock() : null;
        Simulator.PlayGame(0, 0, Level, 2, pools: _pools);
        PlacementRate.Placements[Play] = Run();
    }

    [Benchmark]
    public int SimulatedGames() => Run();

    private int Run()
    {
        int placements = 0;
        for (int g = 0; g < Games; g++) placements += Simulator.PlayGame(1, g, Level, 2, pools: _pools).Placements;
        return placements;
    }

    /// <summary>Placements per second of one core: the run's placements over its mean time.</summary>
    private sealed class PlacementRate : ManualConfig
    {
        // Filled in the benchmark process; the column is read there too, with the summary.
        public static readonly Dictionary<string, int> Placements = new(StringComparer.Ordinal);

        public PlacementRate() => AddColumn(new RateColumn());

        private sealed class RateColumn : IColumn
        {
            public string Id => nameof(RateColumn);
            public string ColumnName => "Placements/s";
            public bool AlwaysShow => true;
            public ColumnCategory Category => ColumnCategory.Custom;
            public int PriorityInCategory => 0;
            public bool IsNumeric => true;
            public UnitType UnitType => UnitType.Dimensionless;
            public string Legend => $"placements made by {Games} simulated games over their mean time";
            public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
            public bool IsAvailable(Summary summary) => true;
            public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

            public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
            {
                var report = summary[benchmarkCase];
                string play = (string)benchmarkCase.Parameters["Play"];
                int placements = CountOf(play);
                if (report?.ResultStatistics is not { } stats || placements == 0) return "?";
                return (placements / (stats.Mean / 1e9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            }

            // The summary is made in the host process, where the setup never ran: play the run once to count.
            private static int CountOf(string play)
            {
                if (Placements.TryGetValue(play, out int n)) return n;
                Tessera.Platform.Logging.Log.Quiet = true;
                var bench = new SimThroughputBench { Play = play };
                n = bench.Run();
                Placements[play] = n;
                return n;
            }
        }
    }
}
