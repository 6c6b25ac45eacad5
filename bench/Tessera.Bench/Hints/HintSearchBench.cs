using BenchmarkDotNet.Attributes;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;

namespace Tessera.Bench.Hints;

/// <summary>
/// One hint search for a full tray, on the real game screen. "contact": a busy board (about half filled)
/// with no line within reach, so both passes run over every anchor; "lines": the same board with gaps a
/// piece can close, so the line pass finds candidates; "sparse": a few scattered cells, the most anchors.
/// </summary>
[MemoryDiagnoser]
public class HintSearchBench
{
    private MngLogic _logic = null!;
    private MngAI _ai = null!;

    [Params("contact", "lines", "sparse")]
    public string Board { get; set; } = "contact";

    [GlobalSetup]
    public void Setup()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        host.StartScreen("Gameplay");
        host.Advance(1.0);
        _logic = Mng.ins.logic;
        _ai = Mng.ins.ai;

        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                var b = _logic.blockValue[x, y];
                bool filled = (x * 3 + y * 5) % 7 < 4;
                if (Board == "lines") filled = y != 2 && y != 5 ? filled : x != 3;
                if (Board == "sparse") filled = (x * 5 + y * 3) % 11 == 0;
                b.indexColor = b.indexColorTmp = filled ? (x + y) % 6 : -1;
                b.style = -1;
                b.jewelry = -1;
            }

        // A single cell, an L of four and a three-long bar: pieces with many anchors.
        int[] tray = { 0, 22, 4 };
        for (int k = 0; k < 3; k++)
        {
            _logic.blockBig[k].index = tray[k];
            _logic.blockBig[k].Node.SetActive(true);
        }
    }

    [Benchmark]
    public bool Search() => _ai.Choose(_logic, out _, out _);
}
