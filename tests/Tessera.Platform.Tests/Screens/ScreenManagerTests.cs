/*
 * Covers loading and switching screens: the progress of a background load, which objects and
 * delayed work survive a switch, and what an unknown name leads to. NewHost registers Home and
 * Gameplay with factories that store each new StepScreen in _made, where tests read its counts of
 * Init and Unload and its pause calls. It comes first in each test, because the tests then work
 * through the static Runtime.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests.Screens;

[Collection("Runtime")]
public class ScreenManagerTests
{
    /// <summary>
    /// Preload yields the given steps one by one, and Init adds a node named after the screen so
    /// that a test can find it under Root.
    /// </summary>
    private sealed class StepScreen(string name, params float[] steps) : Screen
    {
        public override string Name => name;

        public int Inits { get; private set; }

        public int Unloads { get; private set; }

        public List<bool> Pauses { get; } = new();

        public override IEnumerable<float> Preload()
        {
            foreach (var s in steps) yield return s;
        }

        public override void Init()
        {
            Inits++;
            Root.AddChild(new Node(name + "-object"));
        }

        public override void Unload() => Unloads++;

        public override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    /// <summary>
    /// Holds the latest screen made under each name; making another of the same name replaces the
    /// entry.
    /// </summary>
    private readonly Dictionary<string, StepScreen> _made = new();

    private HeadlessHost NewHost() => HeadlessHost.Create(seed: 7, register: screens =>
    {
        foreach (var name in new[] { "Home", "Gameplay" })
            screens.Register(name, () => _made[name] = new StepScreen(name, 0.25f, 0.5f, 1f));
    });

    /// <summary>
    /// Preload values are scaled to the first nine tenths: 0.25, 0.5 and 1 become 0.225, 0.45 and
    /// 0.9, one per step. The other three steps hold at 0.9, with Home still current and Gameplay
    /// not yet initialised.
    /// </summary>
    [Fact]
    public void Background_loading_reports_progress_and_holds_at_nine_tenths_until_allowed()
    {
        var host = NewHost();
        host.StartScreen("Home");
        var op = Runtime.Screens.LoadAsync("Gameplay");
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.Equal(new[] { 0.225f, 0.45f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(op.IsDone);
        Assert.Equal("Home", Runtime.Screens.Current!.Name);
        Assert.Equal(0, _made["Gameplay"].Inits);

        op.AllowActivation = true;
        // One step after permission must complete the whole switch, including Home's unload and
        // Gameplay's Init.
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Gameplay", Runtime.Screens.Current!.Name);
        Assert.Equal(1, _made["Gameplay"].Inits);
        Assert.Equal(1, _made["Home"].Unloads);
    }

    [Fact]
    public void A_switch_destroys_the_old_screens_objects_but_keeps_those_marked_to_survive()
    {
        var host = NewHost();
        host.StartScreen("Home");
        var kept = Runtime.World.Root.AddChild(new Node("singleton") { KeepAcrossScreens = true });
        var loose = Runtime.World.Root.AddChild(new Node("loose"));
        // Fetched before the switch, because Current is the Gameplay screen afterwards.
        var homeObject = Runtime.Screens.Current!.Root.Find("Home-object")!;

        host.StartScreen("Gameplay");

        Assert.True(homeObject.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(Runtime.Screens.Current!.Root.Find("Gameplay-object"));
    }

    /// <summary>
    /// Three owners get the same kinds of work: one under the screen's root, one kept across
    /// screens and one never attached. After the switch only the kept owner's work may run.
    /// </summary>
    [Fact]
    public void A_switch_ends_all_delayed_work_of_the_old_screens_objects_and_only_that()
    {
        var host = NewHost();
        host.StartScreen("Home");
        var ran = new List<string>();
        var onScreen = WorkOwner.Make("home-owner");
        onScreen.Node.SetParent(Runtime.Screens.Current!.Root);
        var kept = WorkOwner.Make("kept-owner");
        kept.Node.KeepAcrossScreens = true;
        // Never put in the world: its work has nothing to stay alive for once the screen goes.
        var loose = new Node("loose").AddComponent(new WorkOwner());

        // A screen object that schedules through another object's timer still loses it with that object.
        foreach (var (owner, tag) in new[] { (onScreen, "screen"), (kept, "kept"), (loose, "loose") })
        {
            owner.ScheduleOnce(() => ran.Add(tag + " once"), 0.5f);
            owner.ScheduleOnce(() => ran.Add(tag + " unscaled"), 0.5f, unscaled: true);
            // The first run is due after 0.5 seconds and the next 10 seconds later, so the
            // one-second advance below sees it once.
            Runtime.Scheduler.ScheduleRepeating(owner, () => ran.Add(tag + " repeat"), 0.5f, 10f);
            owner.Invoke("Named", () => ran.Add(tag + " named"), 0.5f);
            owner.StartCoroutine(Sequence(() => ran.Add(tag + " sequence")));
        }
        bool tweened = false;
        onScreen.Node.TweenMoveLocalX(1f, 0.5f).OnComplete(() => tweened = true);
        loose.Node.TweenMoveLocalX(1f, 0.5f).OnComplete(() => tweened = true);

        host.StartScreen("Gameplay");
        host.Advance(1);

        // Sorted first, because the order among jobs due at the same time is not under test.
        Assert.Equal(new[] { "kept named", "kept once", "kept repeat", "kept sequence", "kept unscaled" }, ran.Order());
        Assert.False(tweened);
        // The tween must not have moved the node even part of the way.
        Assert.Equal(0f, loose.Node.LocalPosition.X);
        // Ended work has to be gone from the scheduler, not merely kept from running.
        Assert.False(Runtime.Scheduler.HasWork(onScreen));
        Assert.False(Runtime.Scheduler.HasWork(loose));
    }

    /// <summary>
    /// The yielded number is the wait in seconds before the action runs.
    /// </summary>
    private static IEnumerator<float> Sequence(Action at)
    {
        yield return 0.5f;
        at();
    }

    /// <summary>
    /// No fallback is set here, so Load itself must throw and name the screen.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_screen_is_refused_by_name()
    {
        NewHost();
        var e = Assert.Throws<InvalidOperationException>(() => Runtime.Screens.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_screen_leads_to_the_fallback_with_one_log_line(bool inBackground)
    {
        var host = NewHost();
        host.StartScreen("Gameplay");
        Runtime.Screens.Fallback = "Home";
        Tessera.Platform.Logging.Log.Capture = true;
        // Emptied after Gameplay has started, so the single-line check counts only what the failed
        // load writes.
        Tessera.Platform.Logging.Log.ClearCaptured();
        try
        {
            // A background load waits for permission before it activates, so permission is given
            // at once to let the fallback take over.
            if (inBackground) Runtime.Screens.LoadAsync("SelectLv").AllowActivation = true;
            else Runtime.Screens.Load("SelectLv");
            // Ten steps leave room for Home's three preload steps and the switch itself.
            for (int i = 0; i < 10; i++) host.Step();

            Assert.Equal("Home", Runtime.Screens.Current!.Name);
            Assert.Single(Tessera.Platform.Logging.Log.Captured, l => l.Contains("SelectLv", StringComparison.Ordinal));
        }
        finally
        {
            // Capture is static, so it is turned off even when an assertion fails, or it would
            // carry over into other tests.
            Tessera.Platform.Logging.Log.Capture = false;
        }
    }

    [Fact]
    public void Background_and_foreground_reach_the_current_screen()
    {
        var host = NewHost();
        host.StartScreen("Home");
        host.ApplicationPause(true);
        host.ApplicationPause(false);
        Assert.Equal(new[] { true, false }, _made["Home"].Pauses);
    }
}
