using Tessera.Platform.Audio;

namespace Tessera.Game.Art;

/// <summary>
/// Every sound of the game, synthesised once: the 28 numbered effects ("sfx_00" … "sfx_27", indexed as the
/// game's sound table) and the looping music "bgm".
/// </summary>
public sealed class SoundLibrary
{
    public const int EffectCount = 28;

    private static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary(parallel: true), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundLibrary Shared => _shared.Value;

    private SoundLibrary(bool parallel)
    {
        Clips = new AudioClip[EffectCount];
        AudioClip? music = null;
        void Make(int i)
        {
            if (i == EffectCount) music = new AudioClip("bgm", MusicTrack.Rate, MusicTrack.Render());
            else Clips[i] = new AudioClip($"sfx_{i:00}", Synth.Rate, Finish(SoundEffects.Make(i), SoundEffects.Target(i)));
        }
        if (parallel) Parallel.For(0, EffectCount + 1, Make);
        else for (int i = 0; i <= EffectCount; i++) Make(i);
        Music = music!;
    }

    /// <summary>A fresh library outside the shared one, made side by side as at start-up or one clip after another.</summary>
    internal static SoundLibrary Synthesise(bool parallel) => new(parallel);

    /// <summary>The sound table: index = the game's sound number.</summary>
    public AudioClip[] Clips { get; }

    /// <summary>The background music, made to loop without a seam.</summary>
    public AudioClip Music { get; }

    /// <summary>No offset, a natural ending, then the effect's loudness with its peaks 1 dB under full scale.</summary>
    private static float[] Finish(float[] samples, double lufs)
    {
        Synth.BlockDc(samples);
        var clip = Synth.Tail(samples);
        Synth.Level(clip, lufs);
        return clip;
    }
}
