namespace Tessera.Platform.Randomness;

/// <summary>
/// The one uniform source every rule draws from. Integer ranges exclude the maximum;
/// float ranges include both ends.
/// </summary>
public interface IRandom
{
    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>Uniform float in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>Uniform float in [0, 1].</summary>
    float Value { get; }

    /// <summary>Fills a buffer with random bytes (identifier generation).</summary>
    void NextBytes(Span<byte> buffer);
}
