/*
 * Checks PngDecoder against pictures encoded here, so that the expected pixels are known without
 * image files. Pixels makes the raw channel bytes, Png filters and compresses them and frames the
 * result through Chunk, and the decoded RGBA is compared with the raw bytes widened to four
 * channels. The refusal test starts from the same encoder and damages its output, or asks it for a
 * variant the decoder does not take.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tessera.Platform.Net;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Net;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Width and height differ, so swapping them in the decoder would show.
    /// </summary>
    private const int W = 5, H = 4;

    /// <summary>A picture whose neighbouring pixels differ, so every filter has something to predict.</summary>
    private static byte[] Pixels(int channels)
    {
        var p = new byte[W * H * channels];
        // The cast keeps the low eight bits. With 3 channels, byte 7 is 7 * 37 + 2 * 11 = 281,
        // stored as 25.
        for (int i = 0; i < p.Length; i++) p[i] = (byte)(i * 37 + i / channels * 11);
        return p;
    }

    /// <summary>A PNG with every row written through <paramref name="filter"/>, as encoders that pick filters per row do.</summary>
    private static byte[] Png(byte[] pixels, int channels, int filter, int bitDepth = 8, int interlace = 0)
    {
        // PNG colour types: 0 is grey, 4 grey with alpha, 2 RGB and 6 RGBA.
        int colourType = channels switch { 1 => 0, 2 => 4, 3 => 2, _ => 6 };
        int stride = W * channels;
        // Each row is preceded by one byte naming its filter, so with 4 channels a row takes 21
        // bytes and the picture 84.
        var raw = new byte[H * (stride + 1)];
        for (int y = 0; y < H; y++)
        {
            raw[y * (stride + 1)] = (byte)filter;
            for (int i = 0; i < stride; i++)
            {
                int x = pixels[y * stride + i];
                // The neighbours to the left, above and above left count as 0 outside the picture.
                // They come from the unfiltered pixels, because a decoder predicts from bytes it
                // has already restored.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                // An unknown filter such as 7 predicts 0, while its number still goes into the
                // row's first byte; the refusal test relies on that. The average is taken on ints,
                // so 200 and 100 give 150 without wrapping.
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                // Differences wrap modulo 256: 10 minus a prediction of 250 is stored as 16, and
                // 16 + 250 wraps back to 10.
                raw[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, W);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), H);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The compressor is disposed at the end of this statement, which writes out the last
            // of the stream before ToArray reads it.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            byte[] data = packed.ToArray();
            // Split across two chunks, as large pictures are.
            Chunk(png, "IDAT", data[..(data.Length / 2)]);
            Chunk(png, "IDAT", data[(data.Length / 2)..]);
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, so c wins with distance 0.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32.Compute(typed));
        s.Write(four);
    }

    public static TheoryData<int, int> FiltersAndChannels()
    {
        var data = new TheoryData<int, int>();
        foreach (int filter in new[] { 0, 1, 2, 3, 4 })
            foreach (int channels in new[] { 1, 2, 3, 4 })
                data.Add(filter, channels);
        return data;
    }

    [Theory]
    [MemberData(nameof(FiltersAndChannels))]
    public void Every_row_filter_and_colour_type_decodes_to_the_same_rgba(int filter, int channels)
    {
        byte[] pixels = Pixels(channels);
        var picture = PngDecoder.Decode(Png(pixels, channels, filter), "p");
        Assert.Equal((W, H), (picture.Width, picture.Height));
        for (int i = 0; i < W * H; i++)
        {
            var got = picture.Rgba.AsSpan(i * 4, 4).ToArray();
            // Grey is repeated into red, green and blue, and a picture without alpha comes out
            // opaque at 255.
            byte[] want = channels switch
            {
                1 => [pixels[i], pixels[i], pixels[i], 255],
                2 => [pixels[i * 2], pixels[i * 2], pixels[i * 2], pixels[i * 2 + 1]],
                3 => [pixels[i * 3], pixels[i * 3 + 1], pixels[i * 3 + 2], 255],
                _ => pixels.AsSpan(i * 4, 4).ToArray(),
            };
            Assert.Equal(want, got);
        }
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("cut short")]
    [InlineData("16-bit")]
    [InlineData("interlaced")]
    [InlineData("unknown filter")]
    [InlineData("no header")]
    public void A_damaged_or_unsupported_file_is_refused_as_invalid_data(string fault)
    {
        byte[] good = Png(Pixels(4), 4, 1);
        // Each arm carries one fault. Cutting 20 bytes removes the 12-byte IEND chunk and the last
        // 8 bytes of the second IDAT. The default arm keeps the 8 signature bytes and skips the 25
        // of IHDR (12 of framing and 13 of data).
        byte[] bad = fault switch
        {
            "signature" => [.. good[..7], 0, .. good[8..]],
            "cut short" => good[..(good.Length - 20)],
            "16-bit" => Png(Pixels(4), 4, 0, bitDepth: 16),
            "interlaced" => Png(Pixels(4), 4, 0, interlace: 1),
            "unknown filter" => Png(Pixels(4), 4, 7),
            _ => [.. good[..8], .. good[(8 + 12 + 13)..]],
        };
        // Assert.Throws wants this exact type, so an end-of-stream or index exception escaping
        // from the decoder fails the test.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(bad, "bad"));
    }
}
