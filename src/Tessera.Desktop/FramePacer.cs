namespace Tessera.Desktop;

/// <summary>
/// The window's own frame clock. A frame that would look exactly like the one on screen is not drawn at
/// all (a phone's battery and a laptop's fan notice), so the time between frames cannot come from the
/// drawing library, which only counts frames it presents: frames are timed and paced here, start to
/// start, at <see cref="Fps"/>. Whatever is unchanged is still presented every <see cref="RefreshSeconds"/>,
/// so a window uncovered without a compositor soon shows the game again.
/// </summary>
internal sealed class FramePacer
{
    public const double RefreshSeconds = 0.25;

    private double _start = double.NaN;
    private double _presented = double.NegativeInfinity;

    /// <summary>Frames a second to pace to; 0 runs frames back to back.</summary>
    public int Fps { get; set; }

    /// <summary>Frames presented and frames left undrawn so far (for the log and the benchmark).</summary>
    public long Presented { get; private set; }

    /// <inheritdoc cref="Presented"/>
    public long Skipped { get; private set; }

    /// <summary>Starts a frame at <paramref name="now"/>; the seconds since the last one started (none before the first).</summary>
    public double Begin(double now)
    {
        double seconds = double.IsNaN(_start) ? 0 : Math.Max(0, now - _start);
        _start = now;
        return seconds;
    }

    /// <summary>
    /// Whether this frame is drawn and presented: when it differs from the one on screen, when the window
    /// changed under it (<paramref name="forced"/>: resized, refocused, restored, a capture or overlay), or
    /// when the picture on screen is a refresh period old.
    /// </summary>
    public bool ShouldPresent(double now, bool unchanged, bool forced)
    {
        bool present = !unchanged || forced || now - _presented >= RefreshSeconds;
        if (present)
        {
            _presented = now;
            Presented++;
        }
        else Skipped++;
        return present;
    }

    /// <summary>Seconds to wait at <paramref name="now"/> before the next frame starts.</summary>
    public double Left(double now) => Fps <= 0 || double.IsNaN(_start) ? 0 : Math.Max(0, _start + 1.0 / Fps - now);
}
