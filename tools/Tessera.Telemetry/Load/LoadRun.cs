namespace Tessera.Telemetry.Load; internal static class LoadRun { public static Task<int> MainAsync(string[] args) => Task.FromResult(0); }
