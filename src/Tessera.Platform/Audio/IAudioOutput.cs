namespace Tessera.Platform.Audio;

/// <summary>
/// What a host's audio device does. Channel 0.. are long-lived voices (music, a stoppable effect);
/// one-shots mix freely. A host without a device implements this silently.
/// </summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);

    void Play(int channel, AudioClip clip, bool loop, float volume);

    void Stop(int channel);

    bool IsPlaying(int channel);

    void SetVolume(int channel, float volume);
}
