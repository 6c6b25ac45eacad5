using System.Diagnostics;
using Tessera.Platform.Audio;
using Tessera.Platform.Logging;

namespace Tessera.Game.Art;

/// <summary>
/// Every sound of the game, synthesised once: the 28 numbered effects ("sfx_00" … "sfx_27", indexed as the
/// game's sound table) and the looping music "bgm".
/// </summary>
public sealed class SoundLibrary
{
    public const int EffectCount = 28;

    private static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary(parallel: true), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Task? _background;

    public static SoundLibrary Shared => _shared.Value;

    /// <summary>Starts making the shared library on worker threads; <see cref="Ready"/> does not wait for it.</summary>
    public static void StartInBackground()
    {
        if (_background == null) Interlocked.CompareExchange(ref _background, Task.Run(static () => _ = Shared), null);
    }

    /// <summary>
    /// The shared library once made; null while it is being made in the background. Without a background start it
    /// is made here and now (headless runs, tools), so they get every sound from the first frame on.
    /// </summary>
    public static SoundLibrary? Ready
    {
        get
        {
            if (_shared.IsValueCreated) return _shared.Value;
            var making = Volatile.Read(ref _background);
            if (making == null) return Shared;
            if (!making.IsCompleted) return null;
            return Shared;
        }
    }

    private SoundLibrary(bool parallel)
    {
        long started = Stopwatch.GetTimestamp();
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
        if (parallel) Log.Info($"Sound: {EffectCount + 1} clips made in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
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
