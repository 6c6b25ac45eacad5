using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Textures that hold only glyph coverage (the font atlases and the outline page). Drawn as premultiplied white,
/// every channel equals the coverage, so with OpenGL 3.3 a one-byte texture whose single channel is read as all
/// four (a texture swizzle) draws exactly like the two-byte grey-and-alpha one, through the same shader and
/// batch, at half the memory. An older context keeps two bytes a texel.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;

    private static int _bytesPerTexel;

    /// <summary>One where the context can swizzle, two otherwise; asked once a window (and its context) is open.</summary>
    public static int BytesPerTexel
    {
        get
        {
            if (_bytesPerTexel == 0)
                _bytesPerTexel = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43 && TexParameter() != null ? 1 : 2;
            return _bytesPerTexel;
        }
    }

    /// <summary>Sets the layout for the coverage textures made from now on (a test draws with both).</summary>
    internal static void Use(int bytesPerTexel) => _bytesPerTexel = bytesPerTexel is 1 or 2 ? bytesPerTexel : 0;

    public static PixelFormat Format => BytesPerTexel == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;

    /// <summary>An empty coverage texture (filtered, clamped) to fill with <see cref="Update"/>.</summary>
    public static Texture2D Create(int width, int height)
    {
        var texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, Format, 1), Width = width, Height = height, Mipmaps = 1, Format = Format };
        return Prepare(texture);
    }

    /// <summary>Uploads an image of coverage (grey, or raylib's white with coverage in alpha) and frees the image.</summary>
    public static Texture2D FromImage(ref Image image)
    {
        ToCoverage(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        image = default;
        return Prepare(texture);
    }

    /// <summary>Writes <paramref name="texels"/> (<see cref="BytesPerTexel"/> bytes each) into a rectangle of the texture.</summary>
    public static void Update(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> texels)
    {
        fixed (byte* p = texels) Rlgl.UpdateTexture(texture, x, y, width, height, Format, p);
    }

    /// <summary>Sets texel <paramref name="index"/> of a buffer laid out for this texture to <paramref name="coverage"/>.</summary>
    public static void Put(Span<byte> texels, int index, byte coverage)
    {
        if (BytesPerTexel == 1)
        {
            texels[index] = coverage;
            return;
        }
        texels[2 * index] = texels[2 * index + 1] = coverage;
    }

    private static Texture2D Prepare(Texture2D texture)
    {
        if (texture.Id != 0 && BytesPerTexel == 1)
        {
            Rlgl.EnableTexture(texture.Id);
            int* swizzle = stackalloc int[] { GlRed, GlRed, GlRed, GlRed };
            TexParameter()(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Coverage in one byte a texel, or as premultiplied white (coverage in grey and alpha) in two.</summary>
    private static void ToCoverage(ref Image image)
    {
        int n = image.Width * image.Height;
        if (image.Format != PixelFormat.UncompressedGrayscale && image.Format != PixelFormat.UncompressedGrayAlpha)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var from = (byte*)image.Data;
        int stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1, offset = stride - 1;
        var to = (byte*)Raylib.MemAlloc((uint)(n * BytesPerTexel));
        var texels = new Span<byte>(to, n * BytesPerTexel);
        for (int i = 0; i < n; i++) Put(texels, i, from[i * stride + offset]);
        Raylib.MemFree(image.Data);
        image.Data = to;
        image.Format = Format;
    }

    private static bool _looked;
    private static delegate* unmanaged<int, int, int*, void> _texParameter;

    // A GL 1.0 entry point, exported by the system's GL library itself; it acts on the context raylib made current.
    // Where that library cannot be found by these names, coverage stays at two bytes a texel.
    private static delegate* unmanaged<int, int, int*, void> TexParameter()
    {
        if (_looked) return _texParameter;
        _looked = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var entry))
            _texParameter = (delegate* unmanaged<int, int, int*, void>)entry;
        return _texParameter;
    }
}
