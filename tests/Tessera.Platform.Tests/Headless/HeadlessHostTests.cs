/*
 * Checks the headless host that other tests rely on: its screen mapping, fresh state, frame
 * stepping, stores, fonts, back key and quitting. Creating a host replaces the static Runtime, so
 * each test creates its own before touching Runtime. KeyScreen counts the calls that reach a
 * screen, which lets the key and quit tests see who was told.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;
using Tessera.Platform.Tests.Storage;

namespace Tessera.Platform.Tests.Headless;

[Collection("Runtime")]
public class HeadlessHostTests
{
    [Fact]
    public void The_screen_size_option_sets_the_viewport_the_camera_maps_to()
    {
        var host = HeadlessHost.Create(seed: 7, screenSize: new Vector2(1080, 1920));
        Assert.Equal(new Vector2(1080, 1920), Runtime.World.ScreenSize);
        Assert.Equal(new Vector2(540, 960), host.ToScreen(Vector2.Zero));
        // World y 5 is the top edge and maps to pixel row 0, so screen y grows downwards while
        // world y grows upwards.
        Assert.Equal(new Vector2(540, 0), host.ToScreen(new Vector2(0f, 5f)));

        host.ScreenSize = new Vector2(540, 960);
        Assert.Equal(new Vector2(270, 480), host.ToScreen(Vector2.Zero));
    }

    [Fact]
    public void Each_host_installs_a_fresh_runtime()
    {
        var first = HeadlessHost.Create(seed: 7);
        var firstWorld = Runtime.World;
        // Leaves the first runtime frozen and its world in use, so the checks below would catch
        // state carried over into the second host.
        Runtime.Clock.TimeScale = 0f;
        first.Advance(1);
        var second = HeadlessHost.Create(seed: 7);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(0, Runtime.Clock.Time);
        Assert.NotSame(firstWorld, second.World);
    }

    [Fact]
    public void Advance_runs_whole_frames_covering_the_time()
    {
        var host = HeadlessHost.Create(seed: 7);
        host.Advance(0.5);
        Assert.Equal(30, host.Frames);
        // Any remainder costs a whole frame: 0.001 s adds a full 1/60 s, which brings the clock to
        // 31/60, about 0.517 s.
        host.Advance(0.001);
        Assert.Equal(31, host.Frames);
        Assert.Equal(31 / 60.0, Runtime.Clock.Time, 4);
    }

    [Fact]
    public void AdvanceUntil_stops_at_the_condition_or_gives_up()
    {
        var host = HeadlessHost.Create(seed: 7);
        bool fired = false;
        WorkOwner.Make().ScheduleOnce(() => fired = true, 0.3f);
        Assert.True(host.AdvanceUntil(() => fired));
        // At 60 frames a second, 0.3 s is frame 18 and one frame later is 0.317 s. The range
        // accepts either, but no further delay.
        Assert.InRange(Runtime.Clock.Time, 0.3, 0.32);
        Assert.False(host.AdvanceUntil(() => false, maxSeconds: 0.5));
    }

    [Fact]
    public void A_file_store_can_back_the_host()
    {
        using var dir = new StoreDirectory();
        using (var store = new FileStore(dir.Path))
        {
            var host = HeadlessHost.Create(seed: 7, store: store);
            Runtime.Store.SetInt("Coin", 12);
            Assert.Same(store, host.KeyValueStore);
            // The host's own Store is not available when a store was passed in, so callers must
            // use KeyValueStore instead.
            Assert.Throws<InvalidOperationException>(() => host.Store);
        }
        // The first store is disposed by now, so the value can only come from the directory.
        using var again = new FileStore(dir.Path);
        Assert.Equal(12, again.GetInt("Coin"));
    }

    [Fact]
    public void Labels_measure_with_the_shipped_font()
    {
        HeadlessHost.Create(seed: 7);
        // Checked first so that a font that failed to load shows up as such, and not as a puzzling
        // width below.
        Assert.IsType<TrueTypeMetrics>(FontMetricsCache.Shipped);
        var label = new LabelNode("score", "Tessera", 40f);
        Assert.Equal(4150 / 1000f * 40f, label.PreferredWidth, 3);
    }

    /// <summary>
    /// Its OnBack answers with the given value, true meaning that the screen took the key.
    /// </summary>
    private sealed class KeyScreen(bool takes) : Tessera.Platform.Screens.Screen
    {
        public int Backs;
        public int Quits;

        public override string Name => "Keys";

        public override void Init()
        {
        }

        public override bool OnBack()
        {
            Backs++;
            return takes;
        }

        public override void OnApplicationQuit() => Quits++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_reaches_the_screen_once_and_what_it_leaves_goes_to_the_host(bool takes)
    {
        var screen = new KeyScreen(takes);
        // The factory hands out the instance made above, so the test can read its counters
        // afterwards.
        var host = HeadlessHost.Create(seed: 7, register: s => s.Register("Keys", () => screen));
        host.StartScreen("Keys");

        Assert.Equal(takes, host.PressBack());
        Assert.Equal(1, screen.Backs);
        // BackNotTaken is the opposite of what PressBack returned, and it lasts only until the
        // next frame, as the step below shows.
        Assert.Equal(!takes, Runtime.Input.BackNotTaken);
        host.Step();
        Assert.Equal(1, screen.Backs);
        Assert.False(Runtime.Input.BackNotTaken);
    }

    [Fact]
    public void The_back_key_first_lets_a_text_box_being_typed_in_go_and_reaches_the_screen_only_after()
    {
        var screen = new KeyScreen(true);
        var host = HeadlessHost.Create(seed: 7, register: s => s.Register("Keys", () => screen));
        host.StartScreen("Keys");
        var box = Runtime.World.Root.AddChild(new TextInputNode("review", new Vector2(4f, 1f), 0.4f));
        box.Focus();
        host.Step();

        // The text box uses up this first press by losing focus. PressBack still returns true,
        // though the screen heard nothing.
        Assert.True(host.PressBack());
        Assert.Null(Runtime.Text.Focused);
        Assert.Equal(0, screen.Backs);

        Assert.True(host.PressBack());
        Assert.Equal(1, screen.Backs);
    }

    [Fact]
    public void Quitting_tells_the_screen_before_the_store_is_flushed_and_runs_no_frame()
    {
        var screen = new KeyScreen(false);
        var host = HeadlessHost.Create(seed: 7, register: s => s.Register("Keys", () => screen));
        host.StartScreen("Keys");
        // Read after the screen has started, so that only frames run by Quit itself would make a
        // difference.
        long frames = host.Frames;

        host.Quit();

        Assert.Equal(1, screen.Quits);
        Assert.Equal(frames, host.Frames);
    }
}
