namespace Tessera.Platform.Timing;

/// <summary>
/// The one game clock. <see cref="TimeScale"/> 0 pauses everything that runs on scaled time
/// (timers, tweens, particles, animators); unscaled time keeps running. <see cref="IsHeld"/> stops both.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>
    /// Set while something outside the game covers it (a full-screen ad): no game time passes, scaled or
    /// unscaled, while frames still run and hand-overs from other threads are still taken in.
    /// </summary>
    public bool IsHeld { get; set; }

    /// <summary>Longest frame the game advances in one step; a stall is clamped so nothing jumps.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Starts a frame that lasted <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        float dt = IsHeld ? 0f : Math.Clamp(realSeconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        UnscaledTime += dt;
        Time += DeltaTime;
    }
}
