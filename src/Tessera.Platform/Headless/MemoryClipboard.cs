using Tessera.Platform.Services;

namespace Tessera.Platform.Headless;

/// <summary>A clipboard that is a string: tests put text on it and paste it.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public void SetText(string text) => Text = text ?? "";
}
