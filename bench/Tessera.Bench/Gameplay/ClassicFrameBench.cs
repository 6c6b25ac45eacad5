using BenchmarkDotNet.Attributes;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Bench.Gameplay;

/// <summary>
/// Frames of a Classic game on the headless host, played through the pointer by the autoplayer: presses,
/// drags, drops, clears and deals, and a replay when a game ends. One operation is one frame.
/// "idle" is the same screen with nobody touching it (hint search and hand loops only).
/// </summary>
[MemoryDiagnoser]
public class ClassicFrameBench
{
    private const int Frames = 600;
    private PointerSample _pointer;

    [Params("play", "idle")]
    public string Script { get; set; } = "play";

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.Create(11, TesseraGame.RegisterScreens);
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        Runtime.Screens.Load("Gameplay");
        TesseraGame.AutoPlay = Script == "play";
        // Warm up: grow the pools and let the first deals and clears happen before measuring.
        for (int i = 0; i < 60 * 30; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => TesseraGame.AutoPlay = false;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame600()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    private void Frame()
    {
        if (TesseraGame.AutoPlay) AutoPlayer.Sample(ref _pointer);
        GameLoop.Frame(HeadlessHost.FrameSeconds, in _pointer);
    }
}
