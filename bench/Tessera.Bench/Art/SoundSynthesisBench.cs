using BenchmarkDotNet.Attributes;
using Tessera.Game.Art;

namespace Tessera.Bench.Art;

/// <summary>
/// Making every sound of the game: "parallel" is what start-up pays (clips side by side, the music the
/// longest job), "sequential" the whole work on one core.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Params(true, false)]
    public bool Parallel { get; set; }

    [Benchmark]
    public int Synthesise() => SoundLibrary.Synthesise(Parallel).Clips.Length;
}
