using BenchmarkDotNet.Attributes;
using Tessera.Game.Board;
using Tessera.Platform;
using Tessera.Platform.Tweening;
using Tessera.Sim;

namespace Tessera.Bench.Board;

/// <summary>One full deal (three pieces chosen, laid out and slid in, then the end check) on a half-full board.</summary>
[MemoryDiagnoser]
public class DealBench
{
    private GameRig _rig = null!;
    private MngLogic _logic = null!;

    [Params(true, false)]
    public bool Classic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rig = Classic ? GameRig.Create(7, start: false) : GameRig.Create(7, classic: false, level: 1, start: false);
        _logic = _rig.Logic;
        _logic.GameStart();
        _logic.isEndGame = false;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                if ((x * 3 + y * 5) % 7 < 4) _rig.Fill(x, y, (x + y) % 6);
        for (int i = 0; i < 50; i++) Deal();
    }

    [Benchmark]
    public int Deal()
    {
        _logic.Turn();
        // Drop the slide-in tweens so they do not pile up between operations.
        foreach (var p in _logic.blockBig) p.Node.StopTweens();
        Runtime.Tweens.Update(0f, 0f);
        return _logic.blockBig[2].index;
    }
}
