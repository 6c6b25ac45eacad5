/*
 * Reads the whole file, lets raylib decode it in memory and copies the pixels into a managed
 * array, so the sprite does not depend on the native image.
 */
using Raylib_cs;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Services;

/// <summary>Decodes a picture file into a sprite asset (CPU only, safe off the loop thread).</summary>
internal static class PngReader
{
    public static unsafe SpriteAsset ReadFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        var bytes = File.ReadAllBytes(path);
        var ext = Path.GetExtension(path);
        // raylib chooses its decoder by extension, so a name without one is tried as PNG.
        if (string.IsNullOrEmpty(ext)) ext = ".png";
        var image = Raylib.LoadImageFromMemory(ext.ToLowerInvariant(), bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) throw new InvalidDataException("not a picture");
        try
        {
            // Four bytes per pixel is what the copy below counts on: 2 by 3 pixels make 24 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new SpriteAsset(Path.GetFileNameWithoutExtension(path), image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
