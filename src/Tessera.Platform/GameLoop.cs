using Tessera.Platform.Input;

namespace Tessera.Platform;

/// <summary>
/// One frame, in a fixed order shared by both hosts:
/// 1. screen switches and loading steps, then work handed over from other threads;
/// 2. input events (press, drag, release, tap, hover, a scroll view's drag and wheel), then typing into the focused
///    text box, then the back key (Esc leaves a text box being typed in before it reaches the screen);
/// 3. per-frame updates (screen, behaviours, particles, animators);
/// 4. due timers and timed sequences;
/// 5. tweens;
/// 6. render (the desktop host draws after this returns).
/// </summary>
public static class GameLoop
{
    public static void Frame(float realSeconds, in PointerSample pointer)
    {
        Runtime.Clock.Advance(realSeconds);
        RunPhases(pointer);
    }

    /// <summary>
    /// A frame for a host nobody watches: when every phase would find nothing to do (no screen switch, hand-over,
    /// press, typing, back key, per-frame update, ticking node, coroutine or tween, and no timer falling due by
    /// the frame's end) only the clock moves; otherwise the whole frame runs. Either way the game's state after
    /// it is the one <see cref="Frame"/> leaves.
    /// </summary>
    /// <returns>True when the frame ran, false when only the clock moved.</returns>
    public static bool FrameUnlessIdle(float realSeconds, in PointerSample pointer)
    {
        bool quiet = !pointer.Back && Runtime.Screens.IsIdle && Runtime.MainThread.IsEmpty && Runtime.Input.AtRest(in pointer) &&
            Runtime.Text.IsIdle && Runtime.World.IsIdle && Runtime.Tweens.IsIdle;
        Runtime.Clock.Advance(realSeconds);
        if (quiet && !Runtime.Scheduler.HasWorkDue)
        {
            Runtime.Input.BackNotTaken = false;
            return false;
        }
        RunPhases(pointer);
        return true;
    }

    private static void RunPhases(in PointerSample pointer)
    {
        var clock = Runtime.Clock;
        Runtime.Screens.Tick();
        Runtime.MainThread.Drain();
        Runtime.Input.Process(pointer, Runtime.World);
        bool typing = Runtime.Text.Focused != null;
        Runtime.Text.Process(Runtime.Input, Runtime.World);
        Runtime.Input.BackNotTaken = pointer.Back && !typing && !Runtime.Screens.NotifyBack();
        Runtime.Screens.Update();
        Runtime.World.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
        Runtime.Scheduler.RunDue();
        Runtime.Tweens.Update(clock.DeltaTime, clock.UnscaledDeltaTime);
    }
}
