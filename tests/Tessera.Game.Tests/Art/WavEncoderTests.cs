/*
 * Encodes one seven-sample clip and reads the bytes back at their fixed offsets, first the 44-byte
 * header and then the samples.
 */
using System.Buffers.Binary;
using Tessera.Game.Art;
using Tessera.Platform.Audio;

namespace Tessera.Game.Tests.Art;

public class WavEncoderTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm_and_the_samples_follow()
    {
        var clip = new AudioClip("t", 22050, [0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f]);
        var b = WavEncoder.Encode(clip);
        var s = b.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        // The RIFF size leaves out the first eight bytes: 44 + 7 × 2 = 58 bytes in all give 50.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), s[8..16].ToArray());
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 22050 samples × 1 channel × 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data"u8.ToArray(), s[36..40].ToArray());
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // Samples beyond ±1 are clamped, so 2 gives 32767 and -3 gives -32767; 0.5 × 32767 is
        // 16383.5, and the tolerance of one accepts rounding either way.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]), expected[i] - 1, expected[i] + 1);
    }
}
