/*
 * Checks how the level map moves and what follows its movement: drags, the wheel, hiding of far
 * buttons, the arrows back to the current level and the scroll bar. Scrolling shifts the content
 * node, whose x falls from MaxX at the start of the map to MinX at its end. Tests open the map
 * with saved progress, send input through the host, wait for Settled and compare positions in
 * canvas units. Two tests also require that frames allocate no memory.
 */
using System.Numerics;
using Tessera.Game.Map;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

[Collection("Game")]
public sealed class MapScrollTests
{
    private static float ContentX => TheMap.content.LocalPosition.X;

    /// <summary>World units per canvas unit on the default 540 × 960 host.</summary>
    private const float Canvas = 10f / 1280f;

    /// <summary>
    /// Both conditions are needed: the scroll can still be moving by itself, or a tween can be
    /// moving the content.
    /// </summary>
    private static bool Settled() => !TheMap.scroll.IsMoving && !TheMap.content.IsTweening();

    [Fact]
    public void Dragging_the_map_sideways_scrolls_it_and_the_level_pressed_on_the_way_does_not_start()
    {
        var host = Open(s => s.SetInt("LvUnlock", 20));
        float before = ContentX;
        var from = At(Button(20).hit);
        // Starts on a level's button, so the press could also count as a tap; the movement must
        // turn it into a scroll. The distance is given in canvas units and converted to world
        // units.
        host.Drag(from, from + new Vector2(-300f * Canvas, 0f), steps: 12);

        Assert.Equal("SelectLv", Runtime.Screens.Current?.Name);
        Assert.InRange(before - ContentX, 290f, 400f);
        Assert.True(host.AdvanceUntil(Settled, 5));
        Assert.InRange(ContentX, TheMap.scroll.MinX, TheMap.scroll.MaxX);
    }

    [Fact]
    public void The_wheel_moves_the_map_along_and_stops_at_its_start()
    {
        var host = Open(s => s.SetInt("LvUnlock", 10));
        float before = ContentX;
        host.Wheel(Vector2.Zero, -2f);
        Assert.True(host.AdvanceUntil(Settled, 2));
        Assert.Equal(before - 2f * TheMap.scroll.WheelStep, ContentX, 2);

        // Asks for 120 wheel steps towards the start, far more than the map has, so the position
        // must end exactly on the limit.
        for (int i = 0; i < 40; i++) host.Wheel(Vector2.Zero, 3f);
        Assert.True(host.AdvanceUntil(Settled, 2));
        Assert.Equal(TheMap.scroll.MaxX, ContentX);
    }

    [Fact]
    public void The_wheel_does_nothing_while_the_chooser_covers_the_map()
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", 3);
            // A star on level 1 makes its button open the chooser instead of starting the level.
            s.SetInt("Star1", 1);
        });
        host.TapLevel(1);
        host.Advance(2.1);
        float before = ContentX;
        host.Wheel(Vector2.Zero, -3f);
        host.Advance(0.5);
        Assert.Equal(before, ContentX);
    }

    [Fact]
    public void Only_the_buttons_near_the_view_are_kept_shown_wherever_the_map_is_scrolled()
    {
        var host = Open(s => s.SetInt("LvUnlock", 50));
        void Check()
        {
            // The content sits at MaxX when the view starts at 0, so the distance moved from there
            // is the left edge of the view in the content's own coordinates.
            float left = TheMap.scroll.MaxX - ContentX, right = left + TheMap.scroll.Size.X;
            foreach (var b in TheMap.lvUI)
            {
                float x = b.Node.LocalPosition.X;
                if (x > left - 60f && x < right + 60f) Assert.True(b.Node.ActiveSelf, $"level {b.indexLv} in sight is hidden");
                // Buttons between 60 units and twice CullMargin outside the view are not checked,
                // since either state is acceptable there. This leaves the culling free to work in
                // coarse steps.
                if (x < left - 2 * MapLayout.CullMargin || x > right + 2 * MapLayout.CullMargin) Assert.False(b.Node.ActiveSelf, $"level {b.indexLv} far away is shown");
            }
        }
        Check();
        Assert.InRange(TheMap.lvUI.Count(b => b.Node.ActiveSelf), 3, 12);
        host.Drag(Vector2.Zero, new Vector2(2f, 0f), steps: 6);
        host.AdvanceUntil(Settled, 5);
        Check();
    }

    [Fact]
    public void An_arrow_shows_the_way_back_to_the_current_level_when_it_is_out_of_sight()
    {
        var host = Open(s => s.SetInt("LvUnlock", 30));
        var left = TheMap.Root.FindDeep("toCurrentLeft")!;
        var right = TheMap.Root.FindDeep("toCurrentRight")!;
        Assert.False(left.ActiveSelf);
        Assert.False(right.ActiveSelf);

        // Thirty wheel steps back bring the start of the map into view, so level 30 lies out of
        // sight to the right and only that arrow may show.
        for (int i = 0; i < 10; i++) host.Wheel(Vector2.Zero, 3f);
        host.AdvanceUntil(Settled, 3);
        Assert.True(right.ActiveSelf);
        Assert.False(left.ActiveSelf);

        host.Tap(At(right.FindDeep("hit")!));
        host.Advance(1.5);
        Assert.Equal(MapLayout.CurrentInset, FromLeft(30), 1);
        Assert.False(right.ActiveSelf);
    }

    [Fact]
    public void The_scroll_bar_thumb_runs_from_the_start_of_the_bar_to_its_end_with_the_map()
    {
        var host = Open(s => s.SetInt("LvUnlock", 1));
        var thumb = (SpriteNode)TheMap.Root.FindDeep("thumb")!;
        var current = TheMap.Root.FindDeep("current")!;
        float start = thumb.LocalPosition.X;
        Assert.True(start < 0f);
        // The current level's mark stands where the thumb is when the current level is in sight.
        Assert.InRange(current.LocalPosition.X, start - thumb.DrawSize.X, start + thumb.DrawSize.X);

        TheMap.content.LocalPosition = TheMap.content.LocalPosition with { X = TheMap.scroll.MinX };
        host.Step();
        // The thumb's x is measured from the middle of the bar, so the two ends are equal and
        // opposite.
        Assert.Equal(-start, thumb.LocalPosition.X, 1);
    }

    [Fact]
    public void Idle_frames_on_the_map_allocate_nothing()
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", 40);
            // Stars on level 39, next to the current level, put a completed button with stars
            // among those in view.
            s.SetInt("Star39", 2);
        }, settle: 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Scrolling_frames_allocate_nothing_once_the_map_has_been_scrolled_once()
    {
        var host = Open(s => s.SetInt("LvUnlock", 40), settle: 2);
        // The delegate is made before the measurement, so creating it is not counted.
        Func<bool> settled = Settled;
        void Fling(float dx) => host.Drag(Vector2.Zero, new Vector2(dx, 0f), steps: 4);
        // One fling each way lets anything that is created on first use appear before counting
        // starts.
        Fling(-2f);
        Fling(2f);
        host.AdvanceUntil(settled, 5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Fling(-2f);
        host.AdvanceUntil(settled, 5);
        Fling(2.5f);
        host.AdvanceUntil(settled, 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
