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
        var clock = Runtime.Clock;
        clock.Advance(realSeconds);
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
