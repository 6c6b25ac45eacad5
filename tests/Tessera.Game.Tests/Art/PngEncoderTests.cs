/*
 * Proves the PNG encoder by reading its output back with Decode, a small reader that accepts only
 * the form the encoder is meant to write. Decode checks each chunk with PngEncoder.Crc, so the
 * test of that checksum against a known value is what anchors the round trip.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tessera.Game.Art;
namespace Tessera.Game.Tests.Art;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void A_picture_comes_back_byte_for_byte_through_a_strict_reader(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Seeding from the size gives the same noise on each run, so a failure can be repeated.
        new Random(w * 31 + h).NextBytes(rgba);
        var (dw, dh, decoded) = Decode(PngEncoder.Encode(w, h, rgba));
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused()
    {
        // 4 × 4 pixels need 64 bytes.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[10]));
    }

    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // The well-known check value of CRC-32 over "123456789".
        Assert.Equal(0xCBF43926u, PngEncoder.Crc("123456789"u8));
    }

    /// <summary>Reads an 8-bit RGBA, non-interlaced PNG, checking the signature and every chunk's CRC.</summary>
    private static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int pos = 8, w = 0, h = 0;
        // A PNG may split its compressed stream over several IDAT chunks, so they are joined
        // before inflating.
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var typeAndData = png.AsSpan(pos + 4, 4 + len);
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            // The CRC follows the data and covers type and data but not the length.
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(crc, PngEncoder.Crc(typeAndData));
            var data = typeAndData[4..];
            types.Add(type);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), then the standard compression and filter
                // methods and no interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 12 bytes around the data: the 13-byte IHDR at 8 puts the
            // next chunk at 33.
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * 4;
        // Each row carries one filter byte in front: 7 × 3 pixels give 3 × 29 = 87 bytes.
        Assert.Equal(h * (stride + 1), bytes.Length);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Only filter 0, plain bytes, is accepted, since the copy below undoes no other.
            Assert.Equal(0, bytes[y * (stride + 1)]);
            Array.Copy(bytes, y * (stride + 1) + 1, rgba, y * stride, stride);
        }
        return (w, h, rgba);
    }
}
