/*
 * Builds the game's numbered sound effects as raw mono samples. SoundLibrary passes a sound number
 * to Make, which runs one recipe, then cleans the result, trims its end and levels it to the
 * loudness that Target gives for the same number. A recipe takes a new buffer from Clip, adds
 * voices to it with Synth at times in seconds, and finishes with whole-buffer filters or reverb
 * where it has them. Amplitudes inside a recipe therefore set the balance between its voices, not
 * how loud the effect ends up. Since each call fills its own buffer, recipes can run side by side.
 */
namespace Tessera.Game.Art;

/// <summary>The numbered effects. Each is a short recipe on the synth; index = the game's sound number.</summary>
internal static partial class SoundEffects
{
    /// <summary>
    /// Numbers 22 to 27 share one recipe and are passed on as 0 to 5, so sound 24 becomes
    /// LineClear(2). SoundLibrary walks 0 to EffectCount - 1 while it is being constructed, so a
    /// number in that range without an arm here stops the whole library from being made. Target
    /// would not reveal the gap, because its default arm returns ClearLufs.
    /// </summary>
    public static float[] Make(int index) => index switch
    {
        0 => Click(),
        1 => Placed(),
        2 => Pickup(),
        3 => GameStart(),
        4 => Rotate(),
        5 => StarEarned(),
        6 => GameLost(),
        7 => Explosion(),
        8 => TokenArrives(),
        9 => Praise([72, 76, 79], 0.09),
        10 => Praise([74, 78, 81, 86], 0.08),
        11 => Fanfare(),
        12 => Congratulations(),
        13 => StarRise(0),
        14 => StarRise(1),
        15 => StarRise(2),
        16 => IceBreak(),
        17 => RocketWhoosh(),
        18 => Lightning(),
        19 => Chime(),
        20 => SpecialCreated(),
        21 => MissionPopup(),
        >= 22 and <= 27 => LineClear(index - 22),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "No such sound"),
    };

    /// <summary>
    /// How loud each effect ends up, in LUFS of K-weighted loudness: line clears and praise carry the game, the
    /// big moments sit a little above them, the sounds of handling a piece (click, lift, place, rotate) at least
    /// 6 LU under the clears, and everything above the music.
    /// </summary>
    public static double Target(int index) => index switch
    {
        0 or 2 or 4 => UiLufs,
        1 => UiLufs + 1,
        8 => -20,
        18 => -20,
        16 or 19 or 20 or 21 => -18,
        3 or 5 or 6 or 13 or 17 => -17,
        14 => -16.5,
        7 or 11 or 12 or 15 => -15,
        _ => ClearLufs,
    };

    /// <summary>Loudness of a line clear and of the praise chords.</summary>
    public const double ClearLufs = -16;

    /// <summary>Loudness of a button click, a lift and a rotate.</summary>
    public const double UiLufs = -22;

    /// <summary>Room left after an effect's last note for it to ring out before the clip fades.</summary>
    private const double RingOut = 0.5;

    /// <summary>A buffer for a sound of <paramref name="seconds"/>, with room for its ring-out.</summary>
    private static float[] Clip(double seconds) => Synth.Buffer(seconds + RingOut);

    /// <summary>
    /// Takes fractions of a semitone too, which GameLost uses for its pitch bends. Adding 12
    /// doubles the frequency: 69 gives 440 Hz and 81 gives 880 Hz.
    /// </summary>
    private static float F(float midi) => Synth.Note(midi);

    private static float[] Click()
    {
        var b = Clip(0.07);
        Synth.Tone(b, 0, 0.06, 1500, 900, Wave.Sine, 0.8f, 0.001f, 0.018f);
        // The band runs from 2500 Hz up to 9000 Hz: Synth.Noise takes the lowpass cutoff first and
        // the highpass second.
        Synth.Noise(b, 0, 0.012, 0.3f, 9000, 2500, 0.0005f, 0.004f, 3);
        return b;
    }

    private static float[] Placed()
    {
        var b = Clip(0.22);
        // The body drops by more than an octave, 260 to 120 Hz, while the quieter triangle and the
        // noise burst fade much sooner and just mark the moment of contact.
        Synth.Tone(b, 0, 0.2, 260, 120, Wave.Sine, 0.9f, 0.001f, 0.06f);
        Synth.Tone(b, 0, 0.08, 820, 600, Wave.Triangle, 0.25f, 0.001f, 0.02f);
        Synth.Noise(b, 0, 0.05, 0.5f, 2600, 300, 0.0005f, 0.015f, 5);
        return b;
    }

    private static float[] Pickup()
    {
        var b = Clip(0.1);
        Synth.Tone(b, 0, 0.09, 480, 980, Wave.Sine, 0.8f, 0.002f, 0.04f);
        // Twice the frequencies of the voice above, so it adds an octave overtone. It enters 10 ms
        // later and ends 10 ms sooner, at 0.08 s.
        Synth.Tone(b, 0.01, 0.07, 960, 1960, Wave.Sine, 0.2f, 0.002f, 0.03f);
        return b;
    }

    private static float[] GameStart()
    {
        var b = Clip(1.3);
        float[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Synth.Bell(b, i * 0.09, 1.0, F(notes[i]), 0.5f, 2f, 1.4f, 0.35f);
        // Falls on the next 0.09 s step after the four looped notes (4 × 0.09 = 0.36), so it
        // sounds as a fifth, softer note of the run.
        Synth.Bell(b, 0.36, 0.9, F(88), 0.25f, 3f, 1.2f, 0.3f);
        // Comes after the last voice because it works on what is already in the buffer; a voice
        // added later would stay dry.
        Synth.Reverb(b, 0.35f);
        return b;
    }

    private static float[] Rotate()
    {
        var b = Clip(0.18);
        // The last argument sweeps the lowpass from 1200 up to 6000 Hz, so the swish brightens as
        // it goes. The sweep is exponential, passing about 2700 Hz halfway.
        Synth.Noise(b, 0, 0.16, 0.9f, 1200, 600, 0.03f, 0.08f, 7, 6000);
        Synth.Tone(b, 0.1, 0.06, 1300, 1600, Wave.Sine, 0.35f, 0.001f, 0.02f);
        return b;
    }

    private static float[] StarEarned()
    {
        var b = Clip(0.9);
        // A ratio of 3.01 rather than 3 keeps the overtones slightly off whole multiples of the
        // note, which sounds more like metal.
        Synth.Bell(b, 0, 0.8, F(88), 0.5f, 3.01f, 1.5f, 0.3f);
        Synth.Bell(b, 0.07, 0.75, F(95), 0.4f, 3.01f, 1.3f, 0.28f);
        Sparkle(b, 0.02, 0.5, 0.12f, 11);
        Synth.Reverb(b, 0.3f);
        return b;
    }

    private static float[] GameLost()
    {
        var b = Clip(1.9);
        float[] notes = [67, 66, 65, 64];
        for (int i = 0; i < notes.Length; i++)
        {
            double len = i == 3 ? 1.0 : 0.34;
            // Notes start 0.32 s apart but last 0.34 s, so neighbours overlap by 20 ms and leave
            // no gap. The fourth is held for a second, sags 0.6 of a semitone and gets vibrato; it
            // ends at 1.96 s, past the 1.9 s asked for but inside the ring-out room.
            Synth.Tone(b, i * 0.32, len, F(notes[i]), F(notes[i] - (i == 3 ? 0.6f : 0.1f)), Wave.Saw, 0.35f, 0.02f, i == 3 ? 0.6f : 0.3f, i == 3 ? 0.012f : 0f);
            Synth.Tone(b, i * 0.32, len, F(notes[i] - 12), F(notes[i] - 12), Wave.Triangle, 0.3f, 0.02f, 0.4f);
        }
        Synth.Lowpass(b, 1800);
        Synth.Reverb(b, 0.25f);
        return b;
    }

    private static float[] Explosion()
    {
        var b = Clip(1.1);
        // The lowpass closes from 3000 to 300 Hz, so the blast turns from a roar into a rumble.
        // The other noise layer has its own seed, so the two do not repeat the same random
        // samples.
        Synth.Noise(b, 0, 1.05, 1f, 3000, 40, 0.002f, 0.22f, 13, 300);
        Synth.Tone(b, 0, 0.5, 110, 38, Wave.Sine, 0.9f, 0.002f, 0.18f);
        Synth.Noise(b, 0, 0.08, 0.5f, 9000, 1500, 0.0005f, 0.03f, 17);
        return b;
    }

    private static float[] TokenArrives()
    {
        var b = Clip(0.35);
        Synth.Bell(b, 0, 0.32, F(91), 0.6f, 2f, 0.9f, 0.1f);
        Synth.Tone(b, 0, 0.05, F(103), F(103), Wave.Sine, 0.15f, 0.001f, 0.02f);
        return b;
    }

    /// <summary>A quick bright broken chord for a two-line clear.</summary>
    private static float[] Praise(float[] notes, double step)
    {
        // The length is fixed whatever the notes and step. Four notes at 0.08 s put the last bell
        // at 0.24 to 0.94 s, inside the 1.4 s buffer; a longer run needs a longer clip, since
        // Synth drops what falls past the end.
        var b = Clip(0.9);
        for (int i = 0; i < notes.Length; i++)
        {
            Synth.Bell(b, i * step, 0.7, F(notes[i]), 0.45f, 2f, 1.1f, 0.25f);
            Synth.Tone(b, i * step, 0.5, F(notes[i] + 12), F(notes[i] + 12), Wave.Sine, 0.1f, 0.003f, 0.15f);
        }
        Sparkle(b, notes.Length * step, 0.3, 0.08f, 19);
        Synth.Reverb(b, 0.3f);
        return b;
    }

    /// <summary>A brass-like flourish for three or more lines.</summary>
    private static float[] Fanfare()
    {
        var b = Clip(1.6);
        (double T, float N, double L)[] line = [(0, 67, 0.12), (0.12, 72, 0.12), (0.24, 76, 0.12), (0.36, 79, 0.9)];
        foreach (var (t, n, l) in line)
        {
            // The test on l picks out the final 0.9 s note, which gets a slower decay and vibrato;
            // the three 0.12 s notes stay short and steady.
            Synth.Tone(b, t, l, F(n), F(n), Wave.Saw, 0.3f, 0.015f, l > 0.5 ? 0.6f : 0.2f, l > 0.5 ? 0.008f : 0f);
            // A second saw 0.3 % sharp beats slowly against the first, about 2.4 times a second on
            // note 79, and thickens the sound.
            Synth.Tone(b, t, l, F(n) * 1.003f, F(n) * 1.003f, Wave.Saw, 0.2f, 0.015f, 0.3f);
        }
        foreach (float n in new float[] { 60, 64, 67 })
            Synth.Tone(b, 0.36, 0.95, F(n), F(n), Wave.Triangle, 0.22f, 0.02f, 0.6f);
        Synth.Lowpass(b, 3500);
        // Added after the lowpass so that the pings, from 3000 Hz up, keep their brightness, and
        // before the reverb so that they share the room.
        Sparkle(b, 0.4, 0.8, 0.1f, 23);
        Synth.Reverb(b, 0.35f);
        return b;
    }

    private static float[] Congratulations()
    {
        // Covers the longest voice: the last bell starts at 0.95 s and lasts 1.3 + 0.3 s, ending
        // at 2.55 s.
        var b = Clip(2.6);
        (double T, float N, double L)[] tune = [(0, 72, 0.15), (0.15, 76, 0.15), (0.3, 79, 0.15), (0.45, 84, 0.3), (0.8, 79, 0.15), (0.95, 84, 1.3)];
        foreach (var (t, n, l) in tune)
        {
            Synth.Tone(b, t, l, F(n), F(n), Wave.Saw, 0.25f, 0.01f, l > 1 ? 0.8f : 0.25f, l > 1 ? 0.01f : 0f);
            Synth.Bell(b, t, l + 0.3, F(n + 12), 0.22f, 2f, 1f, 0.4f);
        }
        foreach (float n in new float[] { 60, 64, 67, 72 })
            Synth.Tone(b, 0.95, 1.5, F(n), F(n), Wave.Triangle, 0.16f, 0.03f, 0.9f);
        Synth.Tone(b, 0, 0.2, 55, 45, Wave.Sine, 0.5f, 0.002f, 0.1f);
        // The second low thump lands with the final note and the held chord at 0.95 s; these three
        // times have to move together.
        Synth.Tone(b, 0.95, 0.3, 55, 42, Wave.Sine, 0.6f, 0.002f, 0.12f);
        Synth.Lowpass(b, 4500);
        Sparkle(b, 0.9, 1.2, 0.1f, 29);
        Synth.Reverb(b, 0.4f);
        return b;
    }

    /// <summary>The won popup's stars: each one higher and fuller than the last.</summary>
    private static float[] StarRise(int n)
    {
        var b = Clip(1.1 + n * 0.2);
        // Each star starts four semitones above the one before: 79, 83, 87.
        float root = 79 + n * 4;
        // Slides up an octave into the root. The bells enter at 0.12 s, about halfway through the
        // slide.
        Synth.Tone(b, 0, 0.25, F(root - 12), F(root), Wave.Sine, 0.3f, 0.005f, 0.1f);
        Synth.Bell(b, 0.12, 0.9 + n * 0.2, F(root), 0.5f, 3f, 1.4f, 0.35f + n * 0.05f);
        Synth.Bell(b, 0.12, 0.8 + n * 0.2, F(root + 7), 0.25f + n * 0.05f, 2f, 1.1f, 0.3f);
        if (n == 2) Synth.Bell(b, 0.2, 1.1, F(root + 12), 0.3f, 3f, 1.2f, 0.4f);
        Sparkle(b, 0.12, 0.6 + n * 0.2, 0.08f + n * 0.02f, 31 + n);
        Synth.Reverb(b, 0.35f);
        return b;
    }

    /// <summary>Glittering high pings over time (a handful of short sine blips).</summary>
    private static void Sparkle(float[] b, double start, double length, float amp, int seed)
    {
        for (int i = 0; i < 10; i++)
        {
            // The second argument, 1 or 2, draws separate values for time and pitch. With r2 at
            // 0.5 a ping glides from 4500 to 4600 Hz at 0.75 of amp, so higher pings are also
            // louder.
            float r = Noise.Hash(i, 1, seed), r2 = Noise.Hash(i, 2, seed);
            double t = start + r * length;
            Synth.Tone(b, t, 0.12, 3000 + r2 * 3000, 3000 + r2 * 3200, Wave.Sine, amp * (0.5f + r2 * 0.5f), 0.001f, 0.035f);
        }
    }
}
