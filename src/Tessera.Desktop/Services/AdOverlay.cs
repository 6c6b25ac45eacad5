using System.Diagnostics;

namespace Tessera.Desktop.Services;

/// <summary>
/// The stand-in "ad" the host draws over the game while an interstitial or rewarded video shows.
/// Shown from the loop, counted down in real time; the end runs on a worker thread, like an ad SDK's.
/// </summary>
public sealed class AdOverlay
{
    private readonly object _gate = new();
    private readonly Func<double> _now;
    private readonly Action<Action> _dispatch;
    private double _endsAt;
    private Action? _finished;

    /// <param name="now">Seconds on a monotonic clock (real time unless a test supplies one).</param>
    /// <param name="dispatch">Runs the end-of-ad report (a worker thread unless a test supplies one).</param>
    public AdOverlay(double seconds = 2.5, Func<double>? now = null, Action<Action>? dispatch = null)
    {
        Seconds = seconds;
        if (now == null)
        {
            var watch = Stopwatch.StartNew();
            now = () => watch.Elapsed.TotalSeconds;
        }
        _now = now;
        _dispatch = dispatch ?? (a => Background.Run("End of the stand-in ad", a));
    }

    public double Seconds { get; }

    public bool IsShowing { get; private set; }

    public bool IsRewarded { get; private set; }

    /// <summary>Whole seconds left, for the card's countdown (1 in the last second).</summary>
    public int SecondsLeft => IsShowing ? Math.Max(1, (int)Math.Ceiling(_endsAt - _now())) : 0;

    /// <summary>Shows the card; <paramref name="finished"/> runs on a worker thread when the countdown ends.</summary>
    public bool Show(bool rewarded, Action? finished)
    {
        lock (_gate)
        {
            if (IsShowing) return false;
            IsShowing = true;
            IsRewarded = rewarded;
            _endsAt = _now() + Seconds;
            _finished = finished;
            return true;
        }
    }

    /// <summary>Called by the host once per frame.</summary>
    public void Update()
    {
        Action? done;
        lock (_gate)
        {
            if (!IsShowing || _now() < _endsAt) return;
            IsShowing = false;
            done = _finished;
            _finished = null;
        }
        if (done != null) _dispatch(done);
    }
}
