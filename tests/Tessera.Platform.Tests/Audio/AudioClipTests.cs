/*
 * Checks that AudioClip turns float samples into 16-bit levels and back without drift.
 */
using Tessera.Platform.Audio;

namespace Tessera.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half scale is 16383.5,
    /// which has to land on 16384, and louder input is clipped instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2f, 32767)]
    [InlineData(-3f, -32767)]
    public void Float_samples_are_kept_as_the_nearest_16_bit_level_clipped_at_full_scale(float sample, short level)
    {
        var clip = new AudioClip("t", 22050, [sample]);
        Assert.Equal(level, clip.Pcm[0]);
    }

    [Fact]
    public void Decoded_samples_are_within_half_a_level_and_encode_back_to_the_same_levels()
    {
        var source = new float[1000];
        for (int i = 0; i < source.Length; i++) source[i] = MathF.Sin(i * 0.37f) * 0.9f;
        var clip = new AudioClip("sine", 44100, source);
        var decoded = clip.Samples;
        for (int i = 0; i < source.Length; i++) Assert.InRange(decoded[i] - source[i], -0.5f / AudioClip.FullScale, 0.5f / AudioClip.FullScale);
        // Encoding the decoded samples must give identical levels, so repeated round trips lose
        // nothing more.
        Assert.Equal(clip.Pcm.ToArray(), AudioClip.ToPcm(decoded));
        Assert.Equal(source.Length, clip.SampleCount);
        Assert.Equal(1000 / 44100.0, clip.Length, 9);
    }
}
