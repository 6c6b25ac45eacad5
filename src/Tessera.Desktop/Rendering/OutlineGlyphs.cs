using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Outlined glyphs drawn in one pass. An outline used to be the glyph drawn once per point of a ring around
/// it (8 or 16 passes); here each glyph's ring is worked out once, for its atlas size, ring, width and
/// outline alpha, as the coverage those passes would leave (1 − ∏(1 − α·coverage) over the ring), and kept
/// on a page of its own. Drawn in the outline colour it gives the same picture from a single quad.
/// Only the glyphs actually outlined are made, a few per label, when first drawn.
/// </summary>
internal sealed unsafe class OutlineGlyphs : IDisposable
{
    private const int PageSize = 1024;
    // Glyphs made per frame at most; past it a label is outlined the old way for that frame.
    private const int MadePerFrame = 24;

    private readonly FontFile _file;
    private readonly Dictionary<Key, Entry> _entries = new();
    private Texture2D _page;
    private int _shelfX, _shelfY, _shelfHeight;
    private int _madeThisFrame;
    // Reused while making glyphs, so a popup's new sizes leave no garbage behind.
    private byte[] _texels = new byte[64 * 1024];
    private float[] _coverage = new float[16 * 1024];

    public OutlineGlyphs(FontFile file)
    {
        _file = file;
    }

    /// <param name="Size">Atlas pixel size.</param>
    /// <param name="RadiusEighths">Outline width in atlas texels, in eighths.</param>
    /// <param name="Alpha64">Outline colour alpha in 64ths.</param>
    public readonly record struct Key(int Size, int Codepoint, int Rings, int RadiusEighths, int Alpha64);

    /// <summary>Where a glyph's outline lies on its page, and how far it reaches past the glyph's own box (texels).</summary>
    public readonly record struct Entry(uint Texture, float X, float Y, float Width, float Height, int Margin);

    public float PageWidth => PageSize;

    public void BeginFrame() => _madeThisFrame = 0;

    /// <summary>True when the outline for <paramref name="key"/> is made already.</summary>
    public bool Has(in Key key) => _entries.ContainsKey(key);

    /// <summary>The outline for <paramref name="key"/>, made now if need be; false when this frame's budget is spent.</summary>
    public bool TryGet(in Key key, ReadOnlySpan<Vector2> ring, out Entry entry)
    {
        if (_entries.TryGetValue(key, out entry)) return true;
        if (_madeThisFrame >= MadePerFrame) return false;
        _madeThisFrame++;
        entry = Make(key, ring);
        _entries[key] = entry;
        return true;
    }

    public void Dispose()
    {
        if (_page.Id != 0) Rlgl.UnloadTexture(_page.Id);
        _page = default;
        _entries.Clear();
    }

    private Entry Make(in Key key, ReadOnlySpan<Vector2> ring)
    {
        var (w, h) = Rasterise(key.Size, key.Codepoint);
        var coverage = _coverage;
        float radius = key.RadiusEighths / 8f, alpha = key.Alpha64 / 64f;
        int margin = (int)MathF.Ceiling(radius) + 1;
        // One texel of nothing all round keeps bilinear sampling at the quad's edge off the neighbours.
        int ow = w + 2 * margin + 2, oh = h + 2 * margin + 2;
        if (!Reserve(ow, oh, out int px, out int py)) return default;

        int bytes = ow * oh * CoverageTexture.BytesPerTexel;
        if (_texels.Length < bytes) _texels = new byte[bytes];
        var texels = _texels.AsSpan(0, bytes);
        texels.Clear();
        for (int y = 1; y < oh - 1; y++)
        for (int x = 1; x < ow - 1; x++)
        {
            // The centre of this texel in the glyph's own texels.
            float u = x - 1 - margin + 0.5f, v = y - 1 - margin + 0.5f;
            float clear = 1f;
            // A pass moved up by d (local y up) is moved down the texel rows.
            foreach (var d in ring) clear *= 1f - alpha * Bilinear(coverage, w, h, u - d.X * radius, v + d.Y * radius);
            byte c = (byte)Math.Clamp((int)((1f - clear) * 255f + 0.5f), 0, 255);
            CoverageTexture.Put(texels, y * ow + x, c);
        }
        // The batch may still hold quads that sample this page: they go out before it changes.
        Rlgl.DrawRenderBatchActive();
        CoverageTexture.Update(_page.Id, px, py, ow, oh, texels);
        return new Entry(_page.Id, px + 1, py + 1, ow - 2, oh - 2, margin);
    }

    // Shelf packing on one page; a full page starts over (what is still used is made again as drawn).
    private bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > PageSize || h > PageSize) return false;
        if (_page.Id == 0)
        {
            _page = CoverageTexture.Create(PageSize, PageSize);
        }
        if (_shelfX + w > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > PageSize)
        {
            _entries.Clear();
            _shelfX = _shelfY = _shelfHeight = 0;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    // The glyph's coverage into the scratch buffer, as the atlas of that size holds it (same rasteriser, same size).
    private (int W, int H) Rasterise(int size, int codepoint)
    {
        GlyphInfo* glyph;
        fixed (byte* data = _file.Bytes) glyph = Raylib.LoadFontData(data, _file.Bytes.Length, size, &codepoint, 1, FontType.Default);
        if (glyph == null) return (0, 0);
        try
        {
            var image = glyph->Image;
            bool usable = image.Width > 0 && image.Height > 0 && image.Data != null && image.Format == PixelFormat.UncompressedGrayscale;
            if (!usable) return (0, 0);
            int n = image.Width * image.Height;
            if (_coverage.Length < n) _coverage = new float[n];
            var src = new ReadOnlySpan<byte>(image.Data, n);
            for (int i = 0; i < n; i++) _coverage[i] = src[i] / 255f;
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadFontData(glyph, 1);
        }
    }

    /// <summary>Bilinear coverage at (u, v) in texels (texel centres at .5), nothing outside the glyph.</summary>
    private static float Bilinear(float[] c, int w, int h, float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float At(int i, int j) => (uint)i < (uint)w && (uint)j < (uint)h ? c[j * w + i] : 0f;
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
