using Raylib_cs;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The font rasterised at a ladder of pixel sizes, each loaded on first use and kept. Text is drawn
/// from the smallest size at or above what the screen needs, so it stays sharp at any window size.
/// Atlases are premultiplied like every other texture.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256 };

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Dictionary<int, int> IndexOf = BuildIndex();
    private static readonly int Question = IndexOf['?'];

    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly bool[] _loaded = new bool[Sizes.Length];
    private bool _loadedThisFrame;

    public FontAtlas(FontFile file)
    {
        File = file;
    }

    public FontFile File { get; }

    /// <summary>The atlas for a wanted pixel height (ascender − descender), and its own pixel height.</summary>
    public Font For(float pixels, out int size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixels) i++;
        if (!_loaded[i])
        {
            // A label scaling through many sizes (a popup opening) would load an atlas every frame;
            // one load per frame, and the nearest loaded size (larger first) meanwhile, keeps it smooth.
            int near = _loadedThisFrame ? Nearest(i) : -1;
            if (near >= 0) i = near;
            else EnsureLoaded(i);
        }
        size = Sizes[i];
        return _fonts[i];
    }

    /// <summary>True when the atlas <see cref="For"/> would pick for <paramref name="pixels"/> is loaded.</summary>
    public bool IsLoadedFor(float pixels)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixels) i++;
        return _loaded[i];
    }

    /// <summary>Starts a frame's budget of one new atlas.</summary>
    public void BeginFrame() => _loadedThisFrame = false;

    /// <summary>Loads every size up to <paramref name="pixels"/> now, so the first screens never wait for one.</summary>
    public void Prewarm(float pixels)
    {
        for (int i = 0; i < Sizes.Length && Sizes[i] <= pixels; i++) EnsureLoaded(i);
        _loadedThisFrame = false;
    }

    private void EnsureLoaded(int i)
    {
        if (_loaded[i]) return;
        _fonts[i] = Load(Sizes[i]);
        _loaded[i] = true;
        _loadedThisFrame = true;
    }

    private int Nearest(int i)
    {
        for (int d = 1; d < Sizes.Length; d++)
        {
            if (i + d < Sizes.Length && _loaded[i + d]) return i + d;
            if (i - d >= 0 && _loaded[i - d]) return i - d;
        }
        return -1;
    }

    /// <summary>Glyph slot of a code point in every atlas (all share one code point list); '?' when absent.</summary>
    public static int GlyphIndex(int codepoint) => IndexOf.TryGetValue(codepoint, out var i) ? i : Question;

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_loaded[i]) Raylib.UnloadFont(_fonts[i]);
            _loaded[i] = false;
        }
    }

    private Font Load(int size)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", File.Bytes, size, Codepoints, Codepoints.Length);
        if (font.GlyphCount != Codepoints.Length) Log.Warn($"Font at {size}px has {font.GlyphCount} glyphs, expected {Codepoints.Length}");
        // White glyphs with coverage in alpha become premultiplied white: coverage in every channel.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = new Span<byte>(image.Data, image.Width * image.Height * 4);
        for (int i = 0; i < px.Length; i += 4) px[i] = px[i + 1] = px[i + 2] = px[i + 3];
        Raylib.UnloadTexture(font.Texture);
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        return list.ToArray();
    }

    private static Dictionary<int, int> BuildIndex()
    {
        var d = new Dictionary<int, int>();
        for (int i = 0; i < Codepoints.Length; i++) d[Codepoints[i]] = i;
        return d;
    }
}
