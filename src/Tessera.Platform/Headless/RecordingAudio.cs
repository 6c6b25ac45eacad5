using Tessera.Platform.Audio;

namespace Tessera.Platform.Headless;

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop)> _channels = new();

    public List<string> OneShots { get; } = new();

    /// <summary>Every request in order: "shot:name", "play:channel:name", "stop:channel".</summary>
    public List<string> Requests { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShots.Add(clip.Name);
        Requests.Add("shot:" + clip.Name);
    }

    public void Play(int channel, AudioClip clip, bool loop, float volume)
    {
        _channels[channel] = (clip, loop);
        Requests.Add($"play:{channel}:{clip.Name}");
    }

    public void Stop(int channel)
    {
        _channels.Remove(channel);
        Requests.Add($"stop:{channel}");
    }

    // A one-shot channel clip "finishes" only when stopped; loops never finish.
    public bool IsPlaying(int channel) => _channels.ContainsKey(channel);

    public string? PlayingOn(int channel) => _channels.TryGetValue(channel, out var c) ? c.Clip.Name : null;

    public void SetVolume(int channel, float volume) => Requests.Add($"volume:{channel}:{volume:0.##}");
}
