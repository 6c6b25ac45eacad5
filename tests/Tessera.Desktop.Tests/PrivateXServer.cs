using System.Diagnostics;

namespace Tessera.Desktop.Tests;

/// <summary>
/// An Xvfb of the test's own, so pointer events sent with xdotool reach only the game under test and
/// never a desktop the tests happen to run on.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _xvfb;

    private PrivateXServer(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    /// <summary>The DISPLAY value for programs that should use this server (":N").</summary>
    public string Display { get; }

    /// <summary>Why this cannot run here (a missing tool), or null.</summary>
    public static string? UnavailableReason()
    {
        if (GameProcess.FindOnPath("Xvfb") == null) return "Xvfb is not installed (apt-get install -y xvfb)";
        if (GameProcess.FindOnPath("xdotool") == null) return "xdotool is not installed (apt-get install -y xdotool)";
        return null;
    }

    /// <summary>True when the test cannot run here; it says so in its output and on stderr, naming <paramref name="test"/>.</summary>
    public static bool Skips(Xunit.Abstractions.ITestOutputHelper output, string test)
    {
        var skip = UnavailableReason();
        if (skip == null) return false;
        output.WriteLine("SKIPPED: " + skip);
        Console.Error.WriteLine("Tessera.Desktop.Tests: " + test + " SKIPPED: " + skip);
        return true;
    }

    public static PrivateXServer Start(TimeSpan timeout)
    {
        // -displayfd picks a free display number and writes it once the server accepts clients.
        var psi = new ProcessStartInfo(GameProcess.FindOnPath("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout) || line.Result is not { Length: > 0 } number)
        {
            Stop(p);
            throw new TimeoutException($"Xvfb did not report a display within {timeout.TotalSeconds} s");
        }
        return new PrivateXServer(p, ":" + number.Trim());
    }

    public void Dispose() => Stop(_xvfb);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
