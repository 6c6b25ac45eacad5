using System.Diagnostics;
using System.Numerics;

namespace Tessera.Desktop.Services;

/// <summary>
/// The stand-in "ad" the host draws over the game while an interstitial or rewarded video shows.
/// Shown from the loop, counted down in real time; the end runs on a worker thread, like an ad SDK's.
/// The player can close it early with its close button or Esc: a rewarded video closed early pays nothing.
/// </summary>
public sealed class AdOverlay
{
    private readonly object _gate = new();
    private readonly Func<double> _now;
    private readonly Action<Action> _dispatch;
    private double _endsAt;
    private Action? _finished;
    private bool _pressedOnClose;
    private bool _wasDown;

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

    /// <summary>Cards closed before their countdown ended.</summary>
    public int ClosedEarly { get; private set; }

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
            _pressedOnClose = false;
            return true;
        }
    }

    /// <summary>Closes the card before its countdown ends: nothing is reported, so a rewarded video pays nothing.</summary>
    public bool Close()
    {
        lock (_gate)
        {
            if (!IsShowing) return false;
            IsShowing = false;
            _finished = null;
            ClosedEarly++;
            return true;
        }
    }

    /// <summary>
    /// The pointer while the card shows, in viewport pixels: a press and release on the close button, or
    /// <paramref name="escape"/>, closes it. True when it closed.
    /// </summary>
    public bool HandleInput(Vector2 viewport, Vector2 pointer, bool down, bool escape)
    {
        if (!IsShowing) return false;
        if (escape) return Close();
        bool over = AdCardLayout.InCloseButton(viewport, pointer);
        bool pressed = down && !_wasDown, released = !down && _wasDown;
        _wasDown = down;
        if (pressed) _pressedOnClose = over;
        if (!released) return false;
        bool clicked = _pressedOnClose && over;
        _pressedOnClose = false;
        return clicked && Close();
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
