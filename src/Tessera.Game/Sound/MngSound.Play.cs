using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Audio;
using Tessera.Platform.Logging;

namespace Tessera.Game.Sound;

// Numbered effects with their rate limits, the stoppable effect and the looping music.
public sealed partial class MngSound
{
    // Ice, rockets, special cells and mission tokens come in bursts; these sounds play once per burst.
    private static readonly int[] RateLimited = { SoundId.TokenArrived, SoundId.IceBreaks, SoundId.RocketFires, SoundId.SpecialMade };

    private readonly double[] _lastPlayed = NeverPlayed();
    private readonly bool[] _reportedMissing = new bool[SoundId.Count];

    /// <summary>Plays sound <paramref name="index"/> once, unless effects are off or a rate-limited one played under <paramref name="timeLimit"/> s ago.</summary>
    public void PlaySound(int index, float timeLimit)
    {
        if (!checkSound) return;
        var c = Clip(index);
        if (c == null) return;
        if (Array.IndexOf(RateLimited, index) >= 0)
        {
            double now = Runtime.Clock.UnscaledTime;
            if (now - _lastPlayed[index] < timeLimit) return;
            _lastPlayed[index] = now;
        }
        source.PlayOneShot(c);
    }

    /// <summary>Starts sound <paramref name="index"/> on the stoppable channel, from the top if it was playing.</summary>
    public void PlaySoundCanStop(int index)
    {
        if (!checkSound) return;
        var c = Clip(index);
        if (c == null) return;
        sourceTickTime.Stop();
        sourceTickTime.Clip = c;
        sourceTickTime.Loop = false;
        sourceTickTime.Play();
    }

    public void StopSound() => sourceTickTime.Stop();

    /// <summary>Starts the looping music when the "Music" setting is on and it is not already playing.</summary>
    public void PlayMusic()
    {
        if (SavedKeys.Music.Get() != 1 || music.IsPlaying) return;
        clipMusic ??= LoadMusic();
        if (clipMusic == null) return;
        music.Clip = clipMusic;
        music.Loop = true;
        music.Play();
    }

    public void StopMusic() => music.Stop();

    private static double[] NeverPlayed()
    {
        var times = new double[SoundId.Count];
        Array.Fill(times, double.NegativeInfinity);
        return times;
    }

    private AudioClip? Clip(int index)
    {
        if ((uint)index < (uint)clip.Length && clip[index] != null) return clip[index];
        // Not made yet (the first moments of a run): silent, and nothing to report.
        if (clip.Length == 0) return null;
        if ((uint)index < (uint)_reportedMissing.Length && !_reportedMissing[index])
        {
            _reportedMissing[index] = true;
            Log.Warn("Sound " + index + " has no clip; it stays silent");
        }
        return null;
    }
}
