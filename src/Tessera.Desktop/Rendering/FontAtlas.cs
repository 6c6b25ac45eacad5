using Raylib_cs;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The font rasterised at a ladder of pixel sizes, each loaded on first use and unloaded once nothing has
/// drawn from it for <see cref="IdleFrames"/> frames. Text at rest is drawn from the smallest size at or above
/// what the screen needs, so it stays sharp at any window size. Atlases hold only coverage (see
/// <see cref="CoverageTexture"/>) and keep no copy of the glyphs.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private static readonly int[] Sizes = { 12, 16, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256 };

    /// <summary>Five seconds at 60 frames a second: the last screen's sizes go soon after it closes.</summary>
    public const int IdleFrames = 300;

    // Transparent texels around each glyph, so bilinear sampling at a glyph's edge never reaches its neighbour.
    private const int Padding = 4;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Dictionary<int, int> IndexOf = BuildIndex();
    private static readonly int Question = IndexOf['?'];

    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly bool[] _loaded = new bool[Sizes.Length];
    private readonly long[] _lastUsed = new long[Sizes.Length];
    private readonly AtlasChoice _choice = new(Sizes);
    private long _frame;
    private bool _loadedThisFrame;

    public FontAtlas(FontFile file)
    {
        File = file;
        Outlines = new OutlineGlyphs(file);
    }

    public FontFile File { get; }

    /// <summary>Outlined glyphs for one-pass outlines, made from the same sizes.</summary>
    public OutlineGlyphs Outlines { get; }

    /// <summary>
    /// The atlas to draw a wanted pixel height (ascender − descender) from, and its own pixel height: the exact
    /// size once it is loaded, a loaded neighbour while the wanted size is still passing (see <see cref="AtlasChoice"/>).
    /// </summary>
    public Font For(float pixels, out int size)
    {
        int i = _choice.Pick(_choice.Exact(pixels), _frame, _loaded, !_loadedThisFrame, out bool load);
        if (load) EnsureLoaded(i);
        size = Sizes[i];
        _lastUsed[i] = _frame;
        return _fonts[i];
    }

    /// <summary>
    /// True when the atlas <see cref="For"/> would pick for <paramref name="pixels"/> is loaded; asking counts as
    /// use, so text kept in a static layer (not drawn from the atlas every frame) keeps its size loaded.
    /// </summary>
    public bool IsLoadedFor(float pixels)
    {
        int i = _choice.Exact(pixels);
        if (_loaded[i]) _lastUsed[i] = _frame;
        return _loaded[i];
    }

    /// <summary>Starts a frame's budget of one new atlas; now and then lets go of sizes nothing draws any more.</summary>
    public void BeginFrame()
    {
        _loadedThisFrame = false;
        Outlines.BeginFrame();
        if (++_frame % 60 != 0) return;
        for (int i = 0; i < Sizes.Length; i++)
            if (_loaded[i] && _frame - _lastUsed[i] > IdleFrames) Unload(i);
    }

    /// <summary>Bytes the loaded atlases hold (for the memory report).</summary>
    public long TextureBytes
    {
        get
        {
            long n = 0;
            for (int i = 0; i < Sizes.Length; i++)
                if (_loaded[i]) n += (long)_fonts[i].Texture.Width * _fonts[i].Texture.Height * CoverageTexture.BytesPerTexel;
            return n;
        }
    }

    /// <summary>Sizes loaded now (for the benchmark).</summary>
    public int LoadedCount
    {
        get
        {
            int n = 0;
            foreach (var l in _loaded) if (l) n++;
            return n;
        }
    }

    private void EnsureLoaded(int i)
    {
        if (_loaded[i]) return;
        _fonts[i] = Load(Sizes[i]);
        _loaded[i] = true;
        _loadedThisFrame = true;
        // Rasterising went through a few megabytes of the C heap that would otherwise stay with the process.
        HeapTrim.Native();
    }

    /// <summary>The code point an atlas slot holds.</summary>
    public static int CodepointAt(int glyph) => Codepoints[glyph];

    /// <summary>Glyph slot of a code point in every atlas (all share one code point list); '?' when absent.</summary>
    public static int GlyphIndex(int codepoint) => IndexOf.TryGetValue(codepoint, out var i) ? i : Question;

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++) Unload(i);
        Outlines.Dispose();
    }

    private void Unload(int i)
    {
        if (!_loaded[i]) return;
        if (_fonts[i].GlyphCount > 0) Raylib.UnloadFont(_fonts[i]);
        _fonts[i] = default;
        _loaded[i] = false;
    }

    private Font Load(int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = File.Bytes)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, File.Bytes.Length, size, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn($"Font at {size}px could not be rasterised");
            return default;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
        // The atlas holds the glyphs from here on; only their metrics stay.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var texture = CoverageTexture.FromImage(ref atlas);
        return new Font
        {
            BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs,
        };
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
