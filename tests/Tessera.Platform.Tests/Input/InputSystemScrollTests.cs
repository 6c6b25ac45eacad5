/*
 * Checks how presses, drags and the wheel are shared between a ScrollView and a button inside it.
 * StripWithButton builds the scene on the host made for each test and logs the button's callbacks
 * in _events. The tests then compare that log and the content's position with its start at MaxX.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Input;

[Collection("Runtime")]
public class InputSystemScrollTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);
    private readonly List<string> _events = new();

    /// <summary>A strip 20 wide in a 4 × 6 viewport, with a button at the viewport's centre.</summary>
    private (ScrollView View, HitArea Button) StripWithButton()
    {
        var view = Runtime.World.Root.AddChild(new ScrollView("strip") { Size = new Vector2(4f, 6f), ContentSize = new Vector2(20f, 6f), WheelStep = 0.5f });
        // At MaxX the content's left edge meets the viewport's left edge at world x -2, so the
        // button at content x 2 sits at world 0, where the tests press.
        view.Content.LocalPosition = new Vector3(view.MaxX, 0f, 0f);
        var button = view.Content.AddChild(new HitArea("button") { Size = new Vector2(1f, 1f), SortingOrder = 5 });
        button.LocalPosition = new Vector3(2f, 0f, 0f);
        button.OnPress = () => _events.Add("press");
        button.OnDrag = () => _events.Add("drag");
        button.OnRelease = () => _events.Add("release");
        button.OnTap = () => _events.Add("tap");
        return (view, button);
    }

    // One screen pixel is 10/960 of a world unit on the default host.
    private const float Pixel = 10f / 960f;

    [Fact]
    public void A_press_on_a_button_that_travels_becomes_a_scroll_the_button_is_released_and_not_tapped()
    {
        var (view, _) = StripWithButton();
        _host.Drag(Vector2.Zero, new Vector2(-1f, 0f), steps: 10);

        Assert.Equal("press", _events[0]);
        Assert.Equal(1, _events.Count(e => e == "release"));
        Assert.DoesNotContain("tap", _events);
        Assert.False(Runtime.Input.IsScrolling);
        // The pointer travels one unit to the left and the content has to follow for at least 0.9
        // of it, which leaves a little slack.
        Assert.True(view.Content.LocalPosition.X < view.MaxX - 0.9f);
    }

    [Fact]
    public void A_wobble_under_the_threshold_is_still_a_tap_and_scrolls_nothing()
    {
        var (view, _) = StripWithButton();
        // The threshold is a share of the 960-pixel screen height, turned into world units here.
        // With the half-sized vertical part, the diagonal is √(0.6² + 0.3²), about 0.67 of the
        // threshold.
        float wobble = 960f * InputSystem.ScrollThreshold * 0.6f * Pixel;
        _host.Drag(Vector2.Zero, new Vector2(wobble, -wobble * 0.5f), steps: 4);

        Assert.Equal(new[] { "press", "drag", "drag", "drag", "drag", "release", "tap" }, _events);
        Assert.Equal(view.MaxX, view.Content.LocalPosition.X);
    }

    [Fact]
    public void A_press_on_the_empty_view_scrolls_too()
    {
        var (view, _) = StripWithButton();
        // The drag starts left of and above the button, which covers only -0.5 to 0.5, so the view
        // itself takes the press.
        _host.Drag(new Vector2(-1.5f, 2f), new Vector2(-2.5f, 2f), steps: 5);

        Assert.Empty(_events);
        Assert.True(view.Content.LocalPosition.X < view.MaxX - 0.9f);
    }

    [Fact]
    public void The_wheel_reaches_the_view_under_the_pointer_but_not_through_a_popup_above_it()
    {
        var (view, _) = StripWithButton();
        var blocker = Runtime.World.Root.AddChild(new HitArea("popup blocker") { Size = new Vector2(1f, 1f), SortingOrder = 50 });
        blocker.LocalPosition = new Vector3(1.2f, 0f, 0f);

        // The blocker covers x 0.7 to 1.7 at a higher order than the strip. The raw delta can
        // still be read from Input for that frame, but the view must not move.
        _host.Wheel(new Vector2(1.2f, 0f), -2f);
        Assert.Equal(-2f, Runtime.Input.MouseScrollDelta.Y);
        _host.Advance(0.5);
        Assert.Equal(0f, Runtime.Input.MouseScrollDelta.Y);
        Assert.Equal(view.MaxX, view.Content.LocalPosition.X);

        _host.Wheel(new Vector2(-1.2f, 0f), -2f);
        _host.Advance(0.5);
        // Two notches at 0.5 units each move the content one unit to the left.
        Assert.Equal(view.MaxX - 2f * view.WheelStep, view.Content.LocalPosition.X, 3);
    }

    [Fact]
    public void A_view_taken_away_mid_drag_lets_the_press_end_quietly()
    {
        var (view, _) = StripWithButton();
        _host.Press(Vector2.Zero);
        // Half a unit is 48 pixels, enough to turn the press into a scroll. The button gets its
        // release at that point, so nothing may follow once the view is destroyed.
        _host.MoveTo(new Vector2(-0.5f, 0f));
        Assert.True(Runtime.Input.IsScrolling);
        view.Destroy();
        _host.MoveTo(new Vector2(-1f, 0f));
        _host.Release();

        Assert.False(Runtime.Input.IsScrolling);
        Assert.Equal(new[] { "press", "release" }, _events);
    }
}
