using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Input;

// Scrolling: a press inside a scroll view that travels far enough becomes a drag of the view (its target
// hears a release and no tap); the wheel scrolls the view under the pointer.
public sealed partial class InputSystem
{
    /// <summary>How far, as a share of the screen's height, a press must travel before it scrolls.</summary>
    public const float ScrollThreshold = 0.012f;

    private ScrollView? _scroll;
    private Vector2 _scrollFrom;
    private bool _scrolling;
    private Vector2 _wheel;

    /// <summary>Wheel notches this frame (y away from the user, x to the right).</summary>
    public Vector2 MouseScrollDelta => _wheel;

    /// <summary>A scroll view is following the pointer.</summary>
    public bool IsScrolling => _scrolling;

    private void PressScroll(HitArea? pressed)
    {
        _scroll = ScrollViewOf(pressed);
        _scrollFrom = _mouse;
        _scrolling = false;
        // A finger put on a moving list holds it still.
        _scroll?.StopMovement();
    }

    /// <summary>True when the held pointer drives a scroll view this frame (and not the pressed target).</summary>
    private bool DragScroll(World world, Vector2 worldPoint)
    {
        var view = _scroll;
        if (view == null) return false;
        if (view.IsDestroyed || !view.ActiveInHierarchy)
        {
            ResetScroll();
            return false;
        }
        if (!_scrolling)
        {
            float threshold = MathF.Max(4f, world.ScreenSize.Y * ScrollThreshold);
            if (Vector2.DistanceSquared(_mouse, _scrollFrom) < threshold * threshold) return false;
            _scrolling = true;
            var target = _pressed;
            _pressed = null;
            target?.OnRelease?.Invoke();
            // From where the press began, so the content does not jump by the threshold.
            view.BeginDrag(world.Camera.ScreenToWorld(_scrollFrom));
        }
        view.DragTo(worldPoint);
        return true;
    }

    /// <summary>Ends the press's scroll; true when the press had become one.</summary>
    private bool ReleaseScroll()
    {
        bool was = _scrolling;
        if (was && _scroll != null && !_scroll.IsDestroyed) _scroll.EndDrag();
        ResetScroll();
        return was;
    }

    private void Wheel(Vector2 notches, World world, Vector2 worldPoint)
    {
        _wheel = notches;
        if (notches == Vector2.Zero) return;
        // Only the view the pointer is over, and only when nothing drawn above it (a popup) takes the pointer.
        ScrollViewOf(world.HitTest(worldPoint))?.ScrollByWheel(notches);
    }

    private void ResetScroll()
    {
        _scroll = null;
        _scrolling = false;
    }

    private static ScrollView? ScrollViewOf(HitArea? area)
    {
        for (Node? n = area; n != null; n = n.Parent)
            if (n is ScrollView view && view.Enabled && view.ActiveInHierarchy) return view;
        return null;
    }
}
