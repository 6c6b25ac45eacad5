using System.Runtime.CompilerServices;

namespace Tessera.Game.Art;

internal enum Wave { Sine, Triangle, Saw, Square }

/// <summary>
/// A small additive synth working on mono float buffers: oscillators with pitch glides and envelopes,
/// FM bells and filtered noise. The saw and square are band-limited (PolyBLEP), so sweeps do not alias;
/// sines run on a rotating phasor, which keeps an hour of music cheap to make. The finishing steps live
/// in Synth.Process.cs.
/// </summary>
internal static partial class Synth
{
    public const int Rate = 44100;

    // Pitch, vibrato and the phasor's turn are updated once per this many samples (under a millisecond).
    private const int Step = 32;

    public static float[] Buffer(double seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Adds a tone: pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>; the envelope
    /// rises linearly over <paramref name="attack"/>, decays exponentially (time constant <paramref name="decay"/>)
    /// and releases over the last 30 % of the note, at most 250 ms, so a note dies away instead of stopping.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double length, float f0, float f1, Wave wave, float amp,
        float attack = 0.005f, float decay = 10f, float vibrato = 0f, int rate = Rate)
    {
        int s0 = (int)(start * rate), n = (int)(length * rate);
        if (n <= 0) return;
        double glide = Math.Pow(f1 / (double)f0, 1.0 / n);
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * rate));
        double vibStep = 2 * Math.PI * 5.5 / rate;
        float release = Release(length, rate), rise = MathF.Max(1f, attack * rate);
        // Sine: a unit phasor turned by the current pitch. Others: a phase ramp with band-limited corners.
        double c = 1, s = 0, turnC = 1, turnS = 0, phase = 0, dt = 0;
        for (int i = 0; i < n; i++, fall *= fallStep)
        {
            if (i % Step == 0)
            {
                double f = f0 * Math.Pow(glide, i) * (vibrato == 0f ? 1.0 : 1.0 + vibrato * Math.Sin(i * vibStep));
                dt = Math.Min(f / rate, 0.49);
                (turnS, turnC) = Math.SinCos(2 * Math.PI * dt);
                double norm = 1.0 / Math.Sqrt(c * c + s * s);
                c *= norm;
                s *= norm;
            }
            int j = s0 + i;
            if (j >= buf.Length) break;
            float v;
            if (wave == Wave.Sine)
            {
                v = (float)s;
                (c, s) = (c * turnC - s * turnS, s * turnC + c * turnS);
            }
            else
            {
                v = Osc(wave, phase, dt);
                phase += dt;
                if (phase >= 1.0) phase -= 1.0;
            }
            if (j < 0) continue;
            float env = MathF.Min(1f, i / rise) * (float)fall * MathF.Min(1f, (n - i) / release);
            buf[j] += v * amp * env;
        }
    }

    /// <summary>A bell or electric-piano note: a sine carrier with a decaying sine modulator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(float[] buf, double start, double length, float freq, float amp, float ratio = 3.5f,
        float index = 2.2f, float decay = 0.5f, int rate = Rate)
    {
        int s0 = (int)(start * rate), n = (int)(length * rate);
        float release = Release(length, rate), rise = 0.003f * rate;
        double w = 2.0 * Math.PI * freq / rate;
        double fall = 1.0, fallStep = Math.Exp(-1.0 / (decay * rate));
        double modFall = index, modStep = Math.Exp(-1.0 / (decay * 0.35 * rate));
        // The modulator runs on a phasor; the carrier's phase stays wrapped to one turn.
        var (turnS, turnC) = Math.SinCos(w * ratio);
        double mc = 1, ms = 0, pc = 0;
        for (int i = 0; i < n; i++, fall *= fallStep, modFall *= modStep)
        {
            int j = s0 + i;
            if (j >= buf.Length) break;
            double mod = modFall * ms;
            (mc, ms) = (mc * turnC - ms * turnS, ms * turnC + mc * turnS);
            if (i % Step == 0)
            {
                double norm = 1.0 / Math.Sqrt(mc * mc + ms * ms);
                mc *= norm;
                ms *= norm;
            }
            float carrier = FastSin(pc + mod);
            pc += w;
            if (pc >= Math.PI) pc -= 2 * Math.PI;
            if (j < 0) continue;
            float env = MathF.Min(1f, i / rise) * (float)fall * MathF.Min(1f, (n - i) / release);
            buf[j] += carrier * amp * env;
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
        float lp = 0, lp2 = 0, hpIn = 0, hp = 0, release = Release(length, rate), rise = MathF.Max(1f, attack * rate);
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

    /// <summary>How long a voice takes to die away at its end: 30 % of it, at most a quarter second.</summary>
    private static float Release(double length, int rate) => MathF.Max(1f, (float)Math.Min(length * 0.3, 0.25) * rate);

    /// <summary>One-pole lowpass coefficient for a cutoff; highpass uses it as the leak factor.</summary>
    private static float Coef(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, rate * 0.45f) / rate);

    /// <summary>Saw, square and triangle at phase <paramref name="p"/>; the jumps are smoothed over one sample each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Osc(Wave wave, double p, double dt) => wave switch
    {
        Wave.Saw => (float)(2 * p - 1 - Blep(p, dt)),
        Wave.Square => 0.8f * (float)((p < 0.5 ? 1 : -1) + Blep(p, dt) - Blep(p >= 0.5 ? p - 0.5 : p + 0.5, dt)),
        _ => 1f - 4f * MathF.Abs((float)p - 0.5f),
    };

    /// <summary>The PolyBLEP residual: what to take off a naive jump at phase 0 so it carries no aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Sine for any angle, within a few millionths: range reduction and an odd polynomial.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float FastSin(double x)
    {
        double r = x - Math.Round(x * (0.5 / Math.PI)) * (2 * Math.PI);
        if (r > Math.PI / 2) r = Math.PI - r;
        else if (r < -Math.PI / 2) r = -Math.PI - r;
        double r2 = r * r;
        return (float)(r * (1 + r2 * (-1.0 / 6 + r2 * (1.0 / 120 + r2 * (-1.0 / 5040 + r2 * (1.0 / 362880))))));
    }
}
