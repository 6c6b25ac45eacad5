/*
 * Packs raw RGBA bytes into a complete PNG in memory: the fixed signature, then the IHDR, IDAT and
 * IEND chunks in that order, each framed by WriteChunk with its length and CRC. The pixels are
 * compressed into a buffer of their own first, because a chunk's length is written ahead of its
 * data.
 */
using Tessera.Platform.Storage;
using System.Buffers.Binary;
using System.IO.Compression;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>Writes sprites as 8-bit RGBA PNG files (no filtering tricks: small code, readable by everything).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(SpriteAsset sprite) => Encode(sprite.Width, sprite.Height, sprite.Rgba);

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(rgba));
        using var png = new MemoryStream();
        png.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Disposing z writes the last compressed data and the zlib checksum, so raw is
            // complete only after this block.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgba, y * stride, stride);
                }
            }
            WriteChunk(png, "IDAT", raw.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The PNG (zlib) CRC-32 of a chunk's type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> data) => Crc32.Compute(data);

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The CRC covers type and data but not the length, so those two are joined in one array.
        // IEND has no data and still gets a CRC over its four type bytes.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        s.Write(four);
    }
}
