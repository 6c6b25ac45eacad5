/*
 * Checks which hit area gets a press, what it hears until release, and how several fingers are
 * reduced to one pointer. Recorder writes each callback as "name:event" into one list, so a test
 * can compare the full sequence or count single events. Host calls such as Press, MoveTo and
 * TouchDown each run a frame, and that is why the expected lists hold a drag for each further call
 * during a press.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Input;

[Collection("Runtime")]
public class InputSystemTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Returns the area so that a test can set its layer or state in the same statement.
        /// </summary>
        public HitArea Attach(HitArea area)
        {
            area.OnPress = () => Events.Add(area.Name + ":press");
            area.OnDrag = () => Events.Add(area.Name + ":drag");
            area.OnRelease = () => Events.Add(area.Name + ":release");
            area.OnTap = () => Events.Add(area.Name + ":tap");
            return area;
        }

        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// Adds to the current Runtime world, so the host must exist first; the _host initialiser sees
    /// to that.
    /// </summary>
    private static HitArea Area(string name, Vector2 at, float size = 1f) =>
        Runtime.World.Root.AddChild(new HitArea(name) { LocalPosition = new Vector3(at, 0f), Size = new Vector2(size, size) });

    [Fact]
    public void A_press_goes_to_the_top_most_area_under_the_pointer()
    {
        var rec = new Recorder();
        // Order 5 still loses, because the sorting layer is compared before the order. The last
        // two areas tie on both, and the one added later wins.
        rec.Attach(Area("high-order", Vector2.Zero)).SortingOrder = 5;
        rec.Attach(Area("low-order", Vector2.Zero));
        var canvas = rec.Attach(Area("canvas", Vector2.Zero));
        canvas.SortingLayer = SortingLayerId.Canvas;
        rec.Attach(Area("made-last", Vector2.Zero)).SortingLayer = SortingLayerId.Canvas;

        _host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "made-last:press", "made-last:release", "made-last:tap" }, rec.Events);
    }

    [Fact]
    public void Hidden_or_disabled_areas_are_not_hit()
    {
        var rec = new Recorder();
        rec.Attach(Area("below", Vector2.Zero));
        // This area and the hidden one are added after "below", so either would win the tie if it
        // could still be hit.
        rec.Attach(Area("disabled", Vector2.Zero)).Enabled = false;
        rec.Attach(Area("hidden", Vector2.Zero)).SetActive(false);

        _host.Tap(Vector2.Zero);

        Assert.Equal(new[] { "below:press", "below:release", "below:tap" }, rec.Events);
    }

    [Fact]
    public void Releasing_outside_the_pressed_area_is_a_release_but_not_a_tap()
    {
        var rec = new Recorder();
        rec.Attach(Area("button", Vector2.Zero));
        rec.Attach(Area("elsewhere", new Vector2(3f, 0f)));

        _host.Drag(Vector2.Zero, new Vector2(3f, 0f));

        Assert.Equal(1, rec.Count("button:press"));
        Assert.Equal(1, rec.Count("button:release"));
        Assert.Equal(0, rec.Count("button:tap"));
        // An area under the release that did not get the press hears nothing at all.
        Assert.DoesNotContain(rec.Events, e => e.StartsWith("elsewhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_press_drags_every_frame_until_release()
    {
        var rec = new Recorder();
        rec.Attach(Area("piece", Vector2.Zero));

        _host.Press(Vector2.Zero);
        for (int i = 0; i < 5; i++) _host.MoveTo(new Vector2(i * 0.5f, 0f));
        _host.Step();
        _host.Step();
        _host.Release();

        // Five moves and two plain steps make seven drags. The first move stays on the spot and
        // the last ones are outside the area, so neither motion nor being over the area is needed.
        Assert.Equal(7, rec.Count("piece:drag"));
        Assert.Equal("piece:press", rec.Events[0]);
        Assert.Equal("piece:release", rec.Events[^1]);
    }

    [Fact]
    public void A_destroyed_target_hears_nothing_more_of_its_press()
    {
        var rec = new Recorder();
        var area = rec.Attach(Area("piece", Vector2.Zero));

        _host.Press(Vector2.Zero);
        _host.MoveTo(new Vector2(0.1f, 0f));
        // Destroyed between two frames while still pressed: the later move and the release must
        // not call its handlers.
        area.Destroy();
        _host.MoveTo(new Vector2(0.2f, 0f));
        _host.Release();

        Assert.Equal(new[] { "piece:press", "piece:drag" }, rec.Events);
    }

    [Fact]
    public void Touches_are_counted_and_the_first_finger_drives_the_pointer()
    {
        var rec = new Recorder();
        rec.Attach(Area("left", new Vector2(-1f, 0f), 0.5f));
        rec.Attach(Area("right", new Vector2(1f, 0f), 0.5f));

        // The finger ids differ from the indexes on purpose: GetTouch takes a position in the
        // list, while FingerId names the finger.
        _host.TouchDown(3, new Vector2(-1f, 0f));
        _host.TouchDown(8, new Vector2(1f, 0f));
        Assert.Equal(2, Runtime.Input.TouchCount);
        Assert.Equal(8, Runtime.Input.GetTouch(1).FingerId);
        Assert.Equal(_host.ToScreen(new Vector2(1f, 0f)), Runtime.Input.GetTouch(1).Position);
        Assert.True(Runtime.Input.GetMouseButton());

        _host.TouchUp(3);
        Assert.Equal(1, Runtime.Input.TouchCount);
        // With finger 3 gone, finger 8 moves up from index 1 to index 0.
        Assert.Equal(8, Runtime.Input.GetTouch(0).FingerId);
        _host.TouchUp(8);
        Assert.Equal(0, Runtime.Input.TouchCount);
        Assert.False(Runtime.Input.GetMouseButton());

        Assert.Equal(1, rec.Count("left:press"));
        // Finger 8 was the only one left for a while, yet it never became the pointer, so its area
        // got no press.
        Assert.Equal(0, rec.Count("right:press"));
    }

    [Fact]
    public void A_second_finger_neither_steals_the_drag_nor_presses_until_it_touches_anew()
    {
        var rec = new Recorder();
        rec.Attach(Area("piece", new Vector2(-1f, 0f), 0.5f));
        rec.Attach(Area("button", new Vector2(1f, 0f), 0.5f));

        _host.TouchDown(1, new Vector2(-1f, 0f));
        _host.TouchDown(2, new Vector2(1f, 0f));
        _host.TouchMove(2, new Vector2(1.1f, 0f));
        // The pointer stays with finger 1 although finger 2 is the one that moved.
        Assert.Equal(_host.ToScreen(new Vector2(-1f, 0f)), Runtime.Input.MousePosition);

        _host.TouchUp(1);
        Assert.True(Runtime.Input.GetMouseButtonUp());
        _host.TouchMove(2, new Vector2(1f, 0f));
        // Finger 2 is still down here, but the button reads as up: a finger that came second has
        // to lift and touch again before it can press.
        Assert.False(Runtime.Input.GetMouseButton());
        _host.TouchUp(2);
        _host.TouchDown(2, new Vector2(1f, 0f));
        _host.TouchUp(2);

        // The two drags on "piece" come from the frames in which finger 2 landed and moved. Its
        // move after finger 1 lifted, and its first lift, leave no entry.
        Assert.Equal(new[] { "piece:press", "piece:drag", "piece:drag", "piece:release", "piece:tap", "button:press", "button:release", "button:tap" },
            rec.Events);
    }

    [Fact]
    public void Button_down_and_up_last_exactly_one_frame()
    {
        _host.Press(Vector2.Zero);
        // Press has already run its frame, and the flag can still be read until the next one
        // starts.
        Assert.True(Runtime.Input.GetMouseButtonDown());
        _host.Step();
        Assert.False(Runtime.Input.GetMouseButtonDown());
        Assert.True(Runtime.Input.GetMouseButton());
        _host.Release();
        Assert.True(Runtime.Input.GetMouseButtonUp());
        _host.Step();
        Assert.False(Runtime.Input.GetMouseButtonUp());
    }
}
