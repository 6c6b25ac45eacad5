/*
 * Turns the bytes of a PNG file into a sprite of four-byte RGBA pixels. Decode walks the chunks,
 * takes size and channel count from the header and gathers the compressed data. Only after the end
 * chunk does it inflate that data, undo the row filters and widen the pixels to RGBA. No state is
 * kept between calls, and damaged input surfaces as an exception rather than a partial picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Net;

/// <summary>
/// Reads the PNG files screen captures are written as: 8 bits per channel, grey, grey and alpha, RGB or
/// RGBA, not interlaced, any row filter. Anything else, or a damaged file, is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest picture decoded (pixels), so a forged header cannot ask for gigabytes.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static SpriteAsset Decode(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split across several IDAT chunks at any byte, so the pieces
        // are joined in file order before inflating.
        using var packed = new MemoryStream();
        int at = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // Twelve bytes are a chunk's fixed cost: length, type and trailing checksum, four
            // each. This check also makes the eight bytes read below certain to exist.
            if (at + 12 > png.Length) throw new InvalidDataException("the PNG file is cut short");
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // 12L makes the sum 64-bit, so a length near the int maximum cannot wrap round and
            // pass.
            if (length < 0 || at + 12L + length > png.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8)) (width, height, channels) = Header(data);
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            at += 12 + length;
        }
        // Header returns only 1 to 4 channels, so zero here means no IHDR chunk was met.
        if (channels == 0) throw new InvalidDataException("the PNG file has no header");
        return new SpriteAsset(name, width, height, ToRgba(Inflate(packed, width, height, channels), width, height, channels));
    }

    private static (int Width, int Height, int Channels) Header(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw new InvalidDataException("the PNG header is damaged");
        int width = BinaryPrimitives.ReadInt32BigEndian(data);
        int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        // The pixel limit also keeps the int arithmetic on strides and row offsets further down
        // within range.
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new InvalidDataException("the PNG picture's size is out of range");
        if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG pictures are read");
        int channels = data[9] switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("only grey, RGB and RGBA PNG pictures are read"),
        };
        return (width, height, channels);
    }

    /// <summary>The unfiltered rows, <paramref name="channels"/> bytes a pixel.</summary>
    private static byte[] Inflate(MemoryStream packed, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each row is preceded by one filter byte: 2 by 3 RGB pixels have a stride of 6 and need 3
        // * 7 = 21 bytes.
        var raw = new byte[(long)height * (stride + 1)];
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress, leaveOpen: true))
        {
            int filled = 0;
            while (filled < raw.Length)
            {
                // A decompressing read may return fewer bytes than asked for, hence the loop; zero
                // means the stream ended early.
                int n = z.Read(raw, filled, raw.Length - filled);
                if (n == 0) throw new InvalidDataException("the PNG picture data is cut short");
                filled += n;
            }
        }
        var rows = new byte[(long)height * stride];
        // Rows go top to bottom because a filter refers to the finished row above.
        for (int y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * stride, stride);
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(row);
            var up = y == 0 ? Span<byte>.Empty : rows.AsSpan((y - 1) * stride, stride);
            Unfilter(raw[y * (stride + 1)], row, up, channels);
        }
        return rows;
    }

    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            // The row is rewritten in place from the left, so the byte one pixel back is already
            // unfiltered. Neighbours outside the picture count as zero.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up.IsEmpty ? 0 : up[i];
            int c = i >= bpp && !up.IsEmpty ? up[i - bpp] : 0;
            // Sums keep only their low eight bits, as PNG filters require: 200 + 100 gives 44.
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) >> 1)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException("a PNG row has an unknown filter"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] rows, int width, int height, int channels)
    {
        // Four-channel rows already have the target layout, so the same array is handed back
        // uncopied.
        if (channels == 4) return rows;
        var rgba = new byte[(long)width * height * 4];
        for (int p = 0, s = 0; p < rgba.Length; p += 4, s += channels)
        {
            switch (channels)
            {
                case 1:
                    rgba[p] = rgba[p + 1] = rgba[p + 2] = rows[s];
                    rgba[p + 3] = 255;
                    break;
                case 2:
                    rgba[p] = rgba[p + 1] = rgba[p + 2] = rows[s];
                    rgba[p + 3] = rows[s + 1];
                    break;
                default:
                    rgba[p] = rows[s];
                    rgba[p + 1] = rows[s + 1];
                    rgba[p + 2] = rows[s + 2];
                    rgba[p + 3] = 255;
                    break;
            }
        }
        return rgba;
    }
}
