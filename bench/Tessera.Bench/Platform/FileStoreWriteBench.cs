using BenchmarkDotNet.Attributes;
using Tessera.Platform.Storage;

namespace Tessera.Bench.Platform;

/// <summary>
/// The store as the game uses it: a write on the game thread (what a frame pays; the disk work is on the
/// writer thread), and a write followed by Flush (what an exit pays).
/// </summary>
[MemoryDiagnoser]
public class FileStoreWriteBench
{
    private const int Writes = 1000;
    private string _dir = "";
    private FileStore _store = null!;
    private int _score;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tessera-bench-store", Guid.NewGuid().ToString("N"));
        _store = new FileStore(_dir);
        for (int level = 1; level <= 100; level++) _store.SetInt("Star" + level, 3);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>The best score rising during a count-up: one changed value per write.</summary>
    [Benchmark(OperationsPerInvoke = Writes)]
    public void SetInt()
    {
        for (int i = 0; i < Writes; i++) _store.SetInt("best_score", ++_score);
    }

    [Benchmark]
    public void SetIntThenFlush()
    {
        _store.SetInt("best_score", ++_score);
        _store.Flush();
    }

    [Benchmark(OperationsPerInvoke = Writes)]
    public int GetInt()
    {
        int sum = 0;
        for (int i = 0; i < Writes; i++) sum += _store.GetInt("Star50");
        return sum;
    }
}
