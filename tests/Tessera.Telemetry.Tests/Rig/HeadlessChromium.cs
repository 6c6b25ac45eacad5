using System.Diagnostics;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>Debian's chromium, run headless on one page.</summary>
internal static class HeadlessChromium
{
    private static readonly string[] Candidates = ["/usr/bin/chromium", "/usr/bin/chromium-browser", "/usr/bin/google-chrome"];

    /// <summary>The browser, or null when none is installed.</summary>
    public static string? Find() => Candidates.FirstOrDefault(File.Exists);

    /// <summary>The page's DOM after the browser has loaded and laid it out.</summary>
    public static async Task<string> DumpDomAsync(string browser, string url, string profileFolder)
    {
        var start = new ProcessStartInfo(browser)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in Arguments(profileFolder)) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--dump-dom");
        start.ArgumentList.Add(url);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a browser that never exits, not a timing check.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish: " + await stderr);
        }
        string dom = await stdout;
        if (process.ExitCode != 0 || dom.Length == 0) throw new InvalidOperationException($"chromium exited {process.ExitCode}: {await stderr}");
        return dom;
    }

    private static IEnumerable<string> Arguments(string profileFolder)
    {
        yield return "--headless";
        yield return "--disable-gpu";
        yield return "--no-first-run";
        yield return "--no-default-browser-check";
        yield return "--user-data-dir=" + profileFolder;
        // Chromium's sandbox refuses to start as root, which CI is.
        if (Environment.UserName == "root") yield return "--no-sandbox";
    }
}
