namespace Tessera.Platform.Services;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none or cannot be read.</summary>
    string GetText();

    void SetText(string text);
}
