namespace Tessera.Platform.Headless;

/// <summary>
/// The headless host's wall clock: it starts at a fixed moment and moves only as frames run or as a test says
/// time passed while the game was away, so "seconds since" checks are exact and never wait for real time.
/// </summary>
public sealed class SteppedTime : TimeProvider
{
    public static readonly DateTimeOffset Start = new(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private long _ticks;

    public override DateTimeOffset GetUtcNow() => Start.AddTicks(Interlocked.Read(ref _ticks));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(double seconds)
    {
        if (seconds > 0) Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
    }
}
