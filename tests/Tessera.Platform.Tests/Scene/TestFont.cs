/*
 * Writes a minimal TrueType font byte by byte, so tests can check a font reader against known
 * metrics, character mappings and kerning. Build collects the tables, choosing between two
 * character map formats and adding kerning on request, and Assemble puts the table directory in
 * front of them. Numbers are big-endian, and bytes not written stay zero. The glyph numbers in
 * GlyphOf, the character maps and the order of the advances have to agree.
 */
using System.Buffers.Binary;

namespace Tessera.Platform.Tests.Scene;

/// <summary>
/// Builds a tiny font in memory: units per em 1000, ascender 800, descender −200, line gap 90.
/// Glyphs: 0 missing (500), 1 'A' (600), 2 'V' (650), 3 '?' (480), 4 U+1F600 (1000), 5 'B' (past the
/// last full metric, so 1000 as well).
/// </summary>
internal static class TestFont
{
    /// <summary>
    /// Any format other than 12 gives format 4. Without the question mark its glyph and advance
    /// remain, but no character maps to it. Null kerning leaves the kern table out, whereas an
    /// empty array gives a table with no pairs.
    /// </summary>
    public static byte[] Build(int cmapFormat = 4, bool withQuestionMark = true, (char Left, char Right, short Value)[]? kerning = null)
    {
        // The table directory is ordered by tag, and ordinal comparison gives that byte order
        // whatever the culture.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Hmtx(),
            ["cmap"] = cmapFormat == 12 ? Cmap12(withQuestionMark) : Cmap4(withQuestionMark),
        };
        if (kerning != null) tables["kern"] = Kern(kerning);
        return Assemble(tables);
    }

    /// <summary>
    /// Used for kerning pairs only. A character not listed here becomes glyph 0, the missing glyph.
    /// </summary>
    private static int GlyphOf(char c) => c switch { 'A' => 1, 'V' => 2, '?' => 3, 'B' => 5, _ => 0 };

    private static byte[] Head()
    {
        var t = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        // The fixed magic number of the head table; units per em follow at offset 18.
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), 1000);
        return t;
    }

    private static byte[] Hhea()
    {
        var t = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(t, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(8), 90);
        // The number of full metrics, which has to match the five advances in Hmtx.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(34), 5);
        return t;
    }

    private static byte[] Hmtx()
    {
        ushort[] advances = { 500, 600, 650, 480, 1000 };
        // Five records of advance and left bearing at 4 bytes each, then a lone 2-byte bearing for
        // glyph 5, 22 bytes in all. Glyph 5 has no advance of its own and so takes the last one,
        // 1000.
        var t = new byte[advances.Length * 4 + 2];
        for (int i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(i * 4), advances[i]);
        return t;
    }

    /// <summary>Format 4 with 'A' by delta, 'V' and 'B' through the glyph id array, '?' by delta.</summary>
    private static byte[] Cmap4(bool withQuestionMark)
    {
        // Segments must be added in rising order of end code, as format 4 requires for lookup.
        var segments = new List<(ushort Start, ushort End, short Delta, ushort[]? Ids)>();
        // The delta is added to the character code: '?' is 63, so a delta of -60 gives glyph 3.
        if (withQuestionMark) segments.Add(('?', '?', (short)(3 - '?'), null));
        segments.Add(('A', 'B', 0, new ushort[] { 1, 5 }));
        segments.Add(('V', 'V', 0, new ushort[] { 2 }));
        // The format's closing segment; 0xFFFF + 1 wraps to glyph 0.
        segments.Add((0xFFFF, 0xFFFF, 1, null));
        int n = segments.Count;
        // Fixed fields and padding take 16 bytes and the four parallel arrays 2 bytes per segment
        // each, so with four segments the ids start at 48.
        int idsStart = 16 + 8 * n;
        var ids = new List<ushort>();
        var table = new byte[idsStart + 2 * segments.Sum(s => s.Ids?.Length ?? 0)];
        BinaryPrimitives.WriteUInt16BigEndian(table, 4);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2), (ushort)table.Length);
        BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(6), (ushort)(2 * n));
        for (int s = 0; s < n; s++)
        {
            var seg = segments[s];
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(14 + 2 * s), seg.End);
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(16 + 2 * n + 2 * s), seg.Start);
            BinaryPrimitives.WriteInt16BigEndian(table.AsSpan(16 + 4 * n + 2 * s), seg.Delta);
            int rangeAt = 16 + 6 * n + 2 * s;
            if (seg.Ids != null)
            {
                // The offset counts from its own position, not from the table start. With four
                // segments, the entry for 'A' to 'B' sits at 42 and holds 48 - 42 = 6; 'B' lies 2
                // bytes further, at 50, where glyph 5 is stored. The ids are added afterwards
                // because their count so far marks where this segment begins.
                BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(rangeAt), (ushort)(idsStart + 2 * ids.Count - rangeAt));
                ids.AddRange(seg.Ids);
            }
        }
        for (int i = 0; i < ids.Count; i++) BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(idsStart + 2 * i), ids[i]);
        // Platform 3 with encoding 1 is Windows Unicode limited to 16-bit codes.
        return Wrap(3, 1, table);
    }

    private static byte[] Cmap12(bool withQuestionMark)
    {
        var groups = new List<(uint First, uint Last, uint Glyph)>();
        if (withQuestionMark) groups.Add(('?', '?', 3));
        // Groups are kept in rising order of character code, and each covers a single character
        // here.
        groups.Add(('A', 'A', 1));
        groups.Add(('B', 'B', 5));
        groups.Add(('V', 'V', 2));
        // This code needs more than 16 bits, so only the format 12 table can map it.
        groups.Add((0x1F600, 0x1F600, 4));
        // A 16-byte header and 12 bytes per group: 76 bytes with five groups.
        var table = new byte[16 + 12 * groups.Count];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), (uint)groups.Count);
        for (int i = 0; i < groups.Count; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(16 + 12 * i), groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(20 + 12 * i), groups[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(24 + 12 * i), groups[i].Glyph);
        }
        // Encoding 10 marks the full Unicode range, unlike encoding 1 in Cmap4.
        return Wrap(3, 10, table);
    }

    private static byte[] Wrap(ushort platform, ushort encoding, byte[] subtable)
    {
        // A 4-byte table header and one 8-byte encoding record come first, which is why the
        // subtable offset written below is 12.
        var t = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(4), platform);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), encoding);
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(8), 12);
        subtable.CopyTo(t, 12);
        return t;
    }

    private static byte[] Kern((char Left, char Right, short Value)[] pairs)
    {
        // Readers may search the pairs by halving, so they are sorted by left glyph, then right.
        // 'A' with 'V' has the key 0x10002.
        var sorted = pairs.OrderBy(p => (GlyphOf(p.Left) << 16) | GlyphOf(p.Right)).ToArray();
        // The subtable has 14 bytes before its pairs, and the table header adds 4, so the pairs
        // start at 18. Two pairs give a subtable of 26 bytes in a table of 30.
        int subLength = 14 + 6 * sorted.Length;
        var t = new byte[4 + subLength];
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(6), (ushort)subLength);
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(8), 0x0001); // format 0, horizontal
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(10), (ushort)sorted.Length);
        for (int i = 0; i < sorted.Length; i++)
        {
            int at = 18 + 6 * i;
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(at), (ushort)GlyphOf(sorted[i].Left));
            BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(at + 2), (ushort)GlyphOf(sorted[i].Right));
            BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(at + 4), sorted[i].Value);
        }
        return t;
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        int count = tables.Count;
        // A 12-byte font header and 16 bytes per directory record; four tables put the first data
        // at 76.
        int offset = 12 + 16 * count;
        // Zero bytes hold the header's place, so result.Count is the offset in the finished font
        // at which the next table starts.
        var result = new List<byte>(new byte[offset]);
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)count);
        int i = 0;
        foreach (var (tag, data) in tables)
        {
            int record = 12 + 16 * i++;
            for (int k = 0; k < 4; k++) header[record + k] = (byte)tag[k];
            // Must be read before the data is added. The length written next leaves out the
            // padding that follows: the head table is recorded as 54 bytes but takes up 56.
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(record + 8), (uint)result.Count);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(record + 12), (uint)data.Length);
            result.AddRange(data);
            while (result.Count % 4 != 0) result.Add(0);
        }
        var bytes = result.ToArray();
        // The directory replaces the placeholder last, once the offsets of the tables are known.
        header.CopyTo(bytes, 0);
        return bytes;
    }
}
