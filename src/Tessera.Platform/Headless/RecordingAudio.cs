using System.Globalization;
using Tessera.Platform.Audio;

namespace Tessera.Platform.Headless;

/// <summary>An audio device that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop)> _channels = new();

    // Request texts are made once per clip and channel so that recording a sound allocates nothing in steady play.
    private readonly Dictionary<AudioClip, string> _shotTexts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int Channel, AudioClip Clip), string> _playTexts = new();
    private readonly Dictionary<int, string> _stopTexts = new();

    public List<string> OneShots { get; } = new();

    /// <summary>Every request in order: "shot:name", "play:channel:name", "stop:channel", "volume:channel:v".</summary>
    public List<string> Requests { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShots.Add(clip.Name);
        if (!_shotTexts.TryGetValue(clip, out var text)) _shotTexts[clip] = text = "shot:" + clip.Name;
        Requests.Add(text);
    }

    public void Play(int channel, AudioClip clip, bool loop, float volume)
    {
        _channels[channel] = (clip, loop);
        if (!_playTexts.TryGetValue((channel, clip), out var text))
            _playTexts[(channel, clip)] = text = $"play:{channel}:{clip.Name}";
        Requests.Add(text);
    }

    public void Stop(int channel)
    {
        _channels.Remove(channel);
        if (!_stopTexts.TryGetValue(channel, out var text)) _stopTexts[channel] = text = "stop:" + channel.ToString(CultureInfo.InvariantCulture);
        Requests.Add(text);
    }

    // A one-shot channel clip "finishes" only when stopped; loops never finish.
    public bool IsPlaying(int channel) => _channels.ContainsKey(channel);

    public string? PlayingOn(int channel) => _channels.TryGetValue(channel, out var c) ? c.Clip.Name : null;

    public void SetVolume(int channel, float volume) =>
        Requests.Add(string.Create(CultureInfo.InvariantCulture, $"volume:{channel}:{volume:0.##}"));

    /// <summary>Forgets what was recorded (long simulator runs).</summary>
    public void ClearRecords()
    {
        OneShots.Clear();
        Requests.Clear();
    }
}
