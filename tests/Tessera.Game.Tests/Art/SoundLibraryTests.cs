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
            Assert.True(c.SampleRate is 44100 or 22050, c.Name);
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.95f);
            if (c == Sounds.Music) continue;
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{c.Name} clicks at an end");
            Assert.InRange(c.Length, 0.05, 4.0);
        }
    }

    [Fact]
    public void The_lightning_crackle_lasts_a_few_seconds()
    {
        Assert.InRange(Sounds.Clips[18].Length, 2.0, 4.0);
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
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam {MathF.Abs(s[0] - s[^1])} > {typical}");
        // And the tune is playing right through the seam, not fading to nothing there.
        float Rms(int from, int n) => MathF.Sqrt(s.Skip(from).Take(n).Sum(v => v * v) / n);
        int quarter = Sounds.Music.SampleRate / 4;
        Assert.True(Rms(0, quarter) > 0.02f && Rms(s.Length - quarter, quarter) > 0.02f);
    }

    [Fact]
    public void Effects_differ_from_each_other()
    {
        var lengths = Sounds.Clips.Select(c => c.Samples.Length).ToArray();
        for (int i = 0; i < 28; i++)
            for (int j = i + 1; j < 28; j++)
                if (lengths[i] == lengths[j])
                    Assert.False(Sounds.Clips[i].Samples.AsSpan().SequenceEqual(Sounds.Clips[j].Samples), $"sfx {i} and {j} are the same");
    }
}
