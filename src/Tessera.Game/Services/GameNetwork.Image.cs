using System.Globalization;
using Tessera.Game.Art;
using Tessera.Platform;
using Tessera.Platform.Net;
using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

// The screenshot upload: capture the screen into the data folder, wait for the file, read it back, shrink
// it to 100 pixels wide, send it as a Base64 PNG and delete the file.
public sealed partial class GameNetwork
{
    public const int ScreenshotWidth = 100;

    /// <summary>How often the capture's file is looked for.</summary>
    public const float CapturePollSeconds = 0.05f;

    /// <summary>How long a capture is waited for before the upload is given up (a capture lands a frame or two later).</summary>
    public const float CaptureWaitSeconds = 5f;

    /// <summary>
    /// Captures the screen and uploads it tagged with <paramref name="behavior"/>. The file is named from the
    /// time and a sanitised copy of the text, so no text can make it a path outside the data folder.
    /// </summary>
    public void AddImage(string behavior)
    {
        if (!IsOn) return;
        string name = DateTime.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + "_" + TelemetryPath.FileText(behavior) + ".png";
        string path = Path.Combine(Runtime.DataDirectory, name);
        Runtime.Capture.Capture(path);
        // Real time: the upload goes on while a popup has stopped the game's time.
        Runtime.Scheduler.StartCoroutine(this, UploadWhenCaptured(path, name), unscaled: true);
    }

    private IEnumerator<float> UploadWhenCaptured(string path, string name)
    {
        int polls = (int)(CaptureWaitSeconds / CapturePollSeconds);
        for (int i = 0; !File.Exists(path); i++)
        {
            if (i >= polls)
            {
                Faults.GaveUp("AddImage", "gave up: the screen capture was not written in time; nothing is uploaded");
                yield break;
            }
            yield return CapturePollSeconds;
        }

        PictureResult? read = null;
        Runtime.Http.ReadPicture("file://" + path, r => read = r);
        while (read == null) yield return 0f;
        yield return 0.1f;

        if (read.Picture == null)
        {
            Faults.GaveUp("AddImage", "Failed to load texture url: the screen capture in the data folder (" + read.Error + "); nothing is uploaded");
            Delete(path);
            yield break;
        }
        var screen = Runtime.World.ScreenSize;
        int height = Math.Max(1, (int)(ScreenshotWidth / screen.X * screen.Y));
        var small = ScaleTexture(read.Picture, ScreenshotWidth, height);
        AddImageBehavior(Convert.ToBase64String(PngEncoder.Encode(small)), name);
        Delete(path);
    }

    private void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Faults.GaveUp("AddImage", "could not delete a screen capture in the data folder");
        }
    }

    /// <summary>
    /// A <paramref name="targetWidth"/> × <paramref name="targetHeight"/> copy of <paramref name="source"/>: pixel
    /// (x, y) is the source sampled bilinearly at (x ÷ width, y ÷ height) of its size, edges clamped.
    /// </summary>
    public static SpriteAsset ScaleTexture(SpriteAsset source, int targetWidth, int targetHeight)
    {
        var rgba = new byte[targetWidth * targetHeight * 4];
        for (int y = 0; y < targetHeight; y++)
        {
            for (int x = 0; x < targetWidth; x++)
                Sample(source, (float)x / targetWidth, (float)y / targetHeight, rgba.AsSpan((y * targetWidth + x) * 4, 4));
        }
        return new SpriteAsset(source.Name, targetWidth, targetHeight, rgba);
    }

    private static void Sample(SpriteAsset source, float u, float v, Span<byte> into)
    {
        // Pixel centres sit at whole numbers plus a half.
        float fx = u * source.Width - 0.5f, fy = v * source.Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        int xa = Math.Clamp(x0, 0, source.Width - 1), xb = Math.Clamp(x0 + 1, 0, source.Width - 1);
        int ya = Math.Clamp(y0, 0, source.Height - 1), yb = Math.Clamp(y0 + 1, 0, source.Height - 1);
        var px = source.Rgba;
        int stride = source.Width * 4;
        for (int c = 0; c < 4; c++)
        {
            float top = px[ya * stride + xa * 4 + c] * (1 - tx) + px[ya * stride + xb * 4 + c] * tx;
            float bottom = px[yb * stride + xa * 4 + c] * (1 - tx) + px[yb * stride + xb * 4 + c] * tx;
            into[c] = (byte)Math.Clamp(MathF.Round(top * (1 - ty) + bottom * ty), 0f, 255f);
        }
    }
}
