using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Input;

/// <summary>
/// Reads the pointer once per frame, answers the engine-style queries (touch count, mouse button
/// down/held/up) and routes press, drag, release and tap to the top-most hit area under the pointer.
/// </summary>
public sealed class InputSystem
{
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private int _touchCount;
    private Vector2 _mouse;
    private bool _down;
    private bool _wasDown;
    private HitArea? _pressed;
    private HitArea? _hover;

    public int TouchCount => _touchCount;

    public Vector2 MousePosition => _mouse;

    public TouchPoint GetTouch(int index) => _touches[Math.Clamp(index, 0, Math.Max(0, _touchCount - 1))];

    /// <summary>The pointer went down this frame (mouse button or first touch).</summary>
    public bool GetMouseButtonDown(int button = 0) => button == 0 && _down && !_wasDown;

    public bool GetMouseButton(int button = 0) => button == 0 && _down;

    public bool GetMouseButtonUp(int button = 0) => button == 0 && !_down && _wasDown;

    /// <summary>The hit area the current press went down on, if any.</summary>
    public HitArea? PressedTarget => _pressed;

    /// <summary>Input phase of the frame: take the host's sample, then deliver events.</summary>
    public void Process(in PointerSample sample, World world)
    {
        _wasDown = _down;
        _touchCount = Math.Min(sample.TouchCount, _touches.Length);
        if (sample.Touches != null)
            for (int i = 0; i < _touchCount; i++) _touches[i] = sample.Touches[i];
        _mouse = _touchCount > 0 ? _touches[0].Position : sample.MousePosition;
        _down = _touchCount > 0 || sample.MouseDown;

        var worldPoint = world.Camera.ScreenToWorld(_mouse);

        // A destroyed target hears nothing more, not even the release of the press it started.
        if (_pressed != null && (_pressed.IsDestroyed || (!_pressed.ActiveInHierarchy && !_down)))
            _pressed = null;

        if (GetMouseButtonDown())
        {
            _pressed = world.HitTest(worldPoint);
            _pressed?.OnPress?.Invoke();
        }
        else if (_down && _pressed != null)
        {
            _pressed.OnDrag?.Invoke();
        }
        else if (GetMouseButtonUp() && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            target.OnRelease?.Invoke();
            if (!target.IsDestroyed && target.ActiveInHierarchy && target.Enabled && target.Contains(worldPoint))
                target.OnTap?.Invoke();
        }

        if (_hover != null && _hover.IsDestroyed) _hover = null;
        var hover = world.HitTest(worldPoint);
        if (hover != _hover)
        {
            _hover?.OnExit?.Invoke();
            _hover = hover;
            _hover?.OnEnter?.Invoke();
        }
    }

    /// <summary>Forgets the press in progress (screen change).</summary>
    public void Reset()
    {
        _pressed = null;
        _hover = null;
    }
}
