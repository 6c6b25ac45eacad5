using BenchmarkDotNet.Attributes;
using Tessera.Game.Board;
using Tessera.Sim;

namespace Tessera.Bench.Board;

/// <summary>
/// One end-of-turn check on a busy board. "fits": every piece fits somewhere (the usual turn);
/// "turn": nothing fits as dealt, so every member of the three rotation groups is searched.
/// </summary>
[MemoryDiagnoser]
public class CheckEndBench
{
    private GameRig _rig = null!;
    private MngLogic _logic = null!;

    [Params("fits", "turn")]
    public string Tray { get; set; } = "fits";

    [GlobalSetup]
    public void Setup()
    {
        _rig = GameRig.Create(7, start: false);
        _logic = _rig.Logic;
        _logic.BuildBoard();
        _logic.isEndGame = false;
        // "turn" has only vertical room: column 7 rows 0–4 free and everything else full.
        bool turn = Tray == "turn";
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                if (turn) _rig.Fill(x, y, x == 7 && y < 5 ? -1 : (x + y) % 6);
                else if ((x * 3 + y * 5) % 7 < 4) _rig.Fill(x, y, (x + y) % 6);
            }
        int[] tray = Tray == "fits" ? new[] { 0, 22, 4 } : new[] { 8, 6, 4 };
        for (int k = 0; k < 3; k++) _rig.Deal(k, tray[k], k);
        _logic.CheckEnd();
    }

    [Benchmark]
    public bool CheckEnd()
    {
        _logic.CheckEnd();
        return _logic.blockBig[0].isFreeze;
    }
}
