using Raylib_cs;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>The desktop has no share sheet: the text goes to the clipboard and the share reports success.</summary>
public sealed class DesktopShare : IShareSheet
{
    public const string Target = "clipboard";

    public void Share(string subject, string text, Action<string, string>? report)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
        Log.Info("Share text copied to the clipboard");
        if (report != null) Runtime.MainThread.Post(() => report("Shared", Target));
    }
}
