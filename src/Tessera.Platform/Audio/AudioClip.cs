namespace Tessera.Platform.Audio;

/// <summary>
/// A sound made by game code, kept as mono 16-bit PCM (what every host plays; half the memory of float
/// samples). Float samples in -1..1 are rounded to it once, when the clip is made.
/// </summary>
public sealed class AudioClip
{
    public const float FullScale = 32767f;

    private readonly short[] _pcm;
    private WeakReference<float[]>? _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, ToPcm(samples))
    {
    }

    public AudioClip(string name, int sampleRate, short[] pcm)
    {
        Name = name;
        SampleRate = sampleRate;
        _pcm = pcm;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The sound as hosts play it.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    public int SampleCount => _pcm.Length;

    public double Length => (double)_pcm.Length / SampleRate;

    /// <summary>
    /// The sound as floats in -1..1, decoded when asked (for measuring and export; no host needs it). The
    /// decoded copy is kept only while someone holds on to it.
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (_samples != null && _samples.TryGetTarget(out var kept)) return kept;
            var f = new float[_pcm.Length];
            for (int i = 0; i < f.Length; i++) f[i] = _pcm[i] / FullScale;
            if (_samples == null) _samples = new WeakReference<float[]>(f);
            else _samples.SetTarget(f);
            return f;
        }
    }

    /// <summary>Host-side cache slot (uploaded sound); game code never touches it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"Clip({Name} {Length:0.00}s)";

    /// <summary>Rounds to the nearest 16-bit level, clipping at full scale.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        return pcm;
    }
}
