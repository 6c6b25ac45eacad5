namespace Tessera.Platform.Scene;

/// <summary>
/// Effects draw from their own xorshift state so that sparks, bolts and shakes never shift the game's
/// random sequence, and a seeded game looks the same every run.
/// </summary>
internal static class EffectNoise
{
    /// <summary>Next value in [0, 1); <paramref name="state"/> must not be zero.</summary>
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }
}
