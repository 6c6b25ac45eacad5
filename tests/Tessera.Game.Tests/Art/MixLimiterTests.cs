using Tessera.Game.Art;

namespace Tessera.Game.Tests.Art;

public class MixLimiterTests
{
    private static readonly SoundLibrary Sounds = SoundLibrary.Shared;

    /// <summary>Stereo frames of clips started at the given times over the music, as the device would mix them.</summary>
    private static float[] Mix(double seconds, bool music, params (int Sound, double At)[] shots)
    {
        const int rate = Synth.Rate;
        var mono = new float[(int)(seconds * rate)];
        if (music)
            for (int i = 0; i < mono.Length; i++) mono[i] += Sounds.Music.Samples[i % Sounds.Music.Samples.Length];
        foreach (var (sound, at) in shots)
        {
            var clip = Sounds.Clips[sound].Samples;
            int from = (int)(at * rate);
            for (int i = 0; i < clip.Length && from + i < mono.Length; i++) mono[from + i] += clip[i];
        }
        var stereo = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return stereo;
    }

    [Fact]
    public void A_pile_of_blasts_and_clears_is_held_under_the_ceiling()
    {
        // A big bomb (three blasts), a rocket, a three-line clear and a line clear together, over the music.
        var mix = Mix(2.5, music: true, (7, 0.1), (7, 0.25), (7, 0.4), (17, 0.1), (11, 0.12), (22, 0.12), (20, 0.3));
        Assert.True(Synth.Peak(mix) > 1f, "the fixture should go over full scale on its own");

        var limiter = new MixLimiter(Synth.Rate, 2);
        // Fed in device-sized pieces, as the audio thread hands them over.
        for (int at = 0; at < mix.Length; at += 1024) limiter.Process(mix.AsSpan(at, Math.Min(1024, mix.Length - at)));
        Assert.True(Synth.Peak(mix) <= 0.89f + 1e-6f);
    }

    [Fact]
    public void A_mix_under_the_ceiling_only_comes_out_a_little_later()
    {
        var mix = Mix(1.0, music: true, (0, 0.2), (2, 0.5));
        var before = (float[])mix.Clone();
        var limiter = new MixLimiter(Synth.Rate, 2);
        limiter.Process(mix);
        int lag = limiter.Latency * 2;
        for (int i = lag; i < mix.Length; i++) Assert.Equal(before[i - lag], mix[i], 1e-6f);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void After_a_peak_the_gain_comes_back_smoothly()
    {
        var limiter = new MixLimiter(Synth.Rate, 1);
        var burst = new float[Synth.Rate];
        for (int i = 0; i < 441; i++) burst[i] = i % 2 == 0 ? 2f : -2f;
        for (int i = 441; i < burst.Length; i++) burst[i] = 0.1f;
        var gains = new List<float>();
        for (int at = 0; at < burst.Length; at += 64)
        {
            limiter.Process(burst.AsSpan(at, Math.Min(64, burst.Length - at)));
            gains.Add(limiter.Gain);
        }
        Assert.InRange(gains.Min(), 0.44f, 0.446f);
        int low = gains.IndexOf(gains.Min());
        // Never jumps back up, and is nearly whole again within half a second.
        for (int i = low + 1; i < gains.Count; i++) Assert.True(gains[i] >= gains[i - 1] - 1e-6f && gains[i] - gains[i - 1] < 0.05f);
        Assert.True(gains[^1] > 0.99f);
    }
}
