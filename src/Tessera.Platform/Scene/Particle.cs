/*
 * Keeps start and end values and derives the current size and colour from age, so advancing Age
 * updates both.
 */
using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>One live particle; positions are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size0;
    public float Size1;
    public float Rotation;
    public float Spin;
    public Color Color0;
    public Color Color1;
    public bool Alive;

    /// <summary>
    /// Age 0.5 of Life 2 gives 0.25; a non-positive Life counts as finished, avoiding division by
    /// zero.
    /// </summary>
    public readonly float T => Life <= 0 ? 1f : Math.Clamp(Age / Life, 0f, 1f);

    public readonly float Size => Size0 + (Size1 - Size0) * T;

    public readonly Color Color => Color.Lerp(Color0, Color1, T);
}
