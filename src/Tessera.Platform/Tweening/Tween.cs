/*
 * Holds the state of one tween while TweenEngine steps it. The engine takes it from a pool, the
 * extension methods fill in the goal and the fluent setters adjust the rest. Reset clears it for
 * reuse and raises Version, which is how an older TweenHandle notices that its tween has gone.
 */
using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tweening;

public enum LoopType
{
    Restart,
    PingPong,
}

/// <summary>
/// One running tween. Configure it right after creation with the fluent setters; do not keep the
/// object (it is pooled) — keep a <see cref="Handle"/> instead.
/// </summary>
public sealed class Tween
{
    internal Node? Target;
    internal TweenKind Kind;
    /// <summary>
    /// For shakes To3 is the largest offset per axis and Base3 the resting value the jitter is
    /// added to.
    /// </summary>
    internal Vector3 From3, To3, Base3;
    internal Color FromColor, ToColor;
    internal float FromF, ToF;
    internal Action<float>? OnValue;
    internal Vector3[]? PathPoints;
    internal float Duration;
    internal float Delay;
    internal float Elapsed;
    internal bool StartedValue;
    internal bool AlphaOnly;
    internal Ease EaseType = TweenEngine.DefaultEase;
    /// <summary>
    /// Repeats after the first run: 2 plays three times in all, and a negative count is never
    /// decremented.
    /// </summary>
    internal int LoopsLeft;
    internal LoopType Loop;
    /// <summary>A ping-pong loop is on its way back.</summary>
    internal bool Reversed;
    internal bool Unscaled;
    internal Action? Completed;
    internal bool IsActive;
    internal int Version;
    internal uint Noise;

    public TweenHandle Handle => new(this);

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>Repeats the tween; -1 repeats forever.</summary>
    public Tween SetLoop(int count = -1, LoopType type = LoopType.Restart)
    {
        LoopsLeft = count;
        Loop = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    /// <summary>
    /// Only clears the flag; the engine's next Update resets and pools the tween, without calling
    /// Completed.
    /// </summary>
    internal void Cancel()
    {
        IsActive = false;
    }

    internal void Reset()
    {
        Target = null;
        OnValue = null;
        PathPoints = null;
        Completed = null;
        Elapsed = 0f;
        Delay = 0f;
        StartedValue = false;
        AlphaOnly = false;
        EaseType = TweenEngine.DefaultEase;
        LoopsLeft = 0;
        Loop = LoopType.Restart;
        Unscaled = false;
        Duration = TweenEngine.DefaultDuration;
        Reversed = false;
        IsActive = false;
        Version++;
    }
}
