using BenchmarkDotNet.Attributes;
using Tessera.Platform.Headless;
using Tessera.Sim;

namespace Tessera.Bench.Styles;

/// <summary>
/// Frames of the end-of-level bonus on a fresh game screen with a full board: its twenty rockets, their firing
/// in turn and the finale, to the won popup. The pools grow during it, as they do the one time a screen runs
/// its bonus. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class BonusBench
{
    private const int BonusFrames = 900;

    private GameRig _rig = null!;

    [IterationSetup]
    public void Setup()
    {
        _rig = StyleBenchGame.Create();
        StyleBenchGame.FillBoard(_rig);
        _rig.Logic.isEndGame = true;
    }

    [Benchmark(OperationsPerInvoke = BonusFrames)]
    public void Bonus()
    {
        _rig.Logic.BonusByMove();
        for (int i = 0; i < BonusFrames; i++) _rig.Host.Step(HeadlessHost.FrameSeconds);
        if (!_rig.Ui.win.Node.ActiveSelf) throw new InvalidOperationException("The bonus outlasts the measured frames");
    }
}
