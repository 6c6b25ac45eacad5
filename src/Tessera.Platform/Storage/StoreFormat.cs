/*
 * Encodes and decodes the store's journal and snapshot, which share one entry layout. Writers
 * measure an entry with EntrySize, reserve exactly that room in a ByteBuffer and let WriteEntry
 * fill it; readers check lengths and checksum before TryReadEntry decodes anything. JournalReplay
 * walks records with TryReadRecord and, after damage, uses EntryShapeFits to pass over unlikely
 * offsets cheaply. Readers report bad bytes by returning false, while the Validate methods throw.
 * The writers do not repeat those size checks, so keys and values must be validated before they
 * get here.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessera.Platform.Storage;

/// <summary>
/// The bytes of the two store files, little-endian throughout.
/// Entry: kind (1 int, 2 string), u16 key length, UTF-8 key, then an i32 or a u32 length and UTF-8 text.
/// Journal: a 20-byte header (magic, version, generation, CRC) then records of
/// u32 entry length, u32 CRC of (length + entry), entry.
/// Snapshot: magic, version, generation, u32 count, count × (u32 length, entry), u32 CRC of all before it.
/// A journal whose generation is older than the snapshot's was already folded into it.
/// </summary>
internal static class StoreFormat
{
    /// <summary>
    /// Written little-endian, the low byte 0x54 comes first, so the file opens with the letters in
    /// the order T, S, J, N.
    /// </summary>
    public const uint JournalMagic = 0x4E4A5354; // "TSJN"
    public const uint SnapshotMagic = 0x4E535354; // "TSSN"
    public const uint Version = 1;
    public const int JournalHeaderSize = 20;
    public const int RecordHeaderSize = 8;
    /// <summary>
    /// 4 magic + 4 version + 8 generation + 4 count. The closing CRC is not included, so the
    /// smallest valid snapshot is 24 bytes.
    /// </summary>
    public const int SnapshotHeaderSize = 20;

    /// <summary>Longest entry we write or accept; anything longer in a file is damage, not data.</summary>
    public const int MaxEntryBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The kind values are stored on disk; renumbering them would make existing files unreadable.
    /// </summary>
    public const byte KindInt = 1;
    public const byte KindString = 2;

    /// <summary>
    /// Strict decoder: malformed UTF-8 throws, which TryReadEntry turns into false, rather than
    /// slipping replacement characters into a key or value.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Must agree byte for byte with WriteEntry, because the result is both the room reserved and
    /// the length stored. Key "gold" with an int takes 1 + 2 + 4 + 4 = 11 bytes; with the text "hi"
    /// it takes 1 + 2 + 4 + 4 + 2 = 13.
    /// </summary>
    public static int EntrySize(string key, byte kind, ReadOnlySpan<char> text)
    {
        int size = 1 + 2 + Encoding.UTF8.GetByteCount(key);
        return kind == KindInt ? size + 4 : size + 4 + Encoding.UTF8.GetByteCount(text);
    }

    /// <summary>Checks a key and value before anything is stored, so a bad one is refused whole.</summary>
    public static void Validate(string key, string? text)
    {
        // Null text stands for an int value, whose size is fixed, so the key limit alone keeps the
        // entry under MaxEntryBytes.
        if (text == null) ValidateKey(key);
        else Validate(key, text.AsSpan());
    }

    public static void Validate(string key, ReadOnlySpan<char> text)
    {
        ValidateKey(key);
        // The limit covers the whole entry, key included. Readers refuse anything larger, so a
        // longer value would be written and then lost on load.
        if (EntrySize(key, KindString, text) > MaxEntryBytes)
            throw new ArgumentException($"Value for store key '{key}' is too long ({text.Length} characters)", nameof(text));
    }

    public static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The length field is a u16 and counts bytes, not characters: 40,000 two-byte letters make
        // 80,000 bytes and are refused. Without this check the cast in WriteEntry would cut the
        // length short.
        if (Encoding.UTF8.GetByteCount(key) > ushort.MaxValue)
            throw new ArgumentException($"Store key is too long ({key.Length} characters; at most {ushort.MaxValue} bytes)", nameof(key));
    }

    public static void WriteEntry(Span<byte> dest, string key, byte kind, int number, ReadOnlySpan<char> text)
    {
        dest[0] = kind;
        // The key goes in first, past its own length field, because encoding it is what yields the
        // byte count written there next. The text below is done the same way.
        int keyBytes = Encoding.UTF8.GetBytes(key, dest[3..]);
        BinaryPrimitives.WriteUInt16LittleEndian(dest[1..], (ushort)keyBytes);
        var rest = dest[(3 + keyBytes)..];
        if (kind == KindInt)
        {
            BinaryPrimitives.WriteInt32LittleEndian(rest, number);
            return;
        }
        int textBytes = Encoding.UTF8.GetBytes(text, rest[4..]);
        BinaryPrimitives.WriteUInt32LittleEndian(rest, (uint)textBytes);
    }

    /// <summary>Appends one framed journal record.</summary>
    public static void AppendRecord(ByteBuffer buffer, string key, byte kind, int number, ReadOnlySpan<char> text)
    {
        int size = EntrySize(key, kind, text);
        var span = buffer.Extend(RecordHeaderSize + size);
        WriteEntry(span[RecordHeaderSize..], key, kind, number, text);
        BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)size);
        // The checksum runs over the length, skips its own slot at bytes 4 to 7, then continues
        // over the entry, so the entry must already be written. TryReadRecord repeats this order.
        uint crc = Crc32.Compute(span[..4]);
        crc = Crc32.Append(crc, span[RecordHeaderSize..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], crc);
    }

    /// <summary>
    /// The out values count only when this returns true; kind and key may already be filled in when
    /// a later check fails.
    /// </summary>
    public static bool TryReadEntry(ReadOnlySpan<byte> entry, out byte kind, out string key, out int number, out string? text)
    {
        kind = 0;
        key = "";
        number = 0;
        text = null;
        if (entry.Length < 3) return false;
        kind = entry[0];
        int keyBytes = BinaryPrimitives.ReadUInt16LittleEndian(entry[1..]);
        if (entry.Length < 3 + keyBytes) return false;
        var rest = entry[(3 + keyBytes)..];
        try
        {
            key = Utf8.GetString(entry.Slice(3, keyBytes));
            if (kind == KindInt)
            {
                if (rest.Length != 4) return false;
                number = BinaryPrimitives.ReadInt32LittleEndian(rest);
                return true;
            }
            if (kind != KindString || rest.Length < 4) return false;
            uint textBytes = BinaryPrimitives.ReadUInt32LittleEndian(rest);
            // The text must fill the entry exactly, so stray trailing bytes fail too. Empty text
            // is valid: rest is 4 bytes and the stored length 0.
            if (textBytes != rest.Length - 4) return false;
            text = Utf8.GetString(rest[4..]);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>Whether the lengths inside an entry agree with its size; cheap, and true of every entry we write.</summary>
    public static bool EntryShapeFits(ReadOnlySpan<byte> entry)
    {
        if (entry.Length < 3) return false;
        // What remains after kind, key length and key. For "gold" with "hi", 13 - 3 - 4 = 6, so
        // the stored text length has to be 2. Neither UTF-8 nor checksum is looked at, so true is
        // only a hint.
        int rest = entry.Length - 3 - BinaryPrimitives.ReadUInt16LittleEndian(entry[1..]);
        if (rest < 0) return false;
        if (entry[0] == KindInt) return rest == 4;
        return entry[0] == KindString && rest >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(entry[^rest..]) == rest - 4;
    }

    public static byte[] JournalHeader(ulong generation)
    {
        var header = new byte[JournalHeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, JournalMagic);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(8), generation);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), Crc32.Compute(header.AsSpan(0, 16)));
        return header;
    }

    public static bool TryReadJournalHeader(ReadOnlySpan<byte> file, out ulong generation)
    {
        generation = 0;
        if (file.Length < JournalHeaderSize) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != JournalMagic) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[16..]) != Crc32.Compute(file[..16])) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) != Version) return false;
        generation = BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
        return true;
    }

    /// <summary>
    /// Reads the record at <paramref name="offset"/>; false when it is incomplete or fails its CRC
    /// (a torn or damaged tail).
    /// </summary>
    public static bool TryReadRecord(ReadOnlySpan<byte> file, int offset, out ReadOnlySpan<byte> entry, out int next)
    {
        entry = default;
        // On failure next stays at offset, so a caller that loops must move on by itself.
        next = offset;
        if (file.Length - offset < RecordHeaderSize) return false;
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);
        // Compared while still unsigned, so a huge damaged length is refused before the cast to
        // int could turn it negative.
        if (size > MaxEntryBytes || size > file.Length - offset - RecordHeaderSize) return false;
        var body = file.Slice(offset + RecordHeaderSize, (int)size);
        uint crc = Crc32.Append(Crc32.Compute(file.Slice(offset, 4)), body);
        if (crc != BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..])) return false;
        entry = body;
        next = offset + RecordHeaderSize + (int)size;
        return true;
    }

    public static byte[] Snapshot(ulong generation, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var buffer = new ByteBuffer(4096);
        var head = buffer.Extend(SnapshotHeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(head, SnapshotMagic);
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], Version);
        BinaryPrimitives.WriteUInt64LittleEndian(head[8..], generation);
        BinaryPrimitives.WriteUInt32LittleEndian(head[16..], (uint)(ints.Count + strings.Count));
        foreach (var (key, value) in ints) AppendSnapshotEntry(buffer, key, KindInt, value, default);
        foreach (var (key, value) in strings) AppendSnapshotEntry(buffer, key, KindString, 0, value);
        // Taken before the last four bytes are reserved, so the checksum covers everything but
        // itself.
        uint crc = Crc32.Compute(buffer.Span);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.Extend(4), crc);
        return buffer.Span.ToArray();
    }

    /// <summary>
    /// Carries no checksum of its own, unlike a journal record; the one at the end of the snapshot
    /// covers every entry.
    /// </summary>
    private static void AppendSnapshotEntry(ByteBuffer buffer, string key, byte kind, int number, ReadOnlySpan<char> text)
    {
        int size = EntrySize(key, kind, text);
        var span = buffer.Extend(4 + size);
        BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)size);
        WriteEntry(span[4..], key, kind, number, text);
    }

    /// <summary>Parses a whole snapshot; false (and nothing applied) when any part of it is wrong.</summary>
    public static bool TryReadSnapshot(ReadOnlySpan<byte> file, out ulong generation,
        Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        generation = 0;
        if (file.Length < SnapshotHeaderSize + 4) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != SnapshotMagic) return false;
        var body = file[..^4];
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]) != Crc32.Compute(body)) return false;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) != Version) return false;
        generation = BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        // Entries gather here first, so a failure halfway leaves the caller's dictionaries
        // untouched.
        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        int at = SnapshotHeaderSize;
        for (uint i = 0; i < count; i++)
        {
            // A count that is too high ends here once the body runs out, since each entry uses up
            // at least its 4-byte length.
            if (body.Length - at < 4) return false;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(body[at..]);
            if (size > MaxEntryBytes || size > body.Length - at - 4) return false;
            if (!TryReadEntry(body.Slice(at + 4, (int)size), out byte kind, out string key, out int number, out string? text)) return false;
            if (kind == KindInt) readInts[key] = number;
            else readStrings[key] = text!;
            at += 4 + (int)size;
        }
        // Bytes left over mean the count and the entries disagree, so the whole file is refused.
        if (at != body.Length) return false;
        // Merges over what the caller already holds: matching keys are overwritten, others stay.
        foreach (var (k, v) in readInts) ints[k] = v;
        foreach (var (k, v) in readStrings) strings[k] = v;
        return true;
    }
}
