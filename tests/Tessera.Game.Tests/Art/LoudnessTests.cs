/*
 * Holds the loudness meter to signals whose readings can be worked out by hand: steady sines,
 * silence and a constant offset. Sine builds the mono samples, and the tests pass them with their
 * rate to Loudness.
 */
using Tessera.Game.Art;

namespace Tessera.Game.Tests.Art;

public class LoudnessTests
{
    private static float[] Sine(double hz, float amplitude, double seconds, int rate = 48000, double phase = 0)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate + phase);
        return s;
    }

    [Fact]
    public void The_pre_filter_at_48_kHz_is_the_published_one()
    {
        var k = KWeighting.For(48000);
        // Each section is listed as b0, b1, b2, a1, a2, and got below must keep that order. The
        // filter is computed from the rate, hence a tolerance instead of exact equality.
        double[] shelf = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
        double[] high = [1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621];
        double[] got = [k.Shelf.B0, k.Shelf.B1, k.Shelf.B2, k.Shelf.A1, k.Shelf.A2, k.Highpass.B0, k.Highpass.B1, k.Highpass.B2, k.Highpass.A1, k.Highpass.A2];
        var want = shelf.Concat(high).ToArray();
        for (int i = 0; i < want.Length; i++) Assert.Equal(want[i], got[i], 1e-8);
    }

    // A full-scale 1 kHz sine reads −3.01 LUFS at any rate; every 20 dB less reads 20 LU less.
    [Theory]
    [InlineData(1f, 48000, -3.01)]
    [InlineData(1f, 44100, -3.01)]
    [InlineData(0.1f, 44100, -23.01)]
    [InlineData(0.01f, 22050, -43.01)]
    public void A_steady_tone_reads_its_known_loudness(float amplitude, int rate, double lufs)
    {
        // 997 Hz shares no factor with the rates, so the samples fall all over the wave and some
        // land close to its crest. The sample peak is therefore the amplitude itself, −20 dB for
        // 0.1.
        var r = Loudness.Measure(Sine(997, amplitude, 3, rate), rate);
        Assert.Equal(lufs, r.Integrated, 0.1);
        Assert.Equal(lufs, r.MomentaryMax, 0.1);
        Assert.Equal(20 * Math.Log10(amplitude), r.SamplePeak, 0.05);
    }

    [Fact]
    public void The_ear_weighting_hears_deep_bass_less_and_presence_more()
    {
        double at(double hz) => Loudness.Integrated(Sine(hz, 0.5f, 2), 48000);
        Assert.True(at(25) < at(1000) - 8);
        Assert.True(at(4000) > at(1000) + 2);
    }

    [Fact]
    public void Silence_after_a_sound_is_gated_out_however_long_it_lasts()
    {
        float[] Padded(int seconds)
        {
            var tone = Sine(440, 0.3f, 2);
            var padded = new float[tone.Length + 48000 * seconds];
            tone.CopyTo(padded, 0);
            return padded;
        }
        // Averaged without a gate, 2 s of tone in 32 s would read about 10.3 dB lower than in 3 s.
        Assert.Equal(Loudness.Integrated(Padded(1), 48000), Loudness.Integrated(Padded(30), 48000), 0.01);
        // Pure silence has no finite level in decibels, so the meter answers with its constant.
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[48000], 48000));
    }

    [Fact]
    public void The_true_peak_finds_a_crest_that_falls_between_samples()
    {
        // A quarter-rate sine sampled at 45°: every sample is at 0.707 of the crest.
        var s = Sine(12000, 1f, 0.5, 48000, Math.PI / 4);
        var r = Loudness.Measure(s, 48000);
        // 20·log10(0.707) is −3.01 dB. The true peak has to find the crest near 0 dB by
        // interpolating between the samples.
        Assert.Equal(-3.01, r.SamplePeak, 0.05);
        Assert.InRange(r.TruePeak, -0.3, 0.3);
    }

    [Fact]
    public void An_offset_shows_as_dc()
    {
        // One second holds 440 whole cycles, which average to zero, so only the added offset
        // remains in the mean.
        var s = Sine(440, 0.3f, 1);
        for (int i = 0; i < s.Length; i++) s[i] += 0.005f;
        Assert.Equal(0.005, Loudness.Measure(s, 48000).Dc, 1e-4);
    }
}
