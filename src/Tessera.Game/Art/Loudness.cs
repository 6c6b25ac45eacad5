namespace Tessera.Game.Art;

/// <summary>What the loudness meter reads for one mono clip.</summary>
/// <param name="Integrated">Gated integrated loudness in LUFS (a clip under 400 ms counts as one padded block).</param>
/// <param name="MomentaryMax">The loudest 400 ms window, LUFS.</param>
/// <param name="SamplePeak">Largest sample, dBFS.</param>
/// <param name="TruePeak">Largest value between samples too (4× oversampled), dBTP.</param>
/// <param name="Dc">Mean sample value (an offset the speaker cannot play).</param>
internal readonly record struct LoudnessReading(double Integrated, double MomentaryMax, double SamplePeak, double TruePeak, double Dc);

/// <summary>
/// A K-weighted loudness meter: the broadcast loudness measure (shelf and high-pass pre-filter, 400 ms blocks
/// every 100 ms, absolute gate at −70 LUFS, relative gate 10 LU under), for mono clips at any sample rate.
/// The sounds are levelled by it so a click and a fanfare sit where the ear expects them, not where their
/// peaks happen to be.
/// </summary>
internal static class Loudness
{
    public const double Silence = -120;
    private const double BlockSeconds = 0.4, HopSeconds = 0.1;

    public static LoudnessReading Measure(ReadOnlySpan<float> samples, int rate)
    {
        var blocks = BlockPowers(samples, rate);
        double sum = 0, peak = 0;
        foreach (float v in samples)
        {
            sum += v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        double max = 0;
        foreach (double z in blocks) max = Math.Max(max, z);
        return new LoudnessReading(Gated(blocks), Lufs(max), Db(peak), Db(TruePeak(samples)),
            samples.Length == 0 ? 0 : sum / samples.Length);
    }

    /// <summary>Integrated loudness alone, LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate) => Gated(BlockPowers(samples, rate));

    public static double Db(double amplitude) => amplitude <= 1e-6 ? Silence : 20 * Math.Log10(amplitude);

    private static double Lufs(double meanSquare) => meanSquare <= 1e-12 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);

    private static double Gated(List<double> blocks)
    {
        double Mean(double floor)
        {
            double s = 0;
            int n = 0;
            foreach (double z in blocks)
                if (Lufs(z) > floor) { s += z; n++; }
            return n == 0 ? 0 : s / n;
        }
        double ungated = Mean(-70);
        if (ungated <= 0) return Silence;
        return Lufs(Mean(Math.Max(-70, Lufs(ungated) - 10)));
    }

    /// <summary>Mean square of the K-weighted signal over each 400 ms block, blocks 100 ms apart.</summary>
    private static List<double> BlockPowers(ReadOnlySpan<float> samples, int rate)
    {
        int block = (int)(BlockSeconds * rate), hop = (int)(HopSeconds * rate);
        int n = Math.Max(samples.Length, block);
        // Squares of the weighted signal summed per hop, so each block is four hops added up.
        var hops = new double[(n + hop - 1) / hop];
        var k = KWeighting.For(rate);
        for (int i = 0; i < n; i++)
        {
            double y = k.Next(i < samples.Length ? samples[i] : 0f);
            hops[i / hop] += y * y;
        }
        int perBlock = block / hop;
        var blocks = new List<double>(Math.Max(1, hops.Length - perBlock + 1));
        for (int j = 0; j + perBlock <= hops.Length; j++)
        {
            double s = 0;
            for (int h = 0; h < perBlock; h++) s += hops[j + h];
            blocks.Add(s / block);
        }
        return blocks;
    }

    /// <summary>Peak of the signal upsampled four times through a windowed-sinc interpolator.</summary>
    private static double TruePeak(ReadOnlySpan<float> x)
    {
        const int factor = 4, half = 12;
        var taps = Interpolator(factor, half);
        double peak = 0;
        for (int i = 0; i < x.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
            for (int p = 1; p < factor; p++)
            {
                // Value at i + p/factor from the neighbours on either side.
                double s = 0;
                for (int t = -half + 1; t <= half; t++)
                {
                    int j = i + t;
                    if (j >= 0 && j < x.Length) s += x[j] * taps[p][t + half - 1];
                }
                peak = Math.Max(peak, Math.Abs(s));
            }
        }
        return peak;
    }

    private static double[][] Interpolator(int factor, int half)
    {
        var taps = new double[factor][];
        for (int p = 0; p < factor; p++)
        {
            taps[p] = new double[half * 2];
            double frac = (double)p / factor;
            for (int t = -half + 1; t <= half; t++)
            {
                double d = t - frac;
                double sinc = Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * d / (half + 1));
                taps[p][t + half - 1] = sinc * w;
            }
        }
        return taps;
    }
}
