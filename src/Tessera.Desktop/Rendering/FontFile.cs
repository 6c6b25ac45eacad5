using System.Buffers.Binary;

namespace Tessera.Desktop.Rendering;

/// <summary>The shipped TTF's bytes and the vertical metrics the drawing needs (from head and hhea).</summary>
internal sealed class FontFile
{
    public const string RelativePath = "assets/fonts/Comfortaa-Bold.ttf";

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

    /// <summary>Finds the font beside the program or up the build tree; null when it is missing.</summary>
    public static string? Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, RelativePath);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static FontFile Load(string path) => Parse(File.ReadAllBytes(path));

    public static FontFile Parse(byte[] b)
    {
        var s = new ReadOnlySpan<byte>(b);
        if (s.Length < 12) throw new InvalidDataException("font file too short");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(s[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > s.Length) break;
            var tag = s.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(s[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > s.Length || hhea + 10 > s.Length) throw new InvalidDataException("font has no head/hhea table");
        int upem = BinaryPrimitives.ReadUInt16BigEndian(s[(head + 18)..]);
        int asc = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 4)..]);
        int desc = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 6)..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(s[(hhea + 8)..]);
        if (upem <= 0 || asc - desc <= 0) throw new InvalidDataException("font metrics out of range");
        return new FontFile(b, upem, asc, desc, gap);
    }
}
