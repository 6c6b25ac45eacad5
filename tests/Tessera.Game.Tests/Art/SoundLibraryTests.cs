/*
 * Checks the synthesised effects and the music as sample data: names, levels, clean starts and
 * ends, balance against each other, aliasing and the loop of the tune. The tests read one shared
 * library and measure it in two ways. Loudness gives levels as the ear weighs them, while Rms and
 * LoudestWindow follow the raw level over short stretches. Effects are addressed by their index in
 * Clips, so reordering that table changes what the balance tests compare.
 */
using Tessera.Game.Art;

namespace Tessera.Game.Tests.Art;

public class SoundLibraryTests
{
    private static readonly SoundLibrary Sounds = SoundLibrary.Shared;

    [Fact]
    public void The_table_has_28_named_effects_and_the_music()
    {
        Assert.Equal(28, Sounds.Clips.Length);
        for (int i = 0; i < 28; i++) Assert.Equal($"sfx_{i:00}", Sounds.Clips[i].Name);
        Assert.Equal("bgm", Sounds.Music.Name);
    }

    [Fact]
    public void Every_clip_is_audible_never_clips_and_starts_and_ends_in_silence()
    {
        foreach (var c in Sounds.Clips.Append(Sounds.Music))
        {
            var s = c.Samples;
            Assert.Equal(44100, c.SampleRate);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            // The peak has to lie between 0.3 and 0.95, so a clip that came out nearly silent
            // fails as well as one too close to full scale.
            Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.95f);
            // The music is meant to loop, so it need not begin or end in silence, and it runs far
            // beyond the 4 s allowed to effects.
            if (c == Sounds.Music) continue;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{c.Name} clicks at an end");
            Assert.InRange(c.Length, 0.05, 4.0);
        }
    }

    [Fact]
    public void The_lightning_crackle_lasts_a_few_seconds_and_is_fading_when_the_game_stops_it()
    {
        var storm = Sounds.Clips[18];
        Assert.InRange(storm.Length, 2.0, 4.0);
        // Turns the stop time in seconds into a sample index, which must lie inside the clip for
        // the stop to cut anything.
        int stop = (int)(SoundEffects.LightningStop * storm.SampleRate);
        Assert.True(stop < storm.Samples.Length);
        // Compares the 10 ms just before the stop with the loudest 10 ms of the clip; 0.3 of that
        // level is about 10 dB down.
        Assert.True(Rms(storm.Samples, stop - 441, 441) < LoudestWindow(storm.Samples, 441) * 0.3f, "the storm is cut while loud");
    }

    // Handling a piece must not be drowned by the music, nor compete with what a clear says.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Ui_sounds_sit_well_under_every_clear_and_above_the_music(int ui)
    {
        // The level has to fit between 1 LU above the music and 5 LU below the quietest clear.
        // With the music at −30 LUFS and this sound at −28, each clear must reach −23.
        double level = Lufs(ui), music = Loudness.Integrated(Sounds.Music.Samples, Sounds.Music.SampleRate);
        foreach (int clear in new[] { 9, 10, 11, 22, 23, 24, 25, 26, 27 })
            Assert.True(level <= Lufs(clear) - 5, $"sfx {ui} is {level:0.0} LUFS, sfx {clear} {Lufs(clear):0.0}");
        Assert.True(level >= music + 1, $"sfx {ui} at {level:0.0} LUFS is lost under the music at {music:0.0}");
        Assert.True(Lufs(1) <= Lufs(22) - 4, "placing a piece is as loud as a clear");
    }

    [Fact]
    public void The_music_sits_at_its_level_under_the_effects()
    {
        double music = Loudness.Integrated(Sounds.Music.Samples, Sounds.Music.SampleRate);
        Assert.Equal(MusicTrack.TargetLufs, music, 1.0);
        // Strictly louder, for each of the 28 effects, so raising the music's target can fail here
        // even when the music meets it.
        Assert.True(Enumerable.Range(0, 28).All(i => Lufs(i) > music), "an effect is quieter than the music");
    }

    [Fact]
    public void No_sound_reaches_full_scale_or_carries_an_offset()
    {
        foreach (var c in Sounds.Clips.Append(Sounds.Music))
        {
            var r = Loudness.Measure(c.Samples, c.SampleRate);
            // The true peak also counts crests between samples, which the check on single samples
            // cannot see. −0.5 dBTP is about 0.944 of full scale.
            Assert.True(r.TruePeak <= -0.5, $"{c.Name} peaks at {r.TruePeak:0.0} dBTP");
            Assert.True(Math.Abs(r.Dc) < 0.002, $"{c.Name} has {r.Dc:P2} DC");
        }
    }

    [Fact]
    public void Every_effect_dies_away_instead_of_stopping_while_it_rings()
    {
        // In shorter clips the last 50 ms would be a large part of the sound itself, not its tail.
        foreach (var c in Sounds.Clips.Where(c => c.Length >= 0.25))
        {
            // At 44,100 Hz these are 441 samples (10 ms) and 2205 samples (50 ms).
            int window = c.SampleRate / 100, last = c.SampleRate / 20;
            float loudest = LoudestWindow(c.Samples, window), end = LoudestWindow(c.Samples.AsSpan(^last..), window);
            // 0.0316 is 30 dB down. The loudest window of the tail is used, so a late burst cannot
            // hide behind an average.
            Assert.True(end < loudest * 0.0316f, $"{c.Name} is only {20 * Math.Log10(end / loudest):0} dB down in its last 50 ms");
        }
    }

    [Fact]
    public void Band_limited_saws_fold_back_almost_nothing()
    {
        // A 5 kHz saw's 8th harmonic (40 kHz) would fold back to 4.1 kHz; naively it sits 18 dB under the note.
        var b = Synth.Buffer(1.0);
        Synth.Tone(b, 0, 1.0, 5000, 5000, Wave.Saw, 0.5f, 0.001f, 1000f);
        // Only the ratio of the two is used, because Magnitude does not divide by the length. −40
        // dB means the alias is under a hundredth of the note.
        double note = Magnitude(b, 5000), alias = Magnitude(b, Math.Abs(8 * 5000 - Synth.Rate));
        Assert.True(20 * Math.Log10(alias / note) < -40, $"alias at {20 * Math.Log10(alias / note):0} dB");
    }

    [Fact]
    public void Synthesis_gives_the_same_sounds_however_the_work_is_spread()
    {
        // The samples must match bit for bit, so no sound may depend on the order in which the
        // others are made, for instance by drawing from a common random sequence.
        var again = SoundLibrary.Synthesise(parallel: false);
        for (int i = 0; i < 28; i++) Assert.True(again.Clips[i].Samples.AsSpan().SequenceEqual(Sounds.Clips[i].Samples), $"sfx {i}");
        Assert.True(again.Music.Samples.AsSpan().SequenceEqual(Sounds.Music.Samples));
    }

    private static double Lufs(int sound) => Loudness.Integrated(Sounds.Clips[sound].Samples, Sounds.Clips[sound].SampleRate);

    private static float Rms(ReadOnlySpan<float> s, int from, int n)
    {
        // The caller keeps from + n within the span and n above zero.
        double sum = 0;
        for (int i = from; i < from + n; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / n);
    }

    private static float LoudestWindow(ReadOnlySpan<float> s, int window)
    {
        float max = 0;
        // Windows overlap by half, so a burst split by the edge of one falls whole into the next.
        // A span shorter than the window gives 0.
        for (int i = 0; i + window <= s.Length; i += window / 2) max = MathF.Max(max, Rms(s, i, window));
        return max;
    }

    /// <summary>Hann-windowed amplitude of one frequency (a single DFT bin).</summary>
    private static double Magnitude(float[] s, double hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The Hann window fades both ends of the buffer, which keeps the strong note from
            // leaking into the bin where the weak alias is measured.
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / s.Length), a = 2 * Math.PI * hz * i / Synth.Rate;
            re += s[i] * w * Math.Cos(a);
            im += s[i] * w * Math.Sin(a);
        }
        return Math.Sqrt(re * re + im * im);
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        var s = Sounds.Music.Samples;
        Assert.InRange(Sounds.Music.Length, 30, 60);
        // The jump from the last sample back to the first is no bigger than an ordinary step inside the tune.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // After sorting, this is the step that 99 % of all steps do not exceed. Taking the largest
        // instead would let one sharp attack in the tune excuse an audible click at the seam.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam {MathF.Abs(s[0] - s[^1])} > {typical}");
        // And the tune is playing right through the seam, not fading to nothing there.
        float Rms(int from, int n) => MathF.Sqrt(s.Skip(from).Take(n).Sum(v => v * v) / n);
        // A quarter of a second at each end. A tune that faded out and in again would pass the
        // seam check above, since both samples would be near zero, but fail this one.
        int quarter = Sounds.Music.SampleRate / 4;
        Assert.True(Rms(0, quarter) > 0.02f && Rms(s.Length - quarter, quarter) > 0.02f);
    }

    [Fact]
    public void Effects_differ_from_each_other()
    {
        // Clips of different length already differ, so samples are compared only for pairs of
        // equal length.
        var lengths = Sounds.Clips.Select(c => c.Samples.Length).ToArray();
        for (int i = 0; i < 28; i++)
            for (int j = i + 1; j < 28; j++)
                if (lengths[i] == lengths[j])
                    Assert.False(Sounds.Clips[i].Samples.AsSpan().SequenceEqual(Sounds.Clips[j].Samples), $"sfx {i} and {j} are the same");
    }
}
