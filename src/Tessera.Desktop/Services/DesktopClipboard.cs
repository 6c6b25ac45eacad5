using Raylib_cs;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>The window system's clipboard (text only).</summary>
internal sealed class DesktopClipboard : IClipboard
{
    public string GetText()
    {
        try
        {
            return Raylib.GetClipboardText_() ?? "";
        }
        catch (Exception e)
        {
            // A clipboard holding no text, or one the system will not give, pastes nothing.
            Log.Warn("Clipboard could not be read: " + e.Message);
            return "";
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
