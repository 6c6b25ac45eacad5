using BenchmarkDotNet.Running;

namespace Tessera.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Tessera.Bench -- --filter '*Board*' --job short
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
