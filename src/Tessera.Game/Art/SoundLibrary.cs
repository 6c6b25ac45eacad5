using Tessera.Platform.Audio;

namespace Tessera.Game.Art;

/// <summary>
/// Every sound of the game, synthesised once: the 28 numbered effects ("sfx_00" … "sfx_27", indexed as the
/// game's sound table) and the looping music "bgm".
/// </summary>
public sealed class SoundLibrary
{
    public const int EffectCount = 28;

    private static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundLibrary Shared => _shared.Value;

    private SoundLibrary()
    {
        Clips = new AudioClip[EffectCount];
        AudioClip? music = null;
        Parallel.For(0, EffectCount + 1, i =>
        {
            if (i == EffectCount) music = new AudioClip("bgm", MusicTrack.Rate, MusicTrack.Render());
            else Clips[i] = new AudioClip($"sfx_{i:00}", Synth.Rate, Finish(SoundEffects.Make(i), SoundEffects.Level(i)));
        });
        Music = music!;
    }

    /// <summary>The sound table: index = the game's sound number.</summary>
    public AudioClip[] Clips { get; }

    /// <summary>The background music, made to loop without a seam.</summary>
    public AudioClip Music { get; }

    private static float[] Finish(float[] samples, float level)
    {
        Synth.Fade(samples);
        Synth.Normalize(samples, level);
        return samples;
    }
}
