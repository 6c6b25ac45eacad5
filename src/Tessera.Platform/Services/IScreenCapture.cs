namespace Tessera.Platform.Services;

/// <summary>Captures the screen into a PNG file some frames later.</summary>
public interface IScreenCapture
{
    void Capture(string path);
}
