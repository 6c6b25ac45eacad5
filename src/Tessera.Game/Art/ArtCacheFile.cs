using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Tessera.Platform.Files;

namespace Tessera.Game.Art;

/// <summary>One picture in the cache file: how to make its sprite, and where its pixels are.</summary>
internal readonly record struct CachedPicture(
    string Name, int Width, int Height, float PixelsPerUnit, (int, int, int, int) Border, long Offset, ulong Checksum)
{
    public int Length => Width * Height * 4;
}

/// <summary>
/// The file the painted pictures are kept in between runs. Layout: a 64-byte header (magic, format, count,
/// key, where the index is and its checksum, the header's own checksum), then each picture's straight-alpha
/// RGBA8 pixels, then the index (name, size, pixels per unit, nine-slice border, offset and checksum of each).
/// Nothing in it is taken on trust: <see cref="Open"/> checks every field before a single sprite is made, and
/// each picture's pixels are checked again when they are read.
/// </summary>
internal static class ArtCacheFile
{
    public const int HeaderSize = 64;
    public const int KeySize = 32;

    /// <summary>A bigger file is not ours (the whole art set is some 35 MB).</summary>
    public const long MaxFileBytes = 256L << 20;

    private const int MaxIndexBytes = 1 << 20;
    private const int MaxNameBytes = 200;
    private const int MaxSide = 8192;
    private static ReadOnlySpan<byte> Magic => "TSRART\r\n"u8;
    private const int FormatVersion = 1;

    /// <summary>
    /// Opens and checks the file; the handle stays open for reading pictures (a newer file put in its place later
    /// does not change what this one holds). Null with the reason when it cannot be used.
    /// </summary>
    public static (SafeFileHandle? File, CachedPicture[]? Pictures, string? Why) Open(string path, ReadOnlySpan<byte> key, int count)
    {
        var facts = FileProbe.Examine(path);
        if (facts.Kind == FileKind.Missing) return (null, null, "missing");
        if (!facts.IsRegular) return (null, null, "not a regular file (it is " + facts.KindText + ")");
        if (facts.Size > MaxFileBytes) return (null, null, $"larger than {MaxFileBytes >> 20} MB");
        if (facts.Size < HeaderSize) return (null, null, "too short");
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long size = RandomAccess.GetLength(file);
            var why = ReadIndex(file, size, key, count, out var pictures);
            if (why == null) return (file, pictures, null);
            file.Dispose();
            return (null, null, why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            return (null, null, "unreadable (" + e.Message + ")");
        }
    }

    /// <summary>The picture's pixels, or null when they no longer match their checksum or cannot be read.</summary>
    public static byte[]? ReadPixels(SafeFileHandle file, in CachedPicture picture)
    {
        var pixels = new byte[picture.Length];
        try
        {
            if (!ReadExactly(file, pixels, picture.Offset)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return null;
        }
        return PixelChecksum.Of(pixels) == picture.Checksum ? pixels : null;
    }

    private static string? ReadIndex(SafeFileHandle file, long size, ReadOnlySpan<byte> key, int count, out CachedPicture[] pictures)
    {
        pictures = [];
        Span<byte> header = stackalloc byte[HeaderSize];
        if (!ReadExactly(file, header, 0)) return "too short";
        if (!header[..8].SequenceEqual(Magic)) return "not an art cache";
        if (BinaryPrimitives.ReadUInt64LittleEndian(header[56..]) != PixelChecksum.Of(header[..56])) return "damaged (header)";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion) return "of another format";
        if (!header.Slice(16, KeySize).SequenceEqual(key)) return "of another version of the game";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != count) return "of another set of pictures";
        long indexAt = BinaryPrimitives.ReadInt64LittleEndian(header[48..]);
        // The index runs to the end of the file.
        long indexLength = size - indexAt;
        if (indexAt < HeaderSize || indexLength <= 0 || indexLength > MaxIndexBytes) return "damaged (index)";
        var index = new byte[indexLength];
        if (!ReadExactly(file, index, indexAt)) return "damaged (index)";
        var body = index.AsSpan(0, index.Length - 8);
        if (BinaryPrimitives.ReadUInt64LittleEndian(index.AsSpan(index.Length - 8)) != PixelChecksum.Of(body)) return "damaged (index)";

        var list = new CachedPicture[count];
        var names = new HashSet<string>(StringComparer.Ordinal);
        var r = body;
        for (int i = 0; i < count; i++)
        {
            if (r.Length < 2) return "damaged (index)";
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(r);
            r = r[2..];
            if (nameLength == 0 || nameLength > MaxNameBytes || r.Length < nameLength + 44) return "damaged (index)";
            var name = Encoding.UTF8.GetString(r[..nameLength]);
            r = r[nameLength..];
            int w = BinaryPrimitives.ReadInt32LittleEndian(r), h = BinaryPrimitives.ReadInt32LittleEndian(r[4..]);
            float ppu = BinaryPrimitives.ReadSingleLittleEndian(r[8..]);
            int bl = BinaryPrimitives.ReadInt32LittleEndian(r[12..]), bt = BinaryPrimitives.ReadInt32LittleEndian(r[16..]);
            int br = BinaryPrimitives.ReadInt32LittleEndian(r[20..]), bb = BinaryPrimitives.ReadInt32LittleEndian(r[24..]);
            long offset = BinaryPrimitives.ReadInt64LittleEndian(r[28..]);
            ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(r[36..]);
            r = r[44..];
            bool sane = w is > 0 and <= MaxSide && h is > 0 and <= MaxSide && float.IsFinite(ppu) && ppu > 0f
                        && bl >= 0 && br >= 0 && bl + br <= w && bt >= 0 && bb >= 0 && bt + bb <= h
                        && offset >= HeaderSize && offset + (long)w * h * 4 <= indexAt && names.Add(name);
            if (!sane) return "damaged (picture " + (i + 1) + ")";
            list[i] = new CachedPicture(name, w, h, ppu, (bl, bt, br, bb), offset, sum);
        }
        if (r.Length != 0) return "damaged (index)";
        pictures = list;
        return null;
    }

    private static bool ReadExactly(SafeFileHandle file, Span<byte> into, long at)
    {
        int total = 0;
        while (total < into.Length)
        {
            int read = RandomAccess.Read(file, into[total..], at + total);
            if (read == 0) return false;
            total += read;
        }
        return true;
    }

    /// <summary>The header for <paramref name="count"/> pictures whose index starts at <paramref name="indexAt"/>.</summary>
    public static byte[] Header(ReadOnlySpan<byte> key, int count, long indexAt)
    {
        var h = new byte[HeaderSize];
        Magic.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(8), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(12), count);
        key.CopyTo(h.AsSpan(16));
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(48), indexAt);
        BinaryPrimitives.WriteUInt64LittleEndian(h.AsSpan(56), PixelChecksum.Of(h.AsSpan(0, 56)));
        return h;
    }

    /// <summary>The index of <paramref name="pictures"/>, its checksum last.</summary>
    public static byte[] Index(IReadOnlyList<CachedPicture> pictures)
    {
        using var ms = new MemoryStream();
        Span<byte> fixedPart = stackalloc byte[44];
        Span<byte> len = stackalloc byte[2];
        foreach (var p in pictures)
        {
            var name = Encoding.UTF8.GetBytes(p.Name);
            BinaryPrimitives.WriteUInt16LittleEndian(len, (ushort)name.Length);
            ms.Write(len);
            ms.Write(name);
            var (bl, bt, br, bb) = p.Border;
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart, p.Width);
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart[4..], p.Height);
            BinaryPrimitives.WriteSingleLittleEndian(fixedPart[8..], p.PixelsPerUnit);
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart[12..], bl);
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart[16..], bt);
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart[20..], br);
            BinaryPrimitives.WriteInt32LittleEndian(fixedPart[24..], bb);
            BinaryPrimitives.WriteInt64LittleEndian(fixedPart[28..], p.Offset);
            BinaryPrimitives.WriteUInt64LittleEndian(fixedPart[36..], p.Checksum);
            ms.Write(fixedPart);
        }
        Span<byte> sum = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, PixelChecksum.Of(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
        ms.Write(sum);
        return ms.ToArray();
    }
}
