namespace Tessera.Desktop.Input;

/// <summary>
/// Turns the once-per-frame button state plus a running count of presses seen straight from the
/// device into the button state the game gets this frame. A click that went down and up between
/// two frames never shows in the per-frame state; it is replayed as down on one frame and up on
/// the next, so the game still sees a tap.
/// </summary>
/// <remarks>
/// Every press the frame state shows "explains" a device press, whichever of the two sources
/// hears of it first, so a normal click is never counted twice. Only a press that is already
/// released on the device and still unexplained on an idle frame is replayed.
/// </remarks>
internal sealed class ClickMerger
{
    /// <summary>Lost clicks kept for replay; more than this in one burst are dropped.</summary>
    public const int MaxBacklog = 2;

    private long _explained;
    private bool _lastDown;
    private bool _lastReplayed;

    /// <param name="frameDown">The button as the window reports it this frame.</param>
    /// <param name="presses">Presses counted on the device so far (never decreases).</param>
    /// <param name="releases">Releases of those presses so far (at most <paramref name="presses"/>).</param>
    /// <returns>Whether the game sees the button down this frame.</returns>
    public bool Merge(bool frameDown, long presses, long releases)
    {
        if (presses - _explained > MaxBacklog) _explained = presses - MaxBacklog;

        bool down;
        if (_lastReplayed)
        {
            // A replayed click always lets go the next frame; a press held meanwhile starts after it.
            down = false;
            _lastReplayed = false;
        }
        else if (frameDown)
        {
            // A press the window sees explains every device press up to now: a click lost just
            // before it is not replayed after it, out of order.
            if (!_lastDown) _explained = Math.Max(_explained + 1, presses);
            down = true;
        }
        else if (_lastDown)
        {
            down = false;
        }
        else
        {
            // Idle for a whole frame: a device count still behind the window's missed a press
            // (a touch screen, a press outside the watch); start again from even.
            if (presses < _explained) _explained = presses;
            down = presses > _explained && releases >= presses;
            if (down)
            {
                _explained++;
                _lastReplayed = true;
            }
        }

        _lastDown = down;
        return down;
    }
}
