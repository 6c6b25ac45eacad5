/*
 * Fills a TrueTypeMetrics instance from the big-endian tables of a font held in memory. ReadTables
 * walks the table directory, takes the vertical metrics and advances, then hands slices to
 * ReadCmap and ReadKern. ReadCmap picks one subtable, and its format decides whether ReadCmap4 or
 * ReadCmap12 fills the character maps. Advances must be read before the cmap, because both readers
 * check glyph numbers against their count. Reads go through U16, I16 and U32, which throw
 * InvalidDataException beyond the end of the span.
 */
using System.Buffers.Binary;

namespace Tessera.Platform.Scene;

public sealed partial class TrueTypeMetrics
{
    private void ReadTables(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000u && version != 0x74727565u /* true */ && version != 0x4F54544Fu /* OTTO */)
            throw new InvalidDataException("not a TrueType or OpenType font");
        int count = U16(font, 4);
        // -1 marks a table not found, since 0 is a possible offset; only kern may stay that way.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, kern = -1;
        int hmtxLength = 0, cmapLength = 0, kernLength = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            uint tag = U32(font, record);
            // Clamping before the cast keeps a huge unsigned value from turning negative and
            // passing the bounds check below.
            int offset = (int)Math.Min(U32(font, record + 8), int.MaxValue);
            int length = (int)Math.Min(U32(font, record + 12), int.MaxValue);
            // Subtracting instead of adding offset and length avoids int overflow. Tables that are
            // not used are checked too.
            if (offset > font.Length || length > font.Length - offset) throw new InvalidDataException("a table lies outside the file");
            switch (tag)
            {
                case 0x68656164u: head = offset; break; // head
                case 0x68686561u: hhea = offset; break; // hhea
                case 0x686D7478u: hmtx = offset; hmtxLength = length; break; // hmtx
                case 0x636D6170u: cmap = offset; cmapLength = length; break; // cmap
                case 0x6B65726Eu: kern = offset; kernLength = length; break; // kern
            }
        }
        if (head < 0) throw new InvalidDataException("missing 'head' table");
        if (hhea < 0) throw new InvalidDataException("missing 'hhea' table");
        if (hmtx < 0) throw new InvalidDataException("missing 'hmtx' table");
        if (cmap < 0) throw new InvalidDataException("missing 'cmap' table");

        UnitsPerEm = U16(font, head + 18);
        // Also rules out zero, by which Scale divides.
        if (UnitsPerEm is < 16 or > 16384) throw new InvalidDataException($"bad units per em ({UnitsPerEm})");
        Ascender = I16(font, hhea + 4);
        Descender = I16(font, hhea + 6);
        LineGap = I16(font, hhea + 8);
        int metrics = U16(font, hhea + 34);
        if (metrics == 0 || metrics * 4 > hmtxLength) throw new InvalidDataException("'hmtx' is shorter than 'hhea' says");

        // Glyphs past the last full metric share its advance; one more slot stands for all of them.
        int glyphs = Math.Max(metrics, metrics + (hmtxLength - metrics * 4) / 2);
        _advances = new ushort[glyphs];
        // With 3 full metrics and 20 bytes, glyphs is 3 + (20 - 12) / 2 = 7, and glyphs 3 to 6
        // repeat the advance of glyph 2.
        for (int g = 0; g < glyphs; g++) _advances[g] = U16(font, hmtx + 4 * Math.Min(g, metrics - 1));

        ReadCmap(font.Slice(cmap, cmapLength));
        if (kern >= 0) ReadKern(font.Slice(kern, kernLength));

        // Needs the filled map; stays 0, the missing glyph, when the font has no '?'.
        _fallbackGlyph = _bmpGlyphs['?'];
    }

    private void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = (int)Math.Min(U32(cmap, record + 4), int.MaxValue);
            // A subtable without room for its format number is skipped, so another one can still
            // serve.
            if (offset > cmap.Length - 2) continue;
            int format = U16(cmap, offset);
            // Full Unicode tables first, then the Basic Multilingual Plane ones.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) => 4,
                (12, 0, _) => 3,
                (4, 3, 1) => 2,
                (4, 0, _) => 1,
                _ => 0,
            };
            // Strictly greater: the earlier of two equals wins, and rank 0 is never chosen.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException("no Unicode 'cmap' subtable of format 4 or 12");
        if (U16(cmap, best) == 12) ReadCmap12(cmap[best..]);
        else ReadCmap4(cmap[best..]);
    }

    private void ReadCmap4(ReadOnlySpan<byte> table)
    {
        int segments = U16(table, 6) / 2;
        // Four parallel arrays follow the 14-byte header, with 2 bytes of padding after the end
        // codes. Two segments give 14, 20, 24 and 28.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s), start = U16(table, starts + 2 * s);
            int delta = I16(table, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(table, rangeAt);
            // 0xFFFF is left out because the format's closing segment uses it as an end marker.
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                // The sum wraps modulo 65536: code 65 with delta -36 gives glyph 29.
                if (range == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own position: at 28 with range
                    // 4, the segment's third code reads its glyph at 28 + 4 + 4 = 36.
                    int at = rangeAt + range + 2 * (cp - start);
                    if (at > table.Length - 2) continue;
                    glyph = U16(table, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph < _advances.Length) _bmpGlyphs[cp] = (ushort)glyph;
            }
        }
    }

    private void ReadCmap12(ReadOnlySpan<byte> table)
    {
        uint groups = U32(table, 12);
        // Reading the count has proved at least 16 bytes, so the subtraction cannot go negative;
        // dividing avoids overflow in groups * 12.
        if (groups > (uint)(table.Length - 16) / 12u) throw new InvalidDataException("'cmap' format 12 is cut short");
        for (int i = 0; i < (int)groups; i++)
        {
            int at = 16 + 12 * i;
            uint first = U32(table, at), last = U32(table, at + 4), glyph = U32(table, at + 8);
            if (last < first || last > 0x10FFFF) continue;
            for (uint cp = first; cp <= Math.Min(last, 0xFFFFu); cp++)
            {
                uint g = glyph + (cp - first);
                if (g < (uint)_advances.Length) _bmpGlyphs[cp] = (ushort)g;
            }
            // A group crossing 0xFFFF is split. For 0xFFF0 to 0x1000F from glyph 100, the loop
            // maps 100 to 115 and the stored part starts at 0x10000 with glyph 116. GlyphIndex
            // checks these glyphs against the advance count at lookup.
            if (last > 0xFFFF) _astralGroups.Add((Math.Max(first, 0x10000u), last, glyph + (Math.Max(first, 0x10000u) - first)));
        }
        // GlyphIndex finds groups by binary search, which needs this order.
        _astralGroups.Sort(static (a, b) => a.First.CompareTo(b.First));
    }

    private void ReadKern(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 4) return;
        // Apple's header opens with the 32-bit version 0x00010000, seen here as words 1 and 0; the
        // other layout has a 16-bit version and then a 16-bit table count.
        bool apple = U16(kern, 0) == 1 && U16(kern, 2) == 0;
        int tables = apple ? (int)Math.Min(U32(kern, 4), 1024u) : U16(kern, 2);
        int at = apple ? 8 : 4;
        for (int t = 0; t < tables && at < kern.Length; t++)
        {
            int length, coverage, format, header;
            bool usable;
            if (apple)
            {
                length = (int)Math.Min(U32(kern, at), int.MaxValue);
                coverage = U16(kern, at + 4);
                format = coverage & 0xFF;
                usable = (coverage & 0xE000) == 0; // not vertical, cross-stream or variation
                header = 8;
            }
            else
            {
                length = U16(kern, at + 2);
                coverage = U16(kern, at + 4);
                format = coverage >> 8;
                usable = (coverage & 0x7) == 0x1; // horizontal, kerning values (not minimums), not cross-stream
                header = 6;
            }
            // A length below the header size could stall the walk or make a negative slice.
            // Stopping here keeps the pairs already read.
            if (length < header || length > kern.Length - at) break;
            if (usable && format == 0)
            {
                var sub = kern.Slice(at + header, length - header);
                // The count is cut to the 6-byte records that fit after the 8-byte header; a
                // negative result just skips the loop.
                int pairs = Math.Min(U16(sub, 0), (sub.Length - 8) / 6);
                bool overrides = !apple && (coverage & 0x8) != 0;
                for (int p = 0; p < pairs; p++)
                {
                    int pair = 8 + 6 * p;
                    // Left glyph in the high half, right in the low: KernUnits must build the same
                    // key.
                    uint key = ((uint)U16(sub, pair) << 16) | U16(sub, pair + 2);
                    short value = (short)I16(sub, pair + 4);
                    // Values for a repeated pair add up, so -40 then 10 gives -30, unless the
                    // subtable's override bit makes the new value replace the old.
                    if (!overrides && _kerning.TryGetValue(key, out short sum)) value = (short)(sum + value);
                    _kerning[key] = value;
                }
            }
            // The length includes the header, so this also steps over subtables that were not
            // used.
            at += length;
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at > data.Length - 2) throw new InvalidDataException("the font is cut short");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }

    /// <summary>
    /// The cast to short restores the sign: 0xFF38 becomes -200.
    /// </summary>
    private static int I16(ReadOnlySpan<byte> data, int at) => (short)U16(data, at);

    private static uint U32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at > data.Length - 4) throw new InvalidDataException("the font is cut short");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }
}
