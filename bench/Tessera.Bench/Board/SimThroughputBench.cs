using BenchmarkDotNet.Attributes;
using Tessera.Sim;

namespace Tessera.Bench.Board;

/// <summary>
/// Classic play by the simulator's bot, exactly as the simulator runs it: each game on a fresh host and a
/// freshly built game screen, through the real rules and clock. One operation is one whole game; divide by
/// the placements it reports for the cost of one.
/// </summary>
[MemoryDiagnoser]
public class SimThroughputBench
{
    private ulong _seed = 1;

    /// <summary>Placements of the last game, for turning the time per game into placements per second.</summary>
    public int LastPlacements { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        // The first game paints the pictures and makes the sounds; that is a start-up cost, not play.
        Simulator.PlayGame(0, 0, null, 2);
    }

    [Benchmark]
    public int ClassicGame()
    {
        LastPlacements = Simulator.PlayGame(_seed++, 0, null, 2).Placements;
        return LastPlacements;
    }
}
