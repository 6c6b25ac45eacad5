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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
