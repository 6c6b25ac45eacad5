using BenchmarkDotNet.Attributes;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Resume;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Storage;

namespace Tessera.Bench.Resume;

/// <summary>
/// What keeping the game in progress costs: the save every placement makes (capture, text and the store write),
/// on a Classic board some twenty placements in, and reading such a save back at the next start.
/// </summary>
[MemoryDiagnoser]
public class GameInProgressBench
{
    private MngLogic _logic = null!;
    private string _text = "";
    private int _colours;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.Create(11, TesseraGame.RegisterScreens, new MemoryStore());
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        Runtime.Screens.Load("Gameplay");
        TesseraGame.AutoPlay = true;
        var pointer = default(PointerSample);
        for (int i = 0; i < 60 * 30; i++)
        {
            Tessera.Game.Hints.AutoPlayer.Sample(ref pointer);
            GameLoop.Frame(HeadlessHost.FrameSeconds, in pointer);
        }
        TesseraGame.AutoPlay = false;
        _logic = Mng.ins.logic;
        _logic.SaveGameInProgress();
        _text = SavedKeys.ResumeClassic.Get();
        _colours = Mng.ins.data.colorBlock.Length;
    }

    [Benchmark]
    public void SaveAfterAPlacement() => _logic.SaveGameInProgress();

    [Benchmark]
    public bool ReadAtTheNextStart() => SavedGameText.TryRead(_text, _colours, out _, out _);
}
