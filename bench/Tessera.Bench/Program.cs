using BenchmarkDotNet.Running;
using Tessera.Bench.Compare;

namespace Tessera.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tessera.Bench -- --filter '*Board*' --job short
    // xvfb-run -a dotnet run -c Release --project bench/Tessera.Bench -- --compare-empty --seconds 30 --runs 5
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CompareEmptyCommand.Flag) return CompareEmptyCommand.Run(args);
        if (args.Length is >= 3 and <= 5 && args[0] == ShotDiff.Flag)
            return ShotDiff.Run(args[1], args[2], args.Length > 3 ? args[3] : null, args.Length > 4 ? args[4] : null);
        if (args.Length > 0 && args[0] == PartsCheck.Flag) return PartsCheck.Run(args[1..]);
        if (args.Length > 0 && args[0] == SceneReport.Flag) return SceneReport.Run(args.Length > 1 ? args[1] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
