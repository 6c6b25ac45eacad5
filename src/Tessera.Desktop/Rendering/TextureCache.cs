using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Uploads sprite pixel buffers once, premultiplied (so bilinear edges never fringe dark), on first draw,
/// and keeps the texture on the asset, with whether every pixel is opaque. Only a sprite drawn well below
/// its own size gets mipmaps (trilinear filtering); the big pictures drawn near 1:1 (backdrops, panels)
/// keep plain bilinear filtering, which a software driver draws much faster. Also owns the host's own
/// small textures (white, soft dot).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int MipmapMinSize = 64;

    /// <summary>Below this many screen pixels per picture pixel, plain bilinear filtering starts to skip detail.</summary>
    public const float MipmapBelowScale = 0.7f;

    // Buffers let go by this many bytes of uploads are worth collecting at once rather than whenever.
    private const long CollectAfterBytes = 4L << 20;

    private readonly List<Texture2D> _owned = new();
    private long _seenBytes;
    private long _collectedBytes;

    public TextureCache()
    {
        White = Upload(new byte[] { 255, 255, 255, 255 }, 1, 1, mipmaps: false);
        SoftDot = Upload(Premultiply(MakeSoftDot(64)), 64, 64, mipmaps: true);
    }

    /// <summary>A 1×1 white texture for untextured shapes (bolts, panels).</summary>
    public Texture2D White { get; }

    /// <summary>A round soft-edged dot for particles that have no sprite.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>The sprite's texture for a drawing at <paramref name="scale"/> screen pixels per picture pixel.</summary>
    public uint Get(SpriteAsset sprite, float scale)
    {
        var h = Host(sprite, scale);
        if (NeedsMipmaps(sprite, scale) && !h.Mipmapped)
        {
            // First drawn large, now small (a smaller window): the driver makes the levels from the texture.
            var tex = h.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            TextureBytes += (long)sprite.Width * sprite.Height * 4 / 3;
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            h.Texture = tex;
            h.Mipmapped = true;
        }
        return h.Texture.Id;
    }

    /// <summary>Pixel bytes handed over by sprites so far; the host may collect garbage after a burst of uploads.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>Bytes the driver holds for these textures, mipmap levels included (for the memory report).</summary>
    public long TextureBytes { get; private set; }

    public int TextureCount => _owned.Count;

    /// <summary>True when no pixel of the sprite lets anything behind it show through.</summary>
    public bool IsOpaque(SpriteAsset sprite) => Host(sprite).Opaque;

    private static bool NeedsMipmaps(SpriteAsset sprite, float scale) =>
        scale < MipmapBelowScale && sprite.Width >= MipmapMinSize && sprite.Height >= MipmapMinSize;

    /// <param name="scale">How the first drawing shows it: shrunk well below its size, it goes up with its mipmaps.</param>
    private HostTexture Host(SpriteAsset sprite, float scale = 1f)
    {
        if (sprite.HostHandle is HostTexture h) return h;
        // The texture is the picture from now on: the buffer is premultiplied where it lies and let go.
        var rgba = sprite.TakePixels();
        bool opaque = AllOpaque(rgba);
        Premultiply(rgba, rgba);
        bool mip = NeedsMipmaps(sprite, scale);
        h = new HostTexture(Upload(rgba, sprite.Width, sprite.Height, mip), opaque) { Mipmapped = mip };
        sprite.HostHandle = h;
        UploadedBytes += rgba.Length;
        return h;
    }

    /// <summary>
    /// Once a burst of uploads is over (a new screen's first frames), collects the pixel buffers they let go in
    /// one go, so the memory goes back now rather than at some later collection (steady play allocates nothing,
    /// so there may never be one). Frames without uploads do nothing.
    /// </summary>
    public void AfterFrame()
    {
        bool uploading = UploadedBytes != _seenBytes;
        _seenBytes = UploadedBytes;
        if (uploading || UploadedBytes - _collectedBytes < CollectAfterBytes) return;
        _collectedBytes = UploadedBytes;
        HeapTrim.Now();
    }

    public void Dispose()
    {
        foreach (var t in _owned) Raylib.UnloadTexture(t);
        _owned.Clear();
    }

    private Texture2D Upload(byte[] rgba, int w, int h, bool mipmaps)
    {
        Texture2D tex;
        if (mipmaps)
        {
            // The levels are made here, not by the driver: a software driver compiles a blit for every size it
            // shrinks, which made a screen's first frame wait a tenth of a second.
            var chain = MipChain.Build(rgba, w, h, out int levels);
            try
            {
                tex = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            finally
            {
                NativeMemory.Free(chain);
            }
        }
        else
        {
            fixed (byte* p = rgba)
                tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        Raylib.SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _owned.Add(tex);
        TextureBytes += (long)w * h * 4 * (mipmaps ? 4 : 3) / 3;
        return tex;
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        var o = new byte[rgba.Length];
        Premultiply(rgba, o);
        return o;
    }

    /// <summary>Writes <paramref name="rgba"/> premultiplied into the start of <paramref name="o"/>.</summary>
    private static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> o)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
    }

    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static byte[] MakeSoftDot(int size)
    {
        var px = new byte[size * size * 4];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255f);
        }
        return px;
    }

    private sealed class HostTexture(Texture2D texture, bool opaque)
    {
        public Texture2D Texture { get; set; } = texture;
        public bool Opaque { get; } = opaque;
        public bool Mipmapped { get; set; }
    }
}
