namespace Tessera.Platform.Audio;

/// <summary>A sound made by game code: mono 32-bit float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Host-side cache slot (uploaded sound); game code never touches it.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"Clip({Name} {Length:0.00}s)";
}
