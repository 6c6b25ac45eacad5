/*
 * Forwards playback to Runtime.Audio under a channel number fixed at construction; while that is
 * null, calls do nothing but Volume is still stored.
 */
namespace Tessera.Platform.Audio;

/// <summary>An engine-style audio source bound to one channel of the host's output.</summary>
public sealed class AudioSource
{
    private static int _nextChannel;
    private float _volume = 1f;

    public AudioSource()
    {
        // Increment returns the raised value, so the first source gets channel 1.
        Channel = Interlocked.Increment(ref _nextChannel);
    }

    public int Channel { get; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Runtime.Audio?.SetVolume(Channel, _volume);
        }
    }

    public bool IsPlaying => Runtime.Audio?.IsPlaying(Channel) ?? false;

    public void Play()
    {
        if (Clip != null) Runtime.Audio?.Play(Channel, Clip, Loop, _volume);
    }

    public void Stop() => Runtime.Audio?.Stop(Channel);

    /// <summary>
    /// Passes no channel; volume 0.5 with scale 0.5 sends 0.25, unclamped here.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Runtime.Audio?.PlayOneShot(clip, _volume * volumeScale);
}
