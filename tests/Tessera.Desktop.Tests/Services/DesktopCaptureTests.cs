/*
 * Writes a generated picture with raylib's PNG export, reads it back with PngDecoder and compares
 * every pixel, once without and once with an alpha channel. The images live in native memory, so
 * they are unloaded by hand, the main one in a finally block.
 */
using Raylib_cs;
using Tessera.Platform.Net;

namespace Tessera.Desktop.Tests.Services;

public sealed class DesktopCaptureTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_written_the_way_captures_are_reads_back_pixel_for_pixel(bool opaque)
    {
        using var dir = new TempDir();
        string path = dir.File("capture.png");
        // Noise makes raylib's writer use all of its row filters.
        var image = Raylib.GenImagePerlinNoise(67, 41, 3, 5, 4f);
        try
        {
            Raylib.ImageFormat(ref image, opaque ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8);
            if (!opaque)
            {
                // The gradient gives alpha values that vary over the picture, so a lost or
                // constant alpha would show.
                var mask = Raylib.GenImageGradientLinear(67, 41, 0, Color.White, Color.Black);
                Raylib.ImageAlphaMask(ref image, mask);
                Raylib.UnloadImage(mask);
            }
            Assert.True(Raylib.ExportImage(image, path));

            var read = PngDecoder.Decode(File.ReadAllBytes(path), "capture");
            Assert.Equal((image.Width, image.Height), (read.Width, read.Height));
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Four bytes a pixel, row by row: x = 2, y = 1 starts at (67 + 2) * 4 = 276.
                    int i = (y * read.Width + x) * 4;
                    Assert.Equal((c.R, c.G, c.B, c.A), (read.Rgba[i], read.Rgba[i + 1], read.Rgba[i + 2], read.Rgba[i + 3]));
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
