using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// Text measurement straight from a TrueType/OpenType font's own tables (head, hhea, hmtx, cmap formats
/// 4 and 12, and kern format 0 when present). Both hosts measure with it, so layout is identical
/// everywhere. Font sizes are em sizes: a size of 40 makes the font's em square 40 units tall.
/// A character the font lacks advances like '?' (what a renderer draws for it), or like the
/// missing-glyph shape when there is no '?'.
/// </summary>
public sealed partial class TrueTypeMetrics : IFontMetrics
{
    private readonly ushort[] _bmpGlyphs = new ushort[65536];
    private readonly List<(uint First, uint Last, uint Glyph)> _astralGroups = new();
    private readonly Dictionary<uint, short> _kerning = new();
    private ushort[] _advances = Array.Empty<ushort>();
    private ushort _fallbackGlyph;

    private TrueTypeMetrics()
    {
    }

    public int UnitsPerEm { get; private set; }

    /// <summary>Above the baseline, in font units (hhea).</summary>
    public int Ascender { get; private set; }

    /// <summary>Below the baseline, in font units; negative in well-made fonts.</summary>
    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    public int GlyphCount => _advances.Length;

    public bool HasKerning => _kerning.Count > 0;

    /// <summary>Reads a font file. Throws <see cref="InvalidDataException"/> naming the file when it is not a usable font.</summary>
    public static TrueTypeMetrics Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        try
        {
            return Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Font {path}: {e.Message}", e);
        }
    }

    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        var metrics = new TrueTypeMetrics();
        metrics.ReadTables(font);
        return metrics;
    }

    /// <summary>Distance from one baseline to the next: ascender − descender + line gap.</summary>
    public float LineHeight(float fontSize) => (Ascender - Descender + LineGap) * Scale(fontSize);

    /// <summary>The glyph the font maps a code point to; 0 (the missing glyph) when it has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        if ((uint)codePoint < 65536u) return _bmpGlyphs[codePoint];
        var groups = _astralGroups;
        int lo = 0, hi = groups.Count - 1;
        uint cp = (uint)codePoint;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var g = groups[mid];
            if (cp < g.First) hi = mid - 1;
            else if (cp > g.Last) lo = mid + 1;
            else
            {
                uint glyph = g.Glyph + (cp - g.First);
                return glyph < (uint)_advances.Length ? (int)glyph : 0;
            }
        }
        return 0;
    }

    /// <summary>Advance of one code point at <paramref name="fontSize"/>, the fallback advance when the font lacks it.</summary>
    public float Advance(int codePoint, float fontSize) => AdvanceUnits(VisibleGlyph(codePoint)) * Scale(fontSize);

    /// <summary>Kerning between two code points at <paramref name="fontSize"/> (0 without a kern table).</summary>
    public float Kerning(int left, int right, float fontSize) =>
        KernUnits(VisibleGlyph(left), VisibleGlyph(right)) * Scale(fontSize);

    /// <summary>Widest line (lines split on '\n') and the height of all lines.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, LineHeight(fontSize));
        long widest = 0, line = 0;
        int lines = 1;
        int previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                lines++;
                previous = -1;
                continue;
            }
            if (c == '\r') continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(c, text[++i]);
            int glyph = VisibleGlyph(cp);
            if (previous >= 0) line += KernUnits(previous, glyph);
            line += AdvanceUnits(glyph);
            previous = glyph;
        }
        widest = Math.Max(widest, line);
        return new Vector2(widest * Scale(fontSize), lines * LineHeight(fontSize));
    }

    private float Scale(float fontSize) => fontSize / UnitsPerEm;

    private int VisibleGlyph(int codePoint)
    {
        int glyph = GlyphIndex(codePoint);
        return glyph != 0 ? glyph : _fallbackGlyph;
    }

    private int AdvanceUnits(int glyph)
    {
        var advances = _advances;
        if (advances.Length == 0) return 0;
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    private int KernUnits(int left, int right) =>
        _kerning.Count != 0 && _kerning.TryGetValue(((uint)left << 16) | (uint)right, out short value) ? value : 0;
}
