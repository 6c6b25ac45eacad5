using System.Numerics;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Scene;

/// <summary>
/// A scrolling rectangle: a viewport of <see cref="Size"/> centred on the node, and a <see cref="Content"/> child
/// the player drags, flings and wheels along the enabled axes. The content's rectangle runs from its local
/// origin right by <see cref="ContentSize"/>.X and down by <see cref="ContentSize"/>.Y (content at scale 1);
/// at rest it covers the viewport, its left and top edges no further in than the viewport's. Dragging past an
/// end stretches like rubber and springs back on release. A tween on the content (a scripted scroll) leads
/// until the player takes hold. The input system decides when a press becomes a drag; <see cref="Surface"/>
/// takes presses on the empty parts of the view.
/// </summary>
public sealed class ScrollView : Node, ITicking
{
    private Vector2 _size = Vector2.One;
    private Vector2 _dragFrom;
    private Vector2 _contentFrom;
    private Vector2 _velocity;
    private Vector2 _wheelLeft;
    private Vector2 _last;

    public ScrollView(string name = "ScrollView") : base(name)
    {
        Surface = AddChild(new HitArea("surface"));
        Content = AddChild(new Node("content"));
    }

    /// <summary>The viewport in local units, centred on the node.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Surface.Size = value;
        }
    }

    public Node Content { get; }

    /// <summary>Touch target behind the content covering the viewport; set its layer and order below the content's.</summary>
    public HitArea Surface { get; }

    public Vector2 ContentSize { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    /// <summary>False makes the view ignore drags and the wheel (the content stays where it is).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Share of its speed a flung content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>About how long, in seconds, a stretched content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Local units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool IsDragging { get; private set; }

    /// <summary>Local units per second of the content, while flung or dragged.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>Dragged, flung, springing back or easing after the wheel.</summary>
    public bool IsMoving => IsDragging || _velocity != Vector2.Zero || _wheelLeft != Vector2.Zero || Overshoot(Content.LocalPosition) != Vector2.Zero;

    /// <summary>The content's x with its right edge at the viewport's right edge (its leftmost rest).</summary>
    public float MinX => MathF.Min(MaxX, _size.X * 0.5f - ContentSize.X);

    /// <summary>The content's x with its left edge at the viewport's left edge.</summary>
    public float MaxX => -_size.X * 0.5f;

    /// <summary>The content's y with its top edge at the viewport's top edge.</summary>
    public float MinY => _size.Y * 0.5f;

    /// <summary>The content's y with its bottom edge at the viewport's bottom edge (its highest rest).</summary>
    public float MaxY => MathF.Max(MinY, ContentSize.Y - _size.Y * 0.5f);

    /// <summary>How far along each axis the content is scrolled: 0 at the start (left, top), 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var p = Content.LocalPosition;
            float x = MaxX > MinX ? Math.Clamp((MaxX - p.X) / (MaxX - MinX), 0f, 1f) : 0f;
            float y = MaxY > MinY ? Math.Clamp((p.Y - MinY) / (MaxY - MinY), 0f, 1f) : 0f;
            return new Vector2(x, y);
        }
    }

    /// <summary>Share of the content's width (height) the viewport shows, at most 1.</summary>
    public Vector2 VisibleShare => new(
        ContentSize.X > 0f ? MathF.Min(1f, _size.X / ContentSize.X) : 1f,
        ContentSize.Y > 0f ? MathF.Min(1f, _size.Y / ContentSize.Y) : 1f);

    public float ClampX(float x) => Math.Clamp(x, MinX, MaxX);

    public float ClampY(float y) => Math.Clamp(y, MinY, MaxY);

    /// <summary>Ends a fling and the wheel's easing; the content stays where it is.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
    }

    public bool Contains(Vector2 worldPoint)
    {
        var local = WorldToLocal(worldPoint);
        return MathF.Abs(local.X) <= _size.X * 0.5f && MathF.Abs(local.Y) <= _size.Y * 0.5f;
    }

    internal void BeginDrag(Vector2 worldPoint)
    {
        Content.StopTweens();
        StopMovement();
        IsDragging = true;
        _dragFrom = WorldToLocal(worldPoint);
        var p = Content.LocalPosition;
        _contentFrom = new Vector2(p.X, p.Y);
        _last = _contentFrom;
    }

    internal void DragTo(Vector2 worldPoint)
    {
        if (!IsDragging) return;
        var delta = WorldToLocal(worldPoint) - _dragFrom;
        var p = Content.LocalPosition;
        if (Horizontal) p.X = Stretch(_contentFrom.X + delta.X, MinX, MaxX, _size.X);
        if (Vertical) p.Y = Stretch(_contentFrom.Y + delta.Y, MinY, MaxY, _size.Y);
        Content.LocalPosition = p;
    }

    internal void EndDrag() => IsDragging = false;

    /// <summary>Scrolls by whole notches, eased over a few frames and never past an end.</summary>
    internal void ScrollByWheel(Vector2 notches)
    {
        if (!Enabled) return;
        Content.StopTweens();
        _velocity = Vector2.Zero;
        var p = Content.LocalPosition;
        if (Horizontal)
        {
            // The wheel turned towards the player, or a swipe to the right, moves on through the content.
            float dx = (notches.Y - notches.X) * WheelStep;
            _wheelLeft.X = ClampX(p.X + _wheelLeft.X + dx) - p.X;
        }
        if (Vertical)
        {
            float dy = -notches.Y * WheelStep;
            _wheelLeft.Y = ClampY(p.Y + _wheelLeft.Y + dy) - p.Y;
        }
    }

    internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => ((ITicking)this).Tick(deltaTime, unscaledDeltaTime);

    void ITicking.Tick(float deltaTime, float unscaledDeltaTime)
    {
        // The player's scrolling goes on while the game's time is stopped.
        float dt = unscaledDeltaTime;
        if (dt <= 0f || !ActiveInHierarchy) return;
        var p3 = Content.LocalPosition;
        var p = new Vector2(p3.X, p3.Y);
        if (IsDragging)
        {
            // Smoothed so one uneven frame does not decide the fling.
            var now = (p - _last) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
            _last = p;
            return;
        }
        if (_velocity == Vector2.Zero && _wheelLeft == Vector2.Zero && Overshoot(p3) == Vector2.Zero)
        {
            // At rest: nothing to do (and nothing to look up) this frame.
            _last = p;
            return;
        }
        if (Content.IsTweening())
        {
            _velocity = Vector2.Zero;
            _last = p;
            return;
        }

        var moved = p;
        if (_wheelLeft != Vector2.Zero)
        {
            var step = _wheelLeft * (1f - MathF.Exp(-dt * 18f));
            if (MathF.Abs(_wheelLeft.X - step.X) < 0.5f && MathF.Abs(_wheelLeft.Y - step.Y) < 0.5f) step = _wheelLeft;
            moved += step;
            _wheelLeft -= step;
        }
        if (Horizontal) moved.X = Settle(moved.X, MinX, MaxX, ref _velocity.X, dt);
        else _velocity.X = 0f;
        if (Vertical) moved.Y = Settle(moved.Y, MinY, MaxY, ref _velocity.Y, dt);
        else _velocity.Y = 0f;

        if (moved != p) Content.LocalPosition = new Vector3(moved, p3.Z);
        _last = moved;
    }

    /// <summary>One frame of a released axis: spring back when past an end, else coast and slow down.</summary>
    private float Settle(float x, float min, float max, ref float velocity, float dt)
    {
        float bound = Math.Clamp(x, min, max);
        if (bound != x) return SpringBack(x, bound, ref velocity, dt);
        if (velocity == 0f) return x;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f) velocity = 0f;
        return x + velocity * dt;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that never passes it.</summary>
    private float SpringBack(float x, float target, ref float velocity, float dt)
    {
        float omega = 2f / MathF.Max(Elasticity, 0.0001f);
        float k = omega * dt;
        float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = x - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float next = target + (change + temp) * decay;
        if ((target - x > 0f) == (next > target) || MathF.Abs(next - target) < 0.05f)
        {
            velocity = 0f;
            return target;
        }
        return next;
    }

    /// <summary>Past an end the content follows the finger less and less: at most a viewport's length.</summary>
    private static float Stretch(float x, float min, float max, float view)
    {
        if (x > max) return max + Rubber(x - max, view);
        if (x < min) return min - Rubber(min - x, view);
        return x;
    }

    private static float Rubber(float over, float view) => view <= 0f ? 0f : (1f - 1f / (over * 0.55f / view + 1f)) * view;

    private Vector2 Overshoot(Vector3 p) => new(
        Horizontal ? p.X - ClampX(p.X) : 0f,
        Vertical ? p.Y - ClampY(p.Y) : 0f);
}
