namespace Tessera.Game.Art;

// Effects of the board: ice, rockets, lightning, special cells and line clears.
internal static partial class SoundEffects
{
    private static float[] IceBreak()
    {
        var b = Synth.Buffer(0.6);
        Synth.Noise(b, 0, 0.09, 0.9f, 12000, 3500, 0.0005f, 0.025f, 41);
        Synth.Noise(b, 0.01, 0.3, 0.35f, 9000, 2500, 0.001f, 0.08f, 43);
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
        var b = Synth.Buffer(0.75);
        Synth.Noise(b, 0, 0.7, 1f, 500, 200, 0.05f, 0.3f, 53, 7000);
        Synth.Tone(b, 0, 0.5, 420, 1800, Wave.Sine, 0.22f, 0.04f, 0.25f);
        Synth.Tone(b, 0, 0.15, 90, 50, Wave.Sine, 0.5f, 0.002f, 0.06f);
        return b;
    }

    /// <summary>A few seconds of electric crackle over a low hum; the game stops it when the strikes end.</summary>
    private static float[] Lightning()
    {
        const double length = 3.2;
        var b = Synth.Buffer(length);
        Synth.Tone(b, 0, length, 98, 104, Wave.Saw, 0.14f, 0.15f, 30f, 0.03f);
        Synth.Tone(b, 0, length, 196.5f, 206, Wave.Square, 0.05f, 0.15f, 30f);
        Synth.Lowpass(b, 900);
        for (int i = 0; i < 46; i++)
        {
            float r = Noise.Hash(i, 7, 59), r2 = Noise.Hash(i, 8, 59);
            double t = r * (length - 0.2);
            Synth.Noise(b, t, 0.03 + r2 * 0.08, 0.5f + r2 * 0.5f, 7000, 900 + r2 * 1500, 0.0005f, 0.012f + r2 * 0.02f, 61 + i);
        }
        // The strikes: bright zaps every 0.11 s, like the bolts.
        for (int i = 0; i < 15; i++)
            Synth.Tone(b, 0.05 + i * 0.11, 0.09, 2400, 600, Wave.Saw, 0.12f, 0.001f, 0.03f);
        var tail = (int)(0.4 * Synth.Rate);
        for (int i = 0; i < tail; i++) b[b.Length - 1 - i] *= (float)i / tail;
        return b;
    }

    private static float[] Chime()
    {
        var b = Synth.Buffer(1.1);
        Synth.Bell(b, 0, 1.0, F(84), 0.45f, 3.5f, 1.6f, 0.4f);
        Synth.Bell(b, 0.14, 0.9, F(91), 0.35f, 3.5f, 1.4f, 0.35f);
        Synth.Reverb(b, 0.35f);
        return b;
    }

    /// <summary>A magic rising sweep with glitter: a special cell has appeared.</summary>
    private static float[] SpecialCreated()
    {
        var b = Synth.Buffer(0.7);
        Synth.Tone(b, 0, 0.45, 600, 2400, Wave.Sine, 0.35f, 0.02f, 0.25f, 0.02f);
        Synth.Tone(b, 0, 0.45, 900, 3600, Wave.Triangle, 0.12f, 0.02f, 0.2f);
        Synth.Bell(b, 0.3, 0.35, F(96), 0.3f, 3f, 1.2f, 0.12f);
        Sparkle(b, 0.05, 0.4, 0.12f, 67);
        Synth.Reverb(b, 0.25f);
        return b;
    }

    private static float[] MissionPopup()
    {
        var b = Synth.Buffer(0.8);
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
        var b = Synth.Buffer(0.7);
        Synth.Noise(b, 0, 0.12, 0.3f, 8000, 2000, 0.002f, 0.04f, 79 + variant, 14000);
        Synth.Bell(b, 0, 0.6, F(n), 0.5f, 2f, 1.3f, 0.22f);
        Synth.Bell(b, 0.05, 0.5, F(n - 5), 0.3f, 2f, 1.0f, 0.2f);
        Sparkle(b, 0.03, 0.25, 0.08f, 83 + variant);
        Synth.Reverb(b, 0.25f);
        return b;
    }
}
