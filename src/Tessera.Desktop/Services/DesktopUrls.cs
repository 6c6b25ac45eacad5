using System.Diagnostics;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>Opens web addresses in the user's browser through xdg-open; never through a shell.</summary>
public sealed class DesktopUrls : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrls(Func<ProcessStartInfo, bool>? start = null)
    {
        _start = start ?? StartProcess;
    }

    /// <summary>Only absolute http and https addresses are opened; anything else is refused with a log line.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    public void Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn($"Not opening '{Redact(url)}': only http and https addresses are opened");
            return;
        }
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        if (_start(psi)) Log.Info($"Opened {Redact(url)}");
    }

    /// <summary>An address as logged: without its query or fragment, which may carry identifiers.</summary>
    internal static string Redact(string url)
    {
        int q = url.IndexOfAny(['?', '#']);
        return q < 0 ? url : url[..q] + "?…";
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            var p = Process.Start(psi);
            if (p == null) return false;
            // Reap it in the background so no zombie stays behind.
            Background.Run("Waiting for xdg-open", async () =>
            {
                using (p) await p.WaitForExitAsync().ConfigureAwait(false);
            });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not start xdg-open: {e.Message}");
            return false;
        }
    }
}
