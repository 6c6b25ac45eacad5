/*
 * Drives a ScrollView with simulated pointer and wheel input and checks dragging, overstretch,
 * flings, wheel steps and the hand-over from a tween. xUnit makes a new instance for each test, so
 * _host sets up a new runtime before Strip adds a view to its world. Input goes through _host,
 * which then advances time until the view reports that it is no longer moving. MaxX is the
 * content's position at the start of the strip and MinX its position at the far end.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests.Scene;

[Collection("Runtime")]
public class ScrollViewTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    /// <summary>A 4 × 6 viewport at the world's centre over a strip 20 wide; the content rests at x = −2.</summary>
    private static ScrollView Strip(float width = 20f)
    {
        var view = Runtime.World.Root.AddChild(new ScrollView("strip") { Size = new Vector2(4f, 6f), ContentSize = new Vector2(width, 6f), WheelStep = 0.5f });
        view.Content.LocalPosition = new Vector3(view.MaxX, 0f, 0f);
        return view;
    }

    private static float X(ScrollView view) => view.Content.LocalPosition.X;

    private void Hold(Vector2 from, Vector2 to, int steps)
    {
        // The pointer stays down when this returns; the caller decides when to release it.
        _host.Press(from);
        // The cast keeps the division fractional: ten steps move by tenths, and the last lands on
        // the target. Integer division would stay at 0 until the final step.
        for (int i = 1; i <= steps; i++) _host.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    [Fact]
    public void The_content_follows_a_drag_exactly_inside_its_ends()
    {
        var view = Strip();
        Hold(Vector2.Zero, new Vector2(-1.5f, 0.4f), 10);

        Assert.True(view.IsDragging);
        // The rest position of -2 plus a drag of -1.5.
        Assert.Equal(-3.5f, X(view), 3);
        // Only the enabled axis moves.
        Assert.Equal(0f, view.Content.LocalPosition.Y);
        _host.Release();
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-22f)]
    public void Past_an_end_the_content_stretches_less_than_the_finger_and_springs_back(float drag)
    {
        // The content starts at MaxX, so a drag of 2 lies wholly beyond that end. The drag of -22
        // first uses up the 16 units hidden outside the viewport and then asks for 6 more.
        var view = Strip();
        Hold(Vector2.Zero, new Vector2(drag, 0f), 12);
        float end = drag > 0 ? view.MaxX : view.MinX;
        float beyond = X(view) - end;

        Assert.Equal(MathF.Sign(drag), MathF.Sign(beyond));
        // The right-hand side is how far past the end the content would be had it followed the
        // finger one to one.
        Assert.True(MathF.Abs(beyond) < MathF.Abs(view.MaxX + drag - end), $"stretched {beyond}");
        Assert.True(MathF.Abs(beyond) < view.Size.X);

        _host.Release();
        Assert.True(_host.AdvanceUntil(() => !view.IsMoving, 2));
        // Compared without tolerance: the spring has to finish on the end itself, not merely near
        // it.
        Assert.Equal(end, X(view));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_fling_coasts_slows_down_and_comes_to_rest_inside_the_ends_even_with_game_time_stopped(float timeScale)
    {
        // A strip of 60 leaves 56 units outside the viewport, ample room for the fling to slow
        // down by itself.
        var view = Strip(width: 60f);
        // A time scale of 0 checks that coasting does not run on the scaled game clock.
        Runtime.Clock.TimeScale = timeScale;
        Hold(Vector2.Zero, new Vector2(-1.2f, 0f), 3);
        _host.Release();
        float released = X(view);

        float speed = MathF.Abs(view.Velocity.X);
        _host.Advance(0.2);
        // The content must travel more than 0.1 further after the finger has left it.
        Assert.True(X(view) < released - 0.1f, "the content stopped with the finger");
        Assert.True(MathF.Abs(view.Velocity.X) < speed);

        Assert.True(_host.AdvanceUntil(() => !view.IsMoving, 10));
        Assert.InRange(X(view), view.MinX, view.MaxX);
        Runtime.Clock.TimeScale = 1f;
    }

    [Fact]
    public void A_fling_towards_the_end_stops_at_the_end()
    {
        // Only 2 units lie outside the viewport and the drag covers 1.9 of them, so the fling has
        // to be stopped by the end.
        var view = Strip(width: 6f);
        Hold(Vector2.Zero, new Vector2(-1.9f, 0f), 2);
        _host.Release();

        Assert.True(_host.AdvanceUntil(() => !view.IsMoving, 5));
        Assert.Equal(view.MinX, X(view));
    }

    [Fact]
    public void A_strip_narrower_than_its_viewport_does_not_move()
    {
        var view = Strip(width: 3f);
        Assert.Equal(view.MaxX, view.MinX);
        _host.Drag(Vector2.Zero, new Vector2(-2f, 0f));
        _host.Wheel(Vector2.Zero, -3f);
        // The result is ignored, as the view may not have moved at all; the position below is what
        // counts.
        _host.AdvanceUntil(() => !view.IsMoving, 2);

        Assert.Equal(view.MaxX, X(view));
        // With both ends equal there is no distance to divide by, and the position is expected to
        // be 0.
        Assert.Equal(0f, view.NormalizedPosition.X);
    }

    [Fact]
    public void The_wheel_scrolls_by_whole_notches_and_never_past_an_end()
    {
        var view = Strip(width: 5f);
        // A positive notch pushes towards the start, where the content already rests, so nothing
        // may change.
        _host.Wheel(Vector2.Zero, 1f);
        _host.AdvanceUntil(() => !view.IsMoving, 1);
        Assert.Equal(view.MaxX, X(view));

        _host.Wheel(Vector2.Zero, -1f);
        Assert.True(_host.AdvanceUntil(() => !view.IsMoving, 1));
        Assert.Equal(view.MaxX - 0.5f, X(view), 4);

        // Half a unit is left after the first notch, and four notches of 0.5 ask for 2, so the
        // scroll must be cut off at MinX.
        _host.Wheel(Vector2.Zero, -4f);
        Assert.True(_host.AdvanceUntil(() => !view.IsMoving, 1));
        Assert.Equal(view.MinX, X(view));
        Assert.Equal(1f, view.NormalizedPosition.X);
    }

    [Fact]
    public void A_scripted_scroll_leads_until_the_player_takes_hold()
    {
        var view = Strip();
        view.Content.TweenMoveLocalX(-12f, 1f);
        _host.Advance(0.3);
        float during = X(view);
        Assert.True(during < -2f);

        Hold(Vector2.Zero, new Vector2(1f, 0f), 6);
        // Taking hold of the content ends the tween. Had it gone on, the content would have ended
        // near -12 and failed the last check.
        Assert.False(view.Content.IsTweening());
        _host.Release();
        _host.AdvanceUntil(() => !view.IsMoving, 3);
        Assert.True(X(view) > during, "the tween kept pulling after the drag");
    }
}
