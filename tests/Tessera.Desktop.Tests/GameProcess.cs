using System.Diagnostics;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>Runs the built desktop program (dotnet Tessera.dll) and collects its exit code and output.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Tessera.dll");

    /// <summary>Why window runs cannot happen here, or null when they can (a display, or xvfb-run to make one).</summary>
    public static string? WindowUnavailableReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (FindOnPath("xvfb-run") != null) return null;
        return "no DISPLAY and no xvfb-run: the window smoke test cannot run (apt-get install -y xvfb)";
    }

    /// <summary>True (and says so in the test's output and on stderr) when window runs cannot happen here.</summary>
    public static bool CannotOpenWindow(ITestOutputHelper output, string test)
    {
        var skip = WindowUnavailableReason();
        if (skip == null) return false;
        output.WriteLine("SKIPPED: " + skip);
        Console.Error.WriteLine($"Tessera.Desktop.Tests: {test} SKIPPED: {skip}");
        return true;
    }

    /// <summary>The lines of <paramref name="text"/> that contain <paramref name="part"/>.</summary>
    public static string[] LinesWith(string text, string part) =>
        text.Split('\n').Where(l => l.Contains(part, StringComparison.Ordinal)).ToArray();

    /// <summary>Runs without a window (help, bad options).</summary>
    public static Result RunPlain(params string[] args) => Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(60));

    /// <summary>Runs as if no display existed.</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(60), withoutDisplay: true);

    /// <summary>Runs with a window, under xvfb-run when there is no display.</summary>
    public static Result RunWindowed(params string[] args) => RunWindowed(null, args);

    /// <summary>As <see cref="RunWindowed(string[])"/>, with these environment variables set (a null value removes one).</summary>
    public static Result RunWindowed(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(90), environment: environment);
        var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run not found");
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", Dotnet(), Program };
        all.AddRange(args);
        return Start(xvfb, all, TimeSpan.FromSeconds(90), environment: environment);
    }

    private static Result Start(string file, IEnumerable<string> args, TimeSpan timeout, bool withoutDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Nothing in a test run should reach an ad card or the real user's data.
        psi.Environment["TESSERA_ADS"] = "off";
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not exit within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet host running the tests, else the one on the path.</summary>
    public static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static List<string> Prepend(string first, string[] rest)
    {
        var l = new List<string> { first };
        l.AddRange(rest);
        return l;
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
