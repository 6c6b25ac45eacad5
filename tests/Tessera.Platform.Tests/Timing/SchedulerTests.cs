/*
 * Drives timers, named calls, repeats, tweens and timed sequences through simulated time and
 * checks when they run and when they stop. Each test creates work on an Owner or through
 * Runtime.Scheduler, then moves time with _host, by single frames with Step or by seconds with
 * Advance. Nothing here waits for real time, so the due times can be worked out by hand. Work
 * belongs to an owner, and the later tests check that it ends with cancelling or with the owner's
 * node.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests.Timing;

/// <summary>
/// World, clock and scheduler are reached through the static Runtime, so these tests must not run
/// beside others that use it; xUnit runs the tests of one collection in turn.
/// </summary>
[Collection("Runtime")]
public class SchedulerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with its own host and the
    /// same seed.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    /// <summary>
    /// A component that records the name of each call it receives, so a test can check both which
    /// calls ran and how many.
    /// </summary>
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Invoke finds a method by its registered name and refuses any other, so both have to be
        /// registered before a test uses them.
        /// </summary>
        public Owner()
        {
            RegisterCall(nameof(Suggest), Suggest);
            RegisterCall(nameof(Tick), Tick);
        }

        /// <summary>
        /// Compared with all recorded calls, those of Suggest included. The default is never
        /// reached in practice, so Tick goes on until something else stops it.
        /// </summary>
        public int StopAfter { get; set; } = int.MaxValue;

        public void Suggest() => Calls.Add(nameof(Suggest));

        /// <summary>
        /// Records itself before checking the limit, so the run that cancels is counted too: with
        /// StopAfter at 3, the third call is the last.
        /// </summary>
        public void Tick()
        {
            Calls.Add(nameof(Tick));
            if (Calls.Count >= StopAfter) CancelInvoke(nameof(Tick));
        }
    }

    /// <summary>
    /// Gives each owner a node of its own, so destroying one leaves the others in place.
    /// </summary>
    private static Owner NewOwner() => Runtime.World.Root.AddChild(new Node("owner")).AddComponent(new Owner());

    /// <summary>
    /// The timers are scheduled out of due order and one long frame makes all five due together, so
    /// only the scheduler's sorting can give the expected list.
    /// </summary>
    [Fact]
    public void Timers_due_in_one_frame_run_in_due_order_and_ties_in_scheduling_order()
    {
        var order = new List<string>();
        var s = NewOwner();
        s.ScheduleOnce(() => order.Add("late"), 0.09f);
        s.ScheduleOnce(() => order.Add("tie-1"), 0.05f);
        s.ScheduleOnce(() => order.Add("early"), 0.01f);
        s.ScheduleOnce(() => order.Add("tie-2"), 0.05f);
        s.ScheduleOnce(() => order.Add("tie-3"), 0.05f);

        _host.Step(0.1f);

        Assert.Equal(new[] { "early", "tie-1", "tie-2", "tie-3", "late" }, order);
    }

    [Fact]
    public void A_repeat_faster_than_a_frame_catches_up_and_holds_back_no_other_timer()
    {
        // Starts at a value no tick count can have, so a one-shot that never ran cannot pass the
        // checks.
        int ticks = 0, ticksAtOneShot = -1;
        double oneShotAt = -1;
        var owner = NewOwner();
        // Ticks fall due at 0.005, 0.010 and so on up to 0.050, which makes ten by the time of the
        // one-shot. A frame lasts about 0.0167 s, so several ticks have to run in each.
        Runtime.Scheduler.ScheduleRepeating(owner, () => ticks++, 0.005f, 0.005f);
        owner.ScheduleOnce(() =>
        {
            oneShotAt = Runtime.Clock.Time;
            ticksAtOneShot = ticks;
        }, 0.05f);

        // At 60 frames a second the third frame is the first to reach 0.05 s.
        for (int i = 0; i < 3; i++) _host.Step();
        Assert.InRange(oneShotAt, 0.05, 0.051);
        // Every tick due by then has run, and before the one-shot: they were due earlier.
        Assert.Equal(10, ticksAtOneShot);

        // Ten seconds at 200 ticks a second, however the frames fall.
        for (int i = 3; i < 600; i++) _host.Step();
        // 600 frames are 10 s, and 10 / 0.005 is 2,000. One fewer is accepted because rounding can
        // leave the last tick just beyond the final frame.
        Assert.InRange(ticks, 1999, 2000);
    }

    /// <summary>
    /// Without this rule, a timer that schedules itself again with no delay would keep one frame
    /// running forever.
    /// </summary>
    [Fact]
    public void A_timer_scheduled_by_a_running_timer_waits_for_the_next_frame_even_when_due()
    {
        var order = new List<string>();
        var owner = NewOwner();
        owner.ScheduleOnce(() =>
        {
            order.Add("first");
            owner.ScheduleOnce(() => order.Add("second"), 0f);
        }, 0f);

        _host.Step();
        Assert.Equal(new[] { "first" }, order);
        _host.Step();
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void Time_scale_zero_pauses_scaled_timers_and_tweens_while_unscaled_ones_go_on()
    {
        var s = NewOwner();
        var scaledNode = Runtime.World.Root.AddChild(new Node("scaled"));
        var unscaledNode = Runtime.World.Root.AddChild(new Node("unscaled"));
        bool scaledFired = false, unscaledFired = false;
        // By the end the scaled clock has run 0.25 + 0.2 + 0.1 = 0.55 s, while the unscaled one
        // has also counted the 2 s pause.
        s.ScheduleOnce(() => scaledFired = true, 0.5f);
        s.ScheduleOnce(() => unscaledFired = true, 0.5f, unscaled: true);
        scaledNode.TweenMoveLocalX(1f, 1f).SetEase(Ease.Linear);
        unscaledNode.TweenMoveLocalX(1f, 1f).SetEase(Ease.Linear).SetUnscaled();

        _host.Advance(0.25);
        Runtime.Clock.TimeScale = 0f;
        float pausedAt = scaledNode.LocalPosition.X;
        _host.Advance(2);

        Assert.False(scaledFired);
        Assert.Equal(pausedAt, scaledNode.LocalPosition.X);
        // The unscaled side has reached 2.25 s, past both the 0.5 s timer and the end of the 1 s
        // tween.
        Assert.True(unscaledFired);
        Assert.Equal(1f, unscaledNode.LocalPosition.X);

        Runtime.Clock.TimeScale = 1f;
        _host.Advance(0.2);
        // Only 0.45 s of scaled time has passed, so the timer is not due; had the pause counted,
        // it would have fired here.
        Assert.False(scaledFired);
        _host.Advance(0.1);
        Assert.True(scaledFired);
        // A linear move of 1 unit in 1 s stands at about 0.55 after 0.55 s, which shows that the
        // tween resumed from where it paused.
        Assert.InRange(scaledNode.LocalPosition.X, 0.5f, 0.6f);
    }

    /// <summary>
    /// Holding goes further than a time scale of zero, since unscaled time stops as well. Posted
    /// work must still run, or nothing handed to the main thread could get through during a hold.
    /// </summary>
    [Fact]
    public void A_held_clock_stops_scaled_and_unscaled_work_while_the_hand_over_queue_still_runs()
    {
        var s = NewOwner();
        var node = Runtime.World.Root.AddChild(new Node("unscaled"));
        bool scaledFired = false, unscaledFired = false, handedOver = false;
        s.ScheduleOnce(() => scaledFired = true, 0.5f);
        s.ScheduleOnce(() => unscaledFired = true, 0.5f, unscaled: true);
        node.TweenMoveLocalX(1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        _host.Advance(0.25);

        Runtime.Clock.IsHeld = true;
        // Taken once the clock is held, so the comparison after 2 s can demand exactly equal
        // values.
        double unscaled = Runtime.Clock.UnscaledTime;
        float at = node.LocalPosition.X;
        Runtime.MainThread.Post(() => handedOver = true);
        _host.Advance(2);
        Assert.True(handedOver);
        Assert.False(scaledFired || unscaledFired);
        Assert.Equal((unscaled, at), (Runtime.Clock.UnscaledTime, node.LocalPosition.X));

        Runtime.Clock.IsHeld = false;
        // 0.25 s before the hold and 0.3 s after it make 0.55 s, just past the 0.5 s both timers
        // wait for.
        _host.Advance(0.3);
        Assert.True(scaledFired && unscaledFired);
    }

    [Fact]
    public void Scheduling_and_cancelling_named_calls_allocates_nothing_once_warm()
    {
        var owner = NewOwner();
        void Cycle(int times)
        {
            // Cancels once by name and once for the whole owner, so both ways are measured.
            for (int i = 0; i < times; i++)
            {
                owner.Invoke("Suggest", 0.1f);
                owner.CancelInvoke("Suggest");
                owner.Invoke("Tick", 0.1f);
                owner.CancelInvoke();
            }
        }
        // The first round lets any internal storage grow to its working size. Advancing past the
        // 0.1 s delay then takes the cancelled calls beyond their due time before measuring
        // starts.
        Cycle(100);
        _host.Advance(0.3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        _host.Advance(0.3);
        // None of the 400 calls made in the two rounds ran, so cancelling really removed them and
        // did not merely cost nothing.
        Assert.Empty(owner.Calls);
    }

    [Fact]
    public void A_named_call_is_pending_until_it_runs_or_is_cancelled()
    {
        var owner = NewOwner();
        owner.Invoke("Suggest", 1f);
        Assert.True(owner.IsInvoking("Suggest"));
        Assert.False(owner.IsInvoking("Tick"));

        _host.Advance(0.5);
        owner.CancelInvoke("Suggest");
        Assert.False(owner.IsInvoking("Suggest"));
        // Time is now 1.5 s, beyond the original 1 s delay, so a call that was only hidden from
        // IsInvoking would have shown up.
        _host.Advance(1);
        Assert.Empty(owner.Calls);

        owner.Invoke("Suggest", 0.5f);
        _host.Advance(0.6);
        Assert.Equal(new[] { "Suggest" }, owner.Calls);
        Assert.False(owner.IsInvoking("Suggest"));
    }

    [Fact]
    public void A_repeating_call_runs_at_its_rate_and_can_cancel_itself()
    {
        var owner = NewOwner();
        owner.StopAfter = 3;
        // Due at 0.1, 0.3 and 0.5 s: two have run by 0.35 s, and the third cancels the repeat from
        // within its own call.
        owner.InvokeRepeating("Tick", 0.1f, 0.2f);

        _host.Advance(0.35);
        Assert.Equal(2, owner.Calls.Count);
        Assert.True(owner.IsInvoking("Tick"));
        _host.Advance(2);
        Assert.Equal(3, owner.Calls.Count);
        Assert.False(owner.IsInvoking("Tick"));
    }

    [Fact]
    public void Cancelling_all_calls_of_an_owner_leaves_other_owners_alone()
    {
        var a = NewOwner();
        var b = NewOwner();
        a.Invoke("Suggest", 0.1f);
        a.InvokeRepeating("Tick", 0.1f, 0.1f);
        // The same name and delay as one of the other owner's calls, so cancelling that matched on
        // the name alone would be caught.
        b.Invoke("Suggest", 0.1f);

        a.CancelInvoke();
        _host.Advance(0.5);

        Assert.Empty(a.Calls);
        Assert.False(a.IsInvoking("Tick"));
        Assert.Equal(new[] { "Suggest" }, b.Calls);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_timers_named_calls_and_repeats()
    {
        var owner = NewOwner();
        owner.Invoke("Suggest", 0.1f);
        owner.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Unscaled and scheduled directly, so the test covers both clocks and both ways of
        // creating work.
        owner.ScheduleOnce(owner.Suggest, 0.1f, unscaled: true);
        var repeat = Runtime.Scheduler.ScheduleRepeating(owner, owner.Tick, 0.1f, 0.1f);
        owner.Node.Destroy();
        _host.Advance(0.5);
        Assert.Empty(owner.Calls);
        Assert.False(owner.IsInvoking("Suggest"));
        Assert.False(repeat.IsPending);
        // Beyond not running, the work must be gone from the scheduler, so that nothing is kept
        // for a destroyed owner.
        Assert.False(Runtime.Scheduler.HasWork(owner));
    }

    /// <summary>
    /// The owner decides when work ends, so work without one is refused at once, before it is
    /// scheduled.
    /// </summary>
    [Fact]
    public void Work_without_an_owner_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Runtime.Scheduler.ScheduleOnce(null!, () => { }, 1f));
        Assert.Throws<ArgumentNullException>(() => Runtime.Scheduler.StartCoroutine(null!, Enumerable.Empty<float>().GetEnumerator()));
    }

    [Fact]
    public void An_unregistered_call_name_is_refused_with_its_name()
    {
        var owner = NewOwner();
        // The error comes from Invoke itself, not a second later when the call would be due, so
        // the caller at fault is on the stack.
        var e = Assert.Throws<InvalidOperationException>(() => owner.Invoke("Missing", 1f));
        Assert.Contains("Missing", e.Message);
    }

    [Fact]
    public void A_timer_handle_reports_pending_and_cancels()
    {
        bool fired = false;
        var handle = NewOwner().ScheduleOnce(() => fired = true, 0.2f);
        Assert.True(handle.IsPending);
        handle.Cancel();
        Assert.False(handle.IsPending);
        _host.Advance(0.5);
        Assert.False(fired);
    }

    [Fact]
    public void A_timed_sequence_waits_the_seconds_it_yields()
    {
        var log = new List<double>();
        IEnumerator<float> Routine()
        {
            log.Add(Runtime.Clock.Time);
            yield return 0.5f;
            log.Add(Runtime.Clock.Time);
        }
        NewOwner().StartCoroutine(Routine());

        _host.Advance(1);

        Assert.Equal(2, log.Count);
        // Compares the two times with each other, since the start of the routine is not fixed
        // here. The upper limit leaves room for one frame, about 0.017 s, because a wait can only
        // end on a frame.
        Assert.InRange(log[1] - log[0], 0.49, 0.52);
    }

    [Fact]
    public void A_timed_sequence_ends_with_the_node_of_its_owner()
    {
        var owner = NewOwner();
        int steps = 0;
        // Never ends by itself, so only destroying the node can stop the count.
        IEnumerator<float> Routine()
        {
            while (true)
            {
                steps++;
                yield return 0.1f;
            }
        }
        owner.StartCoroutine(Routine());
        _host.Advance(0.25);
        int before = steps;
        owner.Node.Destroy();
        _host.Advance(1);

        // Steps at about 0, 0.1 and 0.2 s make three in 0.25 s; one either way allows for frame
        // timing. The lower limit also proves that the sequence was running before it was stopped.
        Assert.InRange(before, 2, 4);
        Assert.Equal(before, steps);
    }
}
