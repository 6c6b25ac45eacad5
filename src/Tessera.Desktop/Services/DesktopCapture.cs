using Raylib_cs;
using Tessera.Platform.Files;
using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// Screen captures requested during a frame are written once that frame is drawn, before it is shown. A
/// capture appears under its name only once it is whole (written beside it, then moved into place), so a
/// reader that waits for the file never reads half of one.
/// </summary>
public sealed class DesktopCapture : IScreenCapture
{
    private readonly List<string> _pending = new();

    public void Capture(string path)
    {
        lock (_pending) _pending.Add(path);
    }

    /// <summary>A capture waits for the next drawn frame (so that frame is drawn even if nothing changed).</summary>
    public bool HasPending
    {
        get
        {
            lock (_pending) return _pending.Count > 0;
        }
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

    /// <summary>
    /// Why a picture could not be written to <paramref name="path"/> (a folder that cannot be made, a file
    /// that cannot be written, something that is not a file), or null when it can. Asked at start, so a run
    /// told to leave a picture fails then rather than after playing.
    /// </summary>
    public static string? WhyUnwritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var facts = FileProbe.Examine(full);
            if (facts.Kind != FileKind.Missing && !facts.IsRegular) return $"it is {facts.KindText}, not a file";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }
            if (facts.Kind == FileKind.Missing) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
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
            // raylib picks the format by the extension, so the temporary name keeps it.
            string part = Path.ChangeExtension(path, ".part" + Path.GetExtension(path));
            if (Raylib.ExportImage(image, part))
            {
                File.Move(part, path, overwrite: true);
                return true;
            }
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
