using Raylib_cs;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>Screen captures requested during a frame are written once that frame is drawn, before it is shown.</summary>
public sealed class DesktopCapture : IScreenCapture
{
    private readonly List<string> _pending = new();

    public void Capture(string path)
    {
        lock (_pending) _pending.Add(path);
    }

    /// <summary>Called by the host after drawing a frame: writes every pending capture of the viewport.</summary>
    public void WritePending(Viewport viewport)
    {
        string[] paths;
        lock (_pending)
        {
            if (_pending.Count == 0) return;
            paths = _pending.ToArray();
            _pending.Clear();
        }
        foreach (var path in paths) Write(path, viewport);
    }

    /// <summary>Writes the drawn frame's viewport to a PNG; false (with a log line) when that fails.</summary>
    public static bool Write(string path, Viewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The window may be drawn at a higher resolution than its size (high-DPI screens).
            float sx = (float)image.Width / Math.Max(1, Raylib.GetScreenWidth());
            float sy = (float)image.Height / Math.Max(1, Raylib.GetScreenHeight());
            var crop = new Rectangle(viewport.X * sx, viewport.Y * sy, viewport.Width * sx, viewport.Height * sy);
            if (crop.Width < image.Width || crop.Height < image.Height) Raylib.ImageCrop(ref image, crop);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) return true;
            Log.Warn($"Could not write the screen capture {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not write the screen capture {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
