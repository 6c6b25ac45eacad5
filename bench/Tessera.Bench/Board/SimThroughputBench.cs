using BenchmarkDotNet.Attributes;
using Tessera.Sim;

namespace Tessera.Bench.Board;

/// <summary>
/// Classic play by the simulator's bot through the real rules and clock: one operation is one placement
/// with its clear, deal, end check and the frames that let it settle. Games restart on the same scene.
/// </summary>
[MemoryDiagnoser]
public class SimThroughputBench
{
    private const int Placements = 200;

    private RulesRig _rig = null!;
    private SimGame _game = null!;
    private ulong _seed = 1;

    [GlobalSetup]
    public void Setup()
    {
        _rig = RulesRig.Create(7);
        NewGame();
        // Warm the pools so steady play is measured.
        for (int i = 0; i < 2000; i++) Place();
    }

    private void NewGame()
    {
        _game = new SimGame(_rig, new GameResult(), _seed++);
        _game.Open();
    }

    private void Place()
    {
        if (_game.Step()) return;
        _rig.Restart();
        NewGame();
    }

    [Benchmark(OperationsPerInvoke = Placements)]
    public void Placement()
    {
        for (int i = 0; i < Placements; i++) Place();
    }
}
