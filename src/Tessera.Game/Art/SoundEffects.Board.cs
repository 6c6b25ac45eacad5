namespace Tessera.Game.Art;

// Effects of the board: ice, rockets, lightning, special cells and line clears.
internal static partial class SoundEffects
{
    private static float[] IceBreak()
    {
        var b = Clip(0.6);
        // The crunch, kept under 7 kHz: bright enough to be ice, without the hiss.
        var crunch = Clip(0.6);
        Synth.Noise(crunch, 0, 0.09, 0.9f, 12000, 3500, 0.0005f, 0.025f, 41);
        Synth.Noise(crunch, 0.01, 0.3, 0.35f, 9000, 2500, 0.001f, 0.08f, 43);
        Synth.LowpassSteep(crunch, 7000);
        Mix(b, crunch);
        // Glass tinkles: inharmonic pings that die fast.
        for (int i = 0; i < 7; i++)
        {
            float r = Noise.Hash(i, 5, 47), r2 = Noise.Hash(i, 6, 47);
            Synth.Bell(b, 0.01 + r * 0.18, 0.3, 2200 + r2 * 3600, 0.22f, 2.76f, 0.8f, 0.06f);
        }
        Synth.Reverb(b, 0.2f, 0.7f);
        return b;
    }

    private static float[] RocketWhoosh()
    {
        var b = Clip(0.75);
        Synth.Noise(b, 0, 0.7, 1f, 500, 200, 0.05f, 0.3f, 53, 7000);
        Synth.Tone(b, 0, 0.5, 420, 1800, Wave.Sine, 0.22f, 0.04f, 0.25f);
        Synth.Tone(b, 0, 0.15, 90, 50, Wave.Sine, 0.5f, 0.002f, 0.06f);
        return b;
    }

    /// <summary>
    /// The All cell's storm, timed to its sequence: a charge while the cell swells (0.5 s), then a zap with each
    /// of the fifteen bolts 0.11 s apart over a crackling hum. The game stops it when the strikes end; by then
    /// the hum is already dying away, so the stop does not cut it while it is loud.
    /// </summary>
    private static float[] Lightning()
    {
        const double charge = LightningCharge, strike = 0.11, stop = LightningStop, length = stop + 0.45;
        var b = Synth.Buffer(length);
        Synth.Tone(b, 0, charge + 0.05, 220, 880, Wave.Sine, 0.12f, 0.3f, 30f);
        var hum = Synth.Buffer(length);
        Synth.Tone(hum, 0.1, length - 0.1, 98, 104, Wave.Saw, 0.14f, 0.3f, 30f, 0.03f);
        Synth.Tone(hum, 0.1, length - 0.1, 196.5f, 206, Wave.Square, 0.05f, 0.3f, 30f);
        Synth.Lowpass(hum, 900);
        FadeOut(hum, stop - 0.2, stop + 0.15);
        Mix(b, hum);
        // Crackle and zaps through a steep 5 kHz low-pass: electric, not fizzy.
        var crackle = Synth.Buffer(length);
        for (int i = 0; i < 40; i++)
        {
            float r = Noise.Hash(i, 7, 59), r2 = Noise.Hash(i, 8, 59);
            double t = charge * 0.6 + r * (stop - charge * 0.6 - 0.15);
            Synth.Noise(crackle, t, 0.03 + r2 * 0.08, 0.5f + r2 * 0.5f, 7000, 900 + r2 * 1500, 0.0005f, 0.012f + r2 * 0.02f, 61 + i);
        }
        for (int i = 0; i < 15; i++)
            Synth.Tone(crackle, charge + i * strike, 0.09, 2400, 600, Wave.Saw, 0.12f, 0.001f, 0.03f);
        Synth.LowpassSteep(crackle, 5000);
        Mix(b, crackle);
        return b;
    }

    /// <summary>Seconds from the All cell's firing to its first bolt (the cell swells first).</summary>
    public const double LightningCharge = 0.5;

    /// <summary>Seconds from the firing to when the game stops the storm (the last bolt has landed).</summary>
    public const double LightningStop = LightningCharge + 1.65;

    /// <summary>Fades a layer out between two times (seconds), on a cosine curve.</summary>
    private static void FadeOut(float[] b, double from, double to)
    {
        int i0 = (int)(from * Synth.Rate), i1 = Math.Min(b.Length, (int)(to * Synth.Rate));
        for (int i = i0; i < b.Length; i++)
            b[i] *= i >= i1 ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - i0) / (i1 - i0));
    }

    private static void Mix(float[] into, float[] layer)
    {
        for (int i = 0; i < into.Length; i++) into[i] += layer[i];
    }

    private static float[] Chime()
    {
        var b = Clip(1.1);
        Synth.Bell(b, 0, 1.0, F(84), 0.45f, 3.5f, 1.6f, 0.4f);
        Synth.Bell(b, 0.14, 0.9, F(91), 0.35f, 3.5f, 1.4f, 0.35f);
        Synth.Reverb(b, 0.35f);
        return b;
    }

    /// <summary>A magic rising sweep with glitter: a special cell has appeared.</summary>
    private static float[] SpecialCreated()
    {
        var b = Clip(0.7);
        Synth.Tone(b, 0, 0.45, 600, 2400, Wave.Sine, 0.35f, 0.02f, 0.25f, 0.02f);
        Synth.Tone(b, 0, 0.45, 900, 3600, Wave.Sine, 0.1f, 0.02f, 0.2f);
        Synth.Tone(b, 0, 0.45, 2700, 10800, Wave.Sine, 0.012f, 0.02f, 0.2f);
        Synth.Bell(b, 0.3, 0.35, F(96), 0.3f, 3f, 1.2f, 0.12f);
        Sparkle(b, 0.05, 0.4, 0.12f, 67);
        Synth.Reverb(b, 0.25f);
        return b;
    }

    private static float[] MissionPopup()
    {
        var b = Clip(0.8);
        Synth.Noise(b, 0, 0.25, 0.35f, 800, 300, 0.08f, 0.1f, 71, 5000);
        Synth.Bell(b, 0.12, 0.5, F(79), 0.45f, 2f, 1.2f, 0.2f);
        Synth.Bell(b, 0.22, 0.5, F(84), 0.45f, 2f, 1.2f, 0.25f);
        Synth.Reverb(b, 0.3f);
        return b;
    }

    /// <summary>Six clears on the notes of a pentatonic scale, so a run of clears sounds like a tune.</summary>
    private static float[] LineClear(int variant)
    {
        float[] scale = [84, 86, 88, 91, 93, 96];
        float n = scale[variant];
        var b = Clip(0.7);
        Synth.Noise(b, 0, 0.12, 0.3f, 8000, 2000, 0.002f, 0.04f, 79 + variant, 14000);
        Synth.Bell(b, 0, 0.6, F(n), 0.5f, 2f, 1.3f, 0.22f);
        Synth.Bell(b, 0.05, 0.5, F(n - 5), 0.3f, 2f, 1.0f, 0.2f);
        Sparkle(b, 0.03, 0.25, 0.08f, 83 + variant);
        Synth.Reverb(b, 0.25f);
        return b;
    }
}
