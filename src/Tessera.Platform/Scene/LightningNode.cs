using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// A jagged bolt from <see cref="Start"/> to <see cref="End"/> (world points). The far end can travel:
/// <see cref="Strike"/> grows the bolt from the start to its target over <see cref="TravelTime"/>.
/// The zig-zag is re-drawn a few times a second so the bolt flickers.
/// </summary>
public sealed class LightningNode : RenderNode, ITicking
{
    private readonly Vector2[] _points;
    private float _age;
    private float _flicker;
    private uint _noise = 0x9E3779B9u;

    public LightningNode(string name = "Lightning", int segments = 14) : base(name)
    {
        _points = new Vector2[segments + 1];
        SortingLayer = SortingLayerId.Canvas;
    }

    public Vector2 Start { get; set; }
    public Vector2 End { get; set; }
    public float Width { get; set; } = 0.08f;
    public float Jitter { get; set; } = 0.18f;
    public float TravelTime { get; set; } = 0.1f;
    public Color GlowColor { get; set; } = new(0.55f, 0.75f, 1f, 0.6f);

    /// <summary>The bolt's current points in world space (the far end may still be travelling).</summary>
    public ReadOnlySpan<Vector2> Points => _points;

    public void Strike(Vector2 from, Vector2 to)
    {
        Start = from;
        End = to;
        _age = 0f;
        _flicker = 0f;
        Rebuild();
    }

    internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => ((ITicking)this).Tick(deltaTime, unscaledDeltaTime);

    void ITicking.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!ActiveInHierarchy) return;
        _age += deltaTime;
        _flicker += deltaTime;
        if (_flicker >= 0.05f || _age <= TravelTime)
        {
            _flicker = 0f;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        if (World is { VisualEffects: false }) return;
        float reach = TravelTime <= 0f ? 1f : Math.Clamp(_age / TravelTime, 0f, 1f);
        var end = Vector2.Lerp(Start, End, reach);
        var along = end - Start;
        var normal = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
        int n = _points.Length - 1;
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            float taper = MathF.Sin(t * MathF.PI);
            float offset = i == 0 || i == n ? 0f : (EffectNoise.Next(ref _noise) - 0.5f) * 2f * Jitter * taper;
            _points[i] = Start + along * t + normal * offset;
        }
    }
}
