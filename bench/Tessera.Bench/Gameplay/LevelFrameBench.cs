using BenchmarkDotNet.Attributes;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Bench.Gameplay;

/// <summary>
/// Frames of level 3 (colours and jewels) on the headless host. "play": the autoplayer presses Play on the
/// missions popup and plays through the pointer (jewels appear and hop, tokens fly; a lost level is
/// replayed). "idle": the level in play in mode 2 with nobody touching it. "clock": the same against the
/// clock, whose counter changes once a second. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private const int Frames = 600;
    private PointerSample _pointer;

    [Params("play", "idle", "clock")]
    public string Script { get; set; } = "play";

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.Create(11, TesseraGame.RegisterScreens);
        TesseraGame.StartLevel(3, Script == "clock" ? LevelMode.Time : Script == "play" ? LevelMode.NoLimit : LevelMode.Moves);
        Runtime.Screens.Load("Gameplay");
        TesseraGame.AutoPlay = Script == "play";
        for (int i = 0; i < 60 * 3; i++) Frame();
        var ui = Tessera.Game.Screens.Mng.ins.ui;
        if (Script != "play") ui.PlayMission();
        // The clock keeps running through every iteration instead of running out.
        if (Script == "clock") ui.times = 1_000_000;
        // Warm up: the popup closes, the counters pop in, the pools grow with the first deals and clears.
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
