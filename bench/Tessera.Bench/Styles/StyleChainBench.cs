using BenchmarkDotNet.Attributes;
using Tessera.Platform.Headless;
using Tessera.Sim;

namespace Tessera.Bench.Styles;

/// <summary>
/// Frames of a level game while an All cell on a full board strikes fifteen cells and fires them in turn,
/// chains included, to the end of its sequence. Steady state: the warm-up chains have grown the pools.
/// One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class StyleChainBench
{
    private const int ChainFrames = 480;

    private GameRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = StyleBenchGame.Create();
        for (int i = 0; i < 4; i++) AllChain();
        if (_rig.Logic.blockValue[3, 3].styleTmp != -1) throw new InvalidOperationException("The All sequence outlasts the measured frames");
    }

    [Benchmark(OperationsPerInvoke = ChainFrames)]
    public void AllChain()
    {
        StyleBenchGame.FillBoard(_rig);
        var all = _rig.Logic.blockValue[3, 3];
        _rig.Fill(3, 3, -1);
        all.All();
        all.RunStyle(true, false, false);
        for (int i = 0; i < ChainFrames; i++) _rig.Host.Step(HeadlessHost.FrameSeconds);
    }
}
