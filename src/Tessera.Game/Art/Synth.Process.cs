using System.Runtime.CompilerServices;

namespace Tessera.Game.Art;

// Whole-buffer steps: filters, echo, reverb, the clean start and end of a clip, and levelling by loudness.
internal static partial class Synth
{
    /// <summary>Gentle one-pole lowpass over a whole buffer (takes the fizz off saw and square voices).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lowpass(float[] buf, float hz, int rate = Rate)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * hz / rate), y = 0;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += k * (buf[i] - y);
    }

    /// <summary>A steep (24 dB per octave) lowpass: takes the hiss off noise without dulling the body under it.</summary>
    public static void LowpassSteep(float[] buf, float hz, int rate = Rate)
    {
        var a = Biquad.Lowpass(hz, rate);
        var b = Biquad.Lowpass(hz, rate);
        a.Apply(buf);
        b.Apply(buf);
    }

    /// <summary>Takes out any offset from zero (a 20 Hz high-pass), which a speaker cannot play and a mix adds up.</summary>
    public static void BlockDc(float[] buf, int rate = Rate)
    {
        float x1 = 0, y1 = 0;
        DcPass(buf, rate, ref x1, ref y1, write: true);
    }

    /// <summary>The same for a loop: the filter first runs once round to settle, so the seam stays smooth.</summary>
    public static void BlockDcLooped(float[] buf, int rate = Rate)
    {
        float x1 = buf[^1], y1 = 0;
        DcPass(buf, rate, ref x1, ref y1, write: false);
        DcPass(buf, rate, ref x1, ref y1, write: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DcPass(float[] buf, int rate, ref float x1, ref float y1, bool write)
    {
        float r = 1f - 2f * MathF.PI * 20f / rate;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            if (write) buf[i] = y1;
        }
    }

    /// <summary>Feedback echo.</summary>
    public static void Echo(float[] buf, double delay, float feedback, float mix, int rate = Rate)
    {
        int d = (int)(delay * rate);
        var wet = new float[buf.Length];
        for (int i = d; i < buf.Length; i++) wet[i] = (buf[i - d] + wet[i - d]) * feedback;
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * mix;
    }

    /// <summary>A small Schroeder room: four combs in parallel, two allpasses in series; walls soak up what is above <paramref name="dampHz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(float[] buf, float mix, float size = 1f, float dampHz = 3000f, int rate = Rate) =>
        Reverb(buf, new float[buf.Length], mix, size, dampHz, rate);

    /// <summary>The room with a zeroed buffer of the caller's, at least as long as <paramref name="buf"/>, for the wet sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(float[] buf, float[] wet, float mix, float size = 1f, float dampHz = 3000f, int rate = Rate)
    {
        int[] combs = [(int)(0.0297 * rate * size), (int)(0.0371 * rate * size), (int)(0.0411 * rate * size), (int)(0.0437 * rate * size)];
        int[] alls = [(int)(0.005 * rate), (int)(0.0017 * rate)];
        float damp = Coef(dampHz, rate);
        foreach (int d in combs)
        {
            var line = new float[d];
            float lp = 0;
            for (int i = 0, p = 0; i < buf.Length; i++, p = p + 1 == d ? 0 : p + 1)
            {
                float y = line[p];
                lp += damp * (y - lp);
                line[p] = buf[i] + lp * 0.8f;
                wet[i] += y * 0.25f;
            }
        }
        foreach (int d in alls)
        {
            var line = new float[d];
            for (int i = 0, p = 0; i < buf.Length; i++, p = p + 1 == d ? 0 : p + 1)
            {
                float y = line[p], x = wet[i];
                line[p] = x + y * 0.5f;
                wet[i] = y - x * 0.5f;
            }
        }
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * mix;
    }

    /// <summary>
    /// Ends a clip naturally: drops what has decayed below hearing (60 dB under the peak), then lets the rest
    /// die away over <paramref name="tailSeconds"/> on a cosine curve, so nothing stops while it still rings.
    /// </summary>
    public static float[] Tail(float[] buf, float tailSeconds = 0.2f, float inSeconds = 0.002f, int rate = Rate)
    {
        float peak = Peak(buf), floor = peak * 0.001f;
        int end = buf.Length;
        while (end > 1 && MathF.Abs(buf[end - 1]) < floor) end--;
        var clip = end == buf.Length ? buf : buf[..end];
        int a = Math.Min(clip.Length, (int)(inSeconds * rate));
        for (int i = 0; i < a; i++) clip[i] *= (float)i / a;
        int b = Math.Min(clip.Length / 2, (int)(tailSeconds * rate));
        for (int i = 0; i < b; i++) clip[clip.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / b);
        return clip;
    }

    /// <summary>
    /// Brings a clip to <paramref name="lufs"/> of K-weighted loudness with its peaks under <paramref name="ceiling"/>;
    /// a clip whose peaks would go over is rounded off by a soft knee rather than turned down, so a sharp attack
    /// does not make the whole sound quiet.
    /// </summary>
    public static void Level(float[] buf, double lufs, float ceiling = 0.89f, int rate = Rate)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            double now = Loudness.Integrated(buf, rate);
            if (now <= Loudness.Silence) return;
            float gain = (float)Math.Pow(10, (lufs - now) / 20);
            if (MathF.Abs(gain - 1f) < 0.006f && Peak(buf) <= ceiling) return;
            for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
            if (Peak(buf) > ceiling * 0.7f) SoftKnee(buf, ceiling);
        }
    }

    /// <summary>Leaves samples under 70 % of the ceiling alone and bends those above smoothly towards it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftKnee(float[] buf, float ceiling)
    {
        float knee = ceiling * 0.7f, room = ceiling - knee;
        for (int i = 0; i < buf.Length; i++)
        {
            float v = buf[i], m = MathF.Abs(v);
            if (m <= knee) continue;
            buf[i] = MathF.CopySign(knee + room * MathF.Tanh((m - knee) / room), v);
        }
    }

    /// <summary>Largest magnitude in the buffer.</summary>
    public static float Peak(ReadOnlySpan<float> buf)
    {
        float max = 0;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        return max;
    }
}
