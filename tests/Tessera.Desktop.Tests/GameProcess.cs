using System.Diagnostics;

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

    /// <summary>Runs without a window (help, bad options).</summary>
    public static Result RunPlain(params string[] args) => Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(60));

    /// <summary>Runs as if no display existed.</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(60), withoutDisplay: true);

    /// <summary>Runs with a window, under xvfb-run when there is no display.</summary>
    public static Result RunWindowed(params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Start(Dotnet(), Prepend(Program, args), TimeSpan.FromSeconds(90));
        var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run not found");
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", Dotnet(), Program };
        all.AddRange(args);
        return Start(xvfb, all, TimeSpan.FromSeconds(90));
    }

    private static Result Start(string file, IEnumerable<string> args, TimeSpan timeout, bool withoutDisplay = false)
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
