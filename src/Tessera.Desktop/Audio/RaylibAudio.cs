using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Game.Art;
using Tessera.Platform.Audio;
using Tessera.Platform.Logging;

namespace Tessera.Desktop.Audio;

/// <summary>
/// The audio device through raylib. Clips are uploaded on first play and cached on the clip.
/// One-shots overlap through sound aliases; channels hold one voice each; looping channels stream
/// as music so the loop has no gap. Without a device everything is silently ignored.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int AliasesPerClip = 4;

    private readonly Dictionary<int, Voice> _channels = new();
    private readonly List<UploadedClip> _uploaded = new();
    private bool _ready;

    // Everything raylib mixes passes through this on the audio thread (stereo float frames). The device's
    // rate is not exposed; the limiter's timing only shifts a little if it is not 48 kHz.
    private static readonly MixLimiter Limiter = new(48000, 2);

    /// <summary>Opens the device; on failure logs one line and stays silent.</summary>
    public void Open()
    {
        int probeErrors = 0;
        using (var alsa = AlsaErrors.Catch())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
            probeErrors = alsa?.Count ?? 0;
        }
        string probe = probeErrors > 0 ? $" (ALSA reported {probeErrors} errors while looking for a sound card)" : "";
        if (!_ready)
        {
            Log.Warn("No audio device: the game plays silently" + probe);
            return;
        }
        if (probeErrors > 0) Log.Info("Audio device open" + probe);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* frames, uint count) =>
        Limiter.Process(new Span<float>(frames, (int)count * 2));

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!_ready || clip.SampleCount == 0) return;
        var u = Upload(clip);
        var s = u.NextAlias();
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void Play(int channel, AudioClip clip, bool loop, float volume)
    {
        if (!_ready || clip.SampleCount == 0) return;
        Stop(channel);
        var u = Upload(clip);
        var v = new Voice { Loop = loop, Volume = Math.Clamp(volume, 0f, 1f) };
        if (loop)
        {
            v.Music = u.GetMusic();
            v.Music.Looping = true;
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Sound = Raylib.LoadSoundAlias(u.Sound);
            Raylib.SetSoundVolume(v.Sound, v.Volume);
            Raylib.PlaySound(v.Sound);
        }
        _channels[channel] = v;
    }

    public void Stop(int channel)
    {
        if (!_channels.Remove(channel, out var v)) return;
        if (v.Loop) Raylib.StopMusicStream(v.Music);
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(int channel)
    {
        if (!_channels.TryGetValue(channel, out var v)) return false;
        return v.Loop ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int channel, float volume)
    {
        if (!_channels.TryGetValue(channel, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.Loop) Raylib.SetMusicVolume(v.Music, v.Volume);
        else Raylib.SetSoundVolume(v.Sound, v.Volume);
    }

    /// <summary>Once per frame: keeps streamed loops fed.</summary>
    public void Update()
    {
        if (!_ready) return;
        foreach (var pair in _channels)
            if (pair.Value.Loop) Raylib.UpdateMusicStream(pair.Value.Music);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var k in new List<int>(_channels.Keys)) Stop(k);
        foreach (var u in _uploaded) u.Unload();
        _uploaded.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
        _ready = false;
    }

    private UploadedClip Upload(AudioClip clip)
    {
        if (clip.HostHandle is UploadedClip u) return u;
        u = new UploadedClip(clip);
        clip.HostHandle = u;
        _uploaded.Add(u);
        return u;
    }

    private sealed class Voice
    {
        public bool Loop;
        public float Volume;
        public Sound Sound;
        public Music Music;
    }

    /// <summary>
    /// A clip on the device. The mixer's copy (floats, two channels) is made only when the clip is played
    /// as a sound; music streams from a 16-bit WAV in native memory instead, so a loop never holds both.
    /// </summary>
    private sealed class UploadedClip
    {
        private readonly Sound[] _aliases = new Sound[AliasesPerClip];
        private readonly AudioClip _clip;
        private int _next;
        private byte* _musicData;
        private Music _music;
        private bool _hasMusic;
        private Sound _sound;
        private bool _hasSound;

        public UploadedClip(AudioClip clip)
        {
            _clip = clip;
        }

        public Sound Sound
        {
            get
            {
                if (_hasSound) return _sound;
                fixed (short* pcm = _clip.Pcm)
                {
                    var wave = new Wave { SampleCount = (uint)_clip.SampleCount, SampleRate = (uint)_clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
                    _sound = Raylib.LoadSoundFromWave(wave);
                }
                for (int i = 0; i < _aliases.Length; i++) _aliases[i] = Raylib.LoadSoundAlias(_sound);
                _hasSound = true;
                return _sound;
            }
        }

        /// <summary>An alias that is free, else the one started longest ago.</summary>
        public Sound NextAlias()
        {
            _ = Sound;
            for (int i = 0; i < _aliases.Length; i++)
            {
                int k = (_next + i) % _aliases.Length;
                if (!Raylib.IsSoundPlaying(_aliases[k]))
                {
                    _next = (k + 1) % _aliases.Length;
                    return _aliases[k];
                }
            }
            var s = _aliases[_next];
            _next = (_next + 1) % _aliases.Length;
            Raylib.StopSound(s);
            return s;
        }

        public Music GetMusic()
        {
            if (_hasMusic) return _music;
            // The stream decodes from this memory for as long as it plays, so it must outlive the call.
            var wav = WavEncoder.Encode(_clip);
            _musicData = (byte*)Raylib.MemAlloc((uint)wav.Length);
            wav.AsSpan().CopyTo(new Span<byte>(_musicData, wav.Length));
            fixed (byte* ext = ".wav\0"u8) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _musicData, wav.Length);
            _hasMusic = true;
            return _music;
        }

        public void Unload()
        {
            if (_hasSound)
            {
                foreach (var a in _aliases) Raylib.UnloadSoundAlias(a);
                Raylib.UnloadSound(_sound);
                _hasSound = false;
            }
            if (_hasMusic)
            {
                Raylib.UnloadMusicStream(_music);
                Raylib.MemFree(_musicData);
                _hasMusic = false;
            }
        }
    }
}
