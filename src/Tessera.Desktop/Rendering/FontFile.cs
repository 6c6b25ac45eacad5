using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>The shipped TTF's bytes and the vertical metrics the drawing needs (from head and hhea).</summary>
internal sealed class FontFile
{
    private FontFile(byte[] bytes, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        Bytes = bytes;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public byte[] Bytes { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>raylib sizes fonts by ascender − descender, not by the em.</summary>
    public int PixelHeightUnits => Ascender - Descender;

    /// <summary>Reads the font; its vertical metrics come from the same table reader that measures layout.</summary>
    public static FontFile Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var m = TrueTypeMetrics.Parse(bytes);
        if (m.Ascender - m.Descender <= 0) throw new InvalidDataException("font metrics out of range");
        return new FontFile(bytes, m.UnitsPerEm, m.Ascender, m.Descender, m.LineGap);
    }
}
