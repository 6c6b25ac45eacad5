namespace Tessera.Desktop;

/// <summary>
/// The window's own frame clock. A frame that would look exactly like the one on screen is not drawn at
/// all (a phone's battery and a laptop's fan notice), so the time between frames cannot come from the
/// drawing library, which only counts frames it presents: frames are timed and paced here, start to
/// start, at <see cref="Fps"/>. Where the window can show part of a frame, a frame that changed in a few
/// places is drawn and shown only there. The window is still drawn whole every <see cref="RefreshSeconds"/>,
/// so one uncovered without a compositor soon shows the game again.
/// </summary>
internal sealed class FramePacer
{
    public const double RefreshSeconds = 0.25;

    private double _start = double.NaN;
    private double _whole = double.NegativeInfinity;

    /// <summary>Frames a second to pace to; 0 runs frames back to back.</summary>
    public int Fps { get; set; }

    /// <summary>Frames shown whole, frames shown in part and frames left undrawn so far (for the log and the benchmark).</summary>
    public long Whole { get; private set; }

    /// <inheritdoc cref="Whole"/>
    public long Parts { get; private set; }

    /// <inheritdoc cref="Whole"/>
    public long Skipped { get; private set; }

    /// <summary>Starts a frame at <paramref name="now"/>; the seconds since the last one started (none before the first).</summary>
    public double Begin(double now)
    {
        double seconds = double.IsNaN(_start) ? 0 : Math.Max(0, now - _start);
        _start = now;
        return seconds;
    }

    /// <summary>
    /// How this frame reaches the screen: not at all when it is the one on screen; only where it changed when
    /// it can be (<paramref name="inPart"/>); whole when the window changed under it (<paramref name="forced"/>:
    /// resized, refocused, restored, a capture or overlay) or when the window was last drawn whole a refresh
    /// period ago.
    /// </summary>
    public Presentation Decide(double now, bool unchanged, bool inPart, bool forced)
    {
        var p = forced || now - _whole >= RefreshSeconds ? Presentation.Whole
            : unchanged ? Presentation.None
            : inPart ? Presentation.Part : Presentation.Whole;
        switch (p)
        {
            case Presentation.Whole:
                _whole = now;
                Whole++;
                break;
            case Presentation.Part:
                Parts++;
                break;
            default:
                Skipped++;
                break;
        }
        return p;
    }

    /// <summary>Seconds to wait at <paramref name="now"/> before the next frame starts.</summary>
    public double Left(double now) => Fps <= 0 || double.IsNaN(_start) ? 0 : Math.Max(0, _start + 1.0 / Fps - now);
}

/// <summary>How a frame reaches the screen.</summary>
internal enum Presentation
{
    None,
    Part,
    Whole,
}
