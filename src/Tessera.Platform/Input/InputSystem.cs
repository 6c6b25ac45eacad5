using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Input;

/// <summary>
/// Reads the pointer once per frame, answers the engine-style queries (touch count, mouse button
/// down/held/up) and routes press, drag, release and tap to the top-most hit area under the pointer.
/// Drags and the wheel that belong to a scroll view are handled in InputSystem.Scroll.
/// </summary>
public sealed partial class InputSystem
{
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private int _touchCount;
    private Vector2 _mouse;
    private bool _down;
    private bool _wasDown;
    private HitArea? _pressed;
    private HitArea? _hover;
    private readonly int[] _previousIds = new int[10];
    private bool _fingerActive;
    private int _activeFinger;

    public int TouchCount => _touchCount;

    public Vector2 MousePosition => _mouse;

    public TouchPoint GetTouch(int index) => _touches[Math.Clamp(index, 0, Math.Max(0, _touchCount - 1))];

    /// <summary>The pointer went down this frame (mouse button or first touch).</summary>
    public bool GetMouseButtonDown(int button = 0) => button == 0 && _down && !_wasDown;

    public bool GetMouseButton(int button = 0) => button == 0 && _down;

    public bool GetMouseButtonUp(int button = 0) => button == 0 && !_down && _wasDown;

    /// <summary>The back key was pressed this frame and the screen did nothing with it: the host may (leave fullscreen).</summary>
    public bool BackNotTaken { get; internal set; }

    /// <summary>Input phase of the frame: take the host's sample, then deliver events.</summary>
    public void Process(in PointerSample sample, World world)
    {
        _wasDown = _down;
        ReadPointer(sample);

        var worldPoint = world.Camera.ScreenToWorld(_mouse);

        // A destroyed target hears nothing more, not even the release of the press it started.
        if (_pressed != null && (_pressed.IsDestroyed || (!_pressed.ActiveInHierarchy && !_down)))
            _pressed = null;

        if (GetMouseButtonDown())
        {
            _pressed = world.HitTest(worldPoint);
            PressScroll(_pressed);
            _pressed?.OnPress?.Invoke();
        }
        else if (_down)
        {
            if (!DragScroll(world, worldPoint)) _pressed?.OnDrag?.Invoke();
        }
        else if (GetMouseButtonUp() && ReleaseScroll())
        {
            // The press became a scroll: its target heard its release when the scroll took over.
        }
        else if (GetMouseButtonUp() && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            target.OnRelease?.Invoke();
            if (!target.IsDestroyed && target.ActiveInHierarchy && target.Enabled && target.Contains(worldPoint))
                target.OnTap?.Invoke();
        }

        Wheel(sample.Wheel, world, worldPoint);

        if (_hover != null && _hover.IsDestroyed) _hover = null;
        var hover = sample.Away ? null : world.HitTest(worldPoint);
        if (hover != _hover)
        {
            _hover?.OnExit?.Invoke();
            _hover = hover;
            _hover?.OnEnter?.Invoke();
        }
    }

    /// <summary>
    /// The pointer is the mouse, or on a touch screen the finger that went down first: it stays that finger
    /// while it is down, so a second finger can neither steal a drag nor start a press of its own until a
    /// finger touches down anew with none active.
    /// </summary>
    private void ReadPointer(in PointerSample sample)
    {
        int previousCount = _touchCount;
        for (int i = 0; i < previousCount; i++) _previousIds[i] = _touches[i].FingerId;
        _touchCount = sample.Touches == null ? 0 : Math.Min(Math.Min(sample.TouchCount, sample.Touches.Length), _touches.Length);
        for (int i = 0; i < _touchCount; i++) _touches[i] = sample.Touches![i];

        if (_touchCount == 0 && !_fingerActive)
        {
            _mouse = sample.MousePosition;
            _down = sample.MouseDown;
            return;
        }
        if (_fingerActive)
        {
            int at = FindTouch(_activeFinger);
            if (at >= 0)
            {
                _mouse = _touches[at].Position;
                _down = true;
                return;
            }
            _fingerActive = false;
            _down = false;
            return;
        }
        _down = false;
        for (int i = 0; i < _touchCount; i++)
        {
            if (Array.IndexOf(_previousIds, _touches[i].FingerId, 0, previousCount) >= 0) continue;
            _fingerActive = true;
            _activeFinger = _touches[i].FingerId;
            _mouse = _touches[i].Position;
            _down = true;
            return;
        }
    }

    private int FindTouch(int fingerId)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == fingerId) return i;
        return -1;
    }

    /// <summary>
    /// Nothing is pressed, hovered, touched or scrolled, and <paramref name="sample"/> brings no press, touch or
    /// wheel from where the pointer already is: processing it would change nothing and call no one.
    /// </summary>
    internal bool AtRest(in PointerSample sample) =>
        sample.Away && !sample.MouseDown && (sample.Touches == null || sample.TouchCount == 0) && sample.Wheel == Vector2.Zero &&
        sample.MousePosition == _mouse && !_down && !_wasDown && _touchCount == 0 && !_fingerActive && _pressed == null && _hover == null &&
        _scroll == null && !_scrolling && _wheel == Vector2.Zero;

    /// <summary>Forgets the press in progress (screen change).</summary>
    public void Reset()
    {
        _pressed = null;
        _hover = null;
        ResetScroll();
    }
}
