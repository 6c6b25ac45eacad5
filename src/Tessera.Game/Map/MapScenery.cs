using System.Numerics;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Map;

/// <summary>
/// Keeps what surrounds the strip in step with it, once a frame and only when the strip has moved: the backdrop
/// strips sliding at their own pace, the buttons out of sight put away, the scroll bar's thumb, and the arrows
/// that lead back to the current level when it is out of sight.
/// </summary>
internal sealed class MapScenery
{
    private readonly ScrollView _scroll;
    private readonly List<Layer> _layers = new();
    private float _lastX = float.NaN;

    public MapScenery(ScrollView scroll)
    {
        _scroll = scroll;
    }

    /// <summary>The buttons and their places along the strip (filled in by the map's start).</summary>
    public LvUI[] Buttons { get; set; } = [];

    public Vector2[] Layout { get; set; } = [];

    /// <summary>Strip x of the current level, or NaN when no level is current.</summary>
    public float CurrentX { get; set; } = float.NaN;

    public SpriteNode? Thumb { get; set; }

    public float TrackWidth { get; set; }

    public Node? Marker { get; set; }

    public Node? ArrowLeft { get; set; }

    public Node? ArrowRight { get; set; }

    /// <summary>
    /// A backdrop strip: two copies of one repeat side by side, sliding <paramref name="pace"/> times as fast as the
    /// strip, and drifting on by itself at <paramref name="drift"/> units a second (the clouds).
    /// </summary>
    public void AddLayer(SpriteNode first, SpriteNode second, float repeat, float pace, float drift = 0f)
    {
        _layers.Add(new Layer(first, second, repeat, pace, drift));
        if (drift != 0f) _drifting = true;
    }

    private bool _drifting;
    private float _drifted;

    /// <summary>Forgets the last position, so the next <see cref="Follow"/> redoes everything.</summary>
    public void Invalidate() => _lastX = float.NaN;

    public void Follow()
    {
        float x = _scroll.Content.LocalPosition.X;
        float scrolled = _scroll.MaxX - x;
        float left = -_scroll.Size.X * 0.5f;
        if (_drifting)
        {
            _drifted += Runtime.Clock.UnscaledDeltaTime;
            foreach (var layer in _layers)
                if (layer.Drifts) layer.Slide(left, scrolled, _drifted);
        }
        if (x == _lastX) return;
        _lastX = x;
        foreach (var layer in _layers)
            if (!layer.Drifts) layer.Slide(left, scrolled, 0f);

        // The view in strip units.
        float viewLeft = _scroll.MaxX - x, viewRight = viewLeft + _scroll.Size.X;
        for (int i = 0; i < Buttons.Length && i < Layout.Length; i++)
        {
            float bx = Layout[i].X;
            Buttons[i].Node.SetActive(bx >= viewLeft - MapLayout.CullMargin && bx <= viewRight + MapLayout.CullMargin);
        }

        UpdateBar(viewLeft, viewRight);
        bool known = !float.IsNaN(CurrentX);
        ArrowLeft?.SetActive(known && CurrentX < viewLeft);
        ArrowRight?.SetActive(known && CurrentX > viewRight);
    }

    private void UpdateBar(float viewLeft, float viewRight)
    {
        if (Thumb == null) return;
        float width = MathF.Max(1f, _scroll.ContentSize.X);
        float track = TrackWidth, l = -track * 0.5f;
        float from = l + track * Math.Clamp(viewLeft / width, 0f, 1f);
        float to = l + track * Math.Clamp(viewRight / width, 0f, 1f);
        // Never thinner than its own rounded ends.
        float w = MathF.Max(Thumb.Size?.Y * 2f ?? 24f, to - from);
        float centre = Math.Clamp((from + to) * 0.5f, l + w * 0.5f, -l - w * 0.5f);
        Thumb.LocalPosition = Thumb.LocalPosition with { X = centre };
        var size = Thumb.Size ?? Vector2.One;
        if (size.X != w) Thumb.Size = size with { X = w };
        if (Marker != null && !float.IsNaN(CurrentX))
            Marker.LocalPosition = Marker.LocalPosition with { X = l + track * Math.Clamp(CurrentX / width, 0f, 1f) };
    }

    private sealed class Layer(SpriteNode first, SpriteNode second, float repeat, float pace, float drift)
    {
        public bool Drifts => drift != 0f;

        public void Slide(float left, float scrolled, float seconds)
        {
            // Where in its repeat the strip stands: the first copy starts at most one repeat left of the view.
            float shift = (scrolled * pace + seconds * drift) % repeat;
            if (shift < 0f) shift += repeat;
            float x = left - shift + repeat * 0.5f;
            first.LocalPosition = first.LocalPosition with { X = x };
            second.LocalPosition = second.LocalPosition with { X = x + repeat };
        }
    }
}
