using System.Diagnostics;
using System.Globalization;

namespace Tessera.Desktop.Tests;

/// <summary>Real X pointer events from outside the program, sent with xdotool to one display.</summary>
internal sealed class Xdotool(string display)
{
    // Time between pointer steps: enough for the game to draw a frame at each one.
    private const string StepPause = "0.04";

    /// <summary>The first visible window whose title matches, once it exists.</summary>
    public string FindWindow(string title, TimeSpan timeout)
    {
        var found = Run(timeout, "search", "--sync", "--onlyvisible", "--name", title);
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
    }

    /// <summary>A quick click: press and release sent back to back, as a tap on a touchpad.</summary>
    public void Click(string window, int x, int y) =>
        Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, N(x), N(y), "click", "1");

    /// <summary>
    /// Press at <paramref name="from"/>, move there in steps, circle the target a little (so a piece
    /// whose cells sit between board cells still meets a snapping point: half a cell at 540×960),
    /// come back and release.
    /// </summary>
    public void Drag(string window, (int X, int Y) from, (int X, int Y) to, int steps = 8, int wiggle = 26)
    {
        var a = new List<string> { "mousemove", "--window", window, N(from.X), N(from.Y), "sleep", StepPause, "mousedown", "1" };
        for (int i = 1; i <= steps; i++)
            Move(a, window, from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
        ReadOnlySpan<(int, int)> ring = [(-1, 0), (-1, -1), (0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (0, 0)];
        foreach (var (dx, dy) in ring) Move(a, window, to.X + dx * wiggle, to.Y + dy * wiggle);
        a.Add("mouseup");
        a.Add("1");
        Run(TimeSpan.FromSeconds(20), a.ToArray());
    }

    /// <summary>Turns the wheel <paramref name="notches"/> times with the pointer at (x, y): positive away from the user.</summary>
    public void Wheel(string window, int x, int y, int notches) =>
        Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, N(x), N(y), "click", "--repeat", N(Math.Abs(notches)), "--delay", "60",
            notches > 0 ? "4" : "5");

    private static void Move(List<string> a, string window, int x, int y)
    {
        a.Add("mousemove");
        a.Add("--window");
        a.Add(window);
        a.Add(N(x));
        a.Add(N(y));
        a.Add("sleep");
        a.Add(StepPause);
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private string Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {args[0]} did not finish within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {args[0]} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
