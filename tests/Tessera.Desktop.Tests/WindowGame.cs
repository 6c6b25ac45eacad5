using System.Diagnostics;

namespace Tessera.Desktop.Tests;

/// <summary>The real program in a window on a test's own X server, and its log read while it runs.</summary>
internal static class WindowGame
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Starts the program on <paramref name="display"/> with ads switched off.</summary>
    public static Process Launch(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(GameProcess.Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameProcess.Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["TESSERA_ADS"] = "off";
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Waits until the log holds <paramref name="line"/> (a part of a line) <paramref name="times"/> times; fails the test otherwise.</summary>
    public static void WaitForLog(string log, string line, Process game, int times = 1, TimeSpan? within = null)
    {
        var timeout = within ?? StartTimeout;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (File.Exists(log) && Count(ReadShared(log), line) >= times) return;
            if (game.HasExited) break;
            Thread.Sleep(50);
        }
        Assert.Fail($"no \"{line}\" in the log within {timeout.TotalSeconds} s (game exited: {game.HasExited})\n" +
                    (File.Exists(log) ? ReadShared(log) : "(no log)"));
    }

    /// <summary>The log as it stands, read beside the game still writing it.</summary>
    public static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
