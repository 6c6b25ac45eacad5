using System.Runtime.CompilerServices;

namespace Tessera.Game.Art;

internal enum Wave { Sine, Triangle, Saw, Square }

/// <summary>
/// A small additive synth working on mono float buffers: oscillators with pitch glides and envelopes,
/// FM bells, filtered noise, and the finishing steps (echo, reverb, fades, normalising).
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Buffer(double seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Adds a tone: pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>; the envelope
    /// rises linearly over <paramref name="attack"/> and decays exponentially (time constant <paramref name="decay"/>)
    /// with a short release at the end so nothing clicks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double length, float f0, float f1, Wave wave, float amp,
        float attack = 0.005f, float decay = 10f, float vibrato = 0f, int rate = Rate)
    {
        int s0 = (int)(start * rate), n = (int)(length * rate);
        if (n <= 0) return;
        // Glide and decay advance by a constant factor per sample: no pow or exp in the loop.
        double f = f0, glide = Math.Pow(f1 / (double)f0, 1.0 / n);
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * rate));
        double phase = 0;
        float release = MathF.Min(0.02f, (float)length * 0.3f) * rate, rise = MathF.Max(1f, attack * rate);
        float vibStep = 2f * MathF.PI * 5.5f / rate;
        for (int i = 0; i < n; i++, f *= glide, fall *= fallStep)
        {
            int j = s0 + i;
            if (j >= buf.Length) break;
            double fi = vibrato == 0f ? f : f * (1f + vibrato * MathF.Sin(i * vibStep));
            phase += fi / rate;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (j < 0) continue;
            float env = MathF.Min(1f, i / rise) * (float)fall * MathF.Min(1f, (n - i) / release);
            buf[j] += Osc(wave, (float)phase) * amp * env;
        }
    }

    /// <summary>A bell or electric-piano note: a sine carrier with a decaying sine modulator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buf, double start, double length, float freq, float amp, float ratio = 3.5f,
        float index = 2.2f, float decay = 0.5f, int rate = Rate)
    {
        int s0 = (int)(start * rate), n = (int)(length * rate);
        float release = MathF.Min(0.03f, (float)length * 0.3f) * rate, rise = 0.003f * rate;
        double w = 2.0 * Math.PI * freq / rate;
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * rate));
        double modFall = index, modStep = Math.Exp(-1.0 / (decay * 0.35 * rate));
        double pc = 0, pm = 0;
        for (int i = 0; i < n; i++, fall *= fallStep, modFall *= modStep, pc += w, pm += w * ratio)
        {
            int j = s0 + i;
            if (j >= buf.Length) break;
            if (j < 0) continue;
            float mod = (float)modFall * MathF.Sin((float)(pm % (2 * Math.PI)));
            float env = MathF.Min(1f, i / rise) * (float)fall * MathF.Min(1f, (n - i) / release);
            buf[j] += MathF.Sin((float)(pc % (2 * Math.PI)) + mod) * amp * env;
        }
    }

    /// <summary>Adds noise through a band (lowpass then highpass), with a linear attack and exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, double start, double length, float amp, float lowHz, float highHz,
        float attack = 0.002f, float decay = 0.1f, int seed = 1, float lowHzEnd = -1, int rate = Rate)
    {
        int s0 = (int)(start * rate), n = (int)(length * rate);
        if (n <= 0) return;
        uint state = (uint)seed * 747796405u + 2891336453u;
        float lp = 0, lp2 = 0, hpIn = 0, hp = 0, release = MathF.Min(0.02f, (float)length * 0.3f) * rate, rise = MathF.Max(1f, attack * rate);
        float kh = 1f - Coef(highHz, rate);
        if (lowHzEnd < 0) lowHzEnd = lowHz;
        double cutoff = lowHz, sweep = Math.Pow(lowHzEnd / (double)lowHz, 1.0 / n);
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * rate));
        float kl = Coef(lowHz, rate);
        for (int i = 0; i < n; i++, cutoff *= sweep, fall *= fallStep)
        {
            int j = s0 + i;
            if (j >= buf.Length) break;
            state = state * 747796405u + 2891336453u;
            float white = ((state >> 9) & 0x7FFF) / 16383.5f - 1f;
            if ((i & 31) == 0) kl = Coef((float)cutoff, rate);
            lp += kl * (white - lp);
            lp2 += kl * (lp - lp2);
            hp = kh * (hp + lp2 - hpIn);
            hpIn = lp2;
            float env = MathF.Min(1f, i / rise) * (float)fall * MathF.Min(1f, (n - i) / release);
            if (j >= 0) buf[j] += hp * amp * env;
        }
    }

    /// <summary>One-pole lowpass coefficient for a cutoff; highpass uses it as the leak factor.</summary>
    private static float Coef(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, rate * 0.45f) / rate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Osc(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(p * 2f * MathF.PI),
        Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Wave.Saw => 2f * p - 1f,
        _ => p < 0.5f ? 0.8f : -0.8f,
    };

    /// <summary>Gentle one-pole lowpass over a whole buffer (takes the fizz off saw and square voices).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lowpass(float[] buf, float hz, int rate = Rate)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * hz / rate), y = 0;
        for (int i = 0; i < buf.Length; i++) buf[i] = y += k * (buf[i] - y);
    }

    /// <summary>Feedback echo.</summary>
    public static void Echo(float[] buf, double delay, float feedback, float mix, int rate = Rate)
    {
        int d = (int)(delay * rate);
        var wet = new float[buf.Length];
        for (int i = d; i < buf.Length; i++) wet[i] = (buf[i - d] + wet[i - d]) * feedback;
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * mix;
    }

    /// <summary>A small Schroeder room: four combs in parallel, two allpasses in series.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Reverb(float[] buf, float mix, float size = 1f, int rate = Rate)
    {
        int[] combs = [(int)(0.0297 * rate * size), (int)(0.0371 * rate * size), (int)(0.0411 * rate * size), (int)(0.0437 * rate * size)];
        int[] alls = [(int)(0.005 * rate), (int)(0.0017 * rate)];
        var wet = new float[buf.Length];
        foreach (int d in combs)
        {
            var line = new float[d];
            float damp = 0;
            for (int i = 0, p = 0; i < buf.Length; i++, p = p + 1 == d ? 0 : p + 1)
            {
                float y = line[p];
                damp += 0.35f * (y - damp);
                line[p] = buf[i] + damp * 0.8f;
                wet[i] += y * 0.25f;
            }
        }
        foreach (int d in alls)
        {
            var line = new float[d];
            for (int i = 0, p = 0; i < wet.Length; i++, p = p + 1 == d ? 0 : p + 1)
            {
                float y = line[p], x = wet[i];
                line[p] = x + y * 0.5f;
                wet[i] = y - x * 0.5f;
            }
        }
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * mix;
    }

    /// <summary>Short fade in and out so a clip starts and ends at silence.</summary>
    public static void Fade(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.02f, int rate = Rate)
    {
        int a = Math.Min(buf.Length, (int)(inSeconds * rate)), b = Math.Min(buf.Length, (int)(outSeconds * rate));
        for (int i = 0; i < a; i++) buf[i] *= (float)i / a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= (float)i / b;
    }

    /// <summary>Scales the clip so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }
}
