namespace Tessera.Game.Art;

/// <summary>
/// The background music: 16 calm bars at 90 beats a minute (about 43 s) of pad chords, bass, an electric-piano
/// arpeggio, a flute-like melody and soft percussion. Notes and the room's echo that ring past the end are
/// folded back onto the start, so the loop has no seam.
/// </summary>
internal static class MusicTrack
{
    public const int Rate = Synth.Rate;
    private const double Beat = 60.0 / 90.0, Bar = Beat * 4;
    private const int Bars = 16;
    public const double Length = Bars * Bar;

    // Two bars per chord: bass root, then the chord's four tones.
    private static readonly (float Bass, float[] Tones)[] Chords =
    [
        (48, [60, 64, 67, 71]), // Cmaj7
        (45, [57, 60, 64, 67]), // Am7
        (41, [53, 57, 60, 64]), // Fmaj7
        (43, [55, 59, 62, 64]), // G6
        (48, [60, 64, 67, 71]), // Cmaj7
        (40, [52, 55, 59, 62]), // Em7
        (38, [50, 53, 57, 60]), // Dm7
        (43, [55, 60, 62, 65]), // G7sus4
    ];

    // The tune: (bar, beat, length in beats, MIDI note); rests are simply gaps.
    private static readonly (int Bar, float Beat, float Len, float Note)[] Tune =
    [
        (2, 0, 1.5f, 76), (2, 1.5f, 0.5f, 74), (2, 2, 2, 72),
        (3, 0, 1, 69), (3, 1, 1, 72), (3, 2, 2, 76),
        (4, 0, 1.5f, 77), (4, 1.5f, 0.5f, 76), (4, 2, 1, 72), (4, 3, 1, 69),
        (5, 0, 3, 74),
        (6, 0, 1.5f, 79), (6, 1.5f, 0.5f, 76), (6, 2, 2, 72),
        (7, 0, 1, 74), (7, 1, 1, 76), (7, 2, 2, 79),
        (10, 0, 1.5f, 84), (10, 1.5f, 0.5f, 83), (10, 2, 2, 79),
        (11, 0, 1, 76), (11, 1, 1, 79), (11, 2, 2, 83),
        (12, 0, 1.5f, 81), (12, 1.5f, 0.5f, 79), (12, 2, 1, 77), (12, 3, 1, 76),
        (13, 0, 2, 74), (13, 2, 2, 72),
        (14, 0, 1.5f, 74), (14, 1.5f, 0.5f, 72), (14, 2, 2, 69),
        (15, 0, 3, 67),
    ];

    private static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>Where the music sits: well under the effects, so a click or a drag is never lost in it.</summary>
    public const double TargetLufs = -24;

    public static float[] Render()
    {
        int loop = (int)(Length * Rate);
        // The parts are made one after another in one scratch buffer and added in a fixed order: the same sum as
        // making them side by side, with two long buffers alive instead of six (the track is made while the
        // first screens load, and those buffers are most of what that costs in memory).
        var b = new float[loop + Tail * Rate];
        var part = new float[b.Length];
        Pads(b);
        foreach (var paint in new Action<float[]>[] { Bass, Arpeggio, Lead })
        {
            Array.Clear(part);
            paint(part);
            for (int i = 0; i < b.Length; i++) b[i] += part[i];
        }

        // Fold everything that rings past the loop back onto its start.
        for (int i = loop; i < b.Length; i++) b[i - loop] += b[i];
        Array.Clear(b, loop, b.Length - loop);

        // The room's tail past the end is folded back too, as a looping player would hear it.
        Array.Clear(part);
        Synth.Reverb(b, part, 0.22f, 1.4f, 1500f, Rate);
        var result = b[..loop];
        for (int i = loop; i < b.Length; i++) result[i - loop] += b[i];
        Synth.BlockDcLooped(result, Rate);
        Synth.Level(result, TargetLufs, 0.7f, Rate);
        return result;
    }

    // Seconds of ring-out kept past the loop before it is folded back.
    private const int Tail = 4;

    private static void Pads(float[] b)
    {
        for (int bar = 0; bar < Bars; bar += 2)
            foreach (float n in Chords[bar / 2].Tones)
            {
                double t0 = bar * Bar;
                Synth.Tone(b, t0, Bar * 2 + 0.6, Synth.Note(n), Synth.Note(n), Wave.Triangle, 0.045f, 0.7f, 6f, 0.003f, Rate);
                Synth.Tone(b, t0, Bar * 2 + 0.6, Synth.Note(n) * 1.004f, Synth.Note(n) * 1.004f, Wave.Sine, 0.04f, 0.9f, 6f, 0f, Rate);
            }
    }

    private static void Bass(float[] b)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            float bass = Chords[bar / 2].Bass;
            double t0 = bar * Bar;
            Synth.Tone(b, t0, Beat * 1.8, Synth.Note(bass), Synth.Note(bass), Wave.Sine, 0.26f, 0.01f, 0.9f, 0f, Rate);
            Synth.Tone(b, t0, Beat * 1.8, Synth.Note(bass + 12), Synth.Note(bass + 12), Wave.Triangle, 0.05f, 0.01f, 0.5f, 0f, Rate);
            Synth.Tone(b, t0 + Beat * 2, Beat * 1.6, Synth.Note(bass + 7), Synth.Note(bass + 7), Wave.Sine, 0.2f, 0.01f, 0.8f, 0f, Rate);
            Synth.Tone(b, t0 + Beat * 3.5, Beat * 0.5, Synth.Note(bass + 12), Synth.Note(bass + 12), Wave.Sine, 0.12f, 0.01f, 0.3f, 0f, Rate);
            Drums(b, t0, bar);
        }
    }

    private static void Arpeggio(float[] b)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var tones = Chords[bar / 2].Tones;
            for (int i = 0; i < 8; i++)
            {
                float n = tones[ArpOrder[i]] + 12;
                float accent = i % 2 == 0 ? 1f : 0.7f;
                Synth.Bell(b, bar * Bar + i * Beat * 0.5, 1.1, Synth.Note(n), 0.055f * accent, 1f, 1.1f, 0.45f, Rate);
            }
        }
    }

    private static void Lead(float[] lead)
    {
        foreach (var (bar, beat, len, note) in Tune)
        {
            double t = bar * Bar + beat * Beat, l = len * Beat + 0.25;
            Synth.Tone(lead, t, l, Synth.Note(note), Synth.Note(note), Wave.Sine, 0.13f, 0.04f, 2.5f, 0.006f, Rate);
            Synth.Tone(lead, t, l, Synth.Note(note + 12), Synth.Note(note + 12), Wave.Sine, 0.025f, 0.05f, 1.5f, 0.006f, Rate);
        }
        Synth.Echo(lead, Beat * 0.75, 0.3f, 0.45f, Rate);
    }

    private static void Drums(float[] b, double t0, int bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            double t = t0 + beat * Beat;
            if (beat == 0 || beat == 2)
                Synth.Tone(b, t, 0.28, 110, 44, Wave.Sine, 0.3f, 0.002f, 0.09f, 0f, Rate);
            else
                Synth.Noise(b, t, 0.09, 0.09f, 3200, 900, 0.001f, 0.03f, 101 + bar * 4 + beat, -1, Rate);
            for (int h = 0; h < 2; h++)
                Synth.Noise(b, t + h * Beat * 0.5, 0.05, h == 1 ? 0.06f : 0.035f, 10000, 5000, 0.002f, 0.015f, 201 + bar * 8 + beat * 2 + h, -1, Rate);
        }
    }
}
