using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tweening;

/// <summary>
/// Runs all tweens in the tween phase of the frame. Tweens are pooled; a tween capturing its start
/// value does so when its delay ends. Completion callbacks run in tween creation order.
/// A tween made by a callback during the phase starts stepping next frame.
/// </summary>
public sealed class TweenEngine
{
    // Tweens a busy scene runs at once (a level's clear moves tokens, counters, cells and blasts together): made
    // up front, so steady play never grows the list or the pool.
    private const int Reserved = 256;

    private readonly List<Tween> _active;
    private readonly Stack<Tween> _pool;

    /// <param name="reserve">False makes tweens as they are first needed (a host nobody watches, as for <see cref="Timing.Scheduler"/>).</param>
    public TweenEngine(bool reserve = true)
    {
        _active = new List<Tween>(reserve ? Reserved : 0);
        _pool = new Stack<Tween>(reserve ? Reserved : 0);
        if (!reserve) return;
        for (int i = 0; i < Reserved; i++) _pool.Push(new Tween());
    }

    public const float DefaultDuration = 1f;
    public const Ease DefaultEase = Ease.EaseOutExpo;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active)
                if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>No tween is listed, running or waiting to return to the pool.</summary>
    internal bool IsIdle => _active.Count == 0;

    public Tween Create(Node target, TweenKind kind, float duration)
    {
        // Pooled tweens were reset when they ended.
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween();
        t.Target = target;
        t.Kind = kind;
        t.Duration = Math.Max(0f, duration);
        t.IsActive = true;
        t.Noise = (uint)(_active.Count * 2654435761u) | 1u;
        _active.Add(t);
        return t;
    }

    public bool IsTweening(Node node)
    {
        foreach (var t in _active)
            if (t.IsActive && t.Target == node) return true;
        return false;
    }

    /// <summary>Stops every tween on the node, where they stand, without completion calls.</summary>
    public void StopAll(Node node)
    {
        foreach (var t in _active)
            if (t.Target == node) t.IsActive = false;
    }

    /// <summary>Stops the tweens of nodes that have left the world (a screen change calls this).</summary>
    public void StopOrphans()
    {
        foreach (var t in _active)
            if (t.Target == null || t.Target.IsDestroyed || t.Target.World == null) t.IsActive = false;
    }

    public void Clear()
    {
        foreach (var t in _active) t.IsActive = false;
    }

    /// <summary>Tween phase of the frame.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            if (t.Target == null || t.Target.IsDestroyed)
            {
                t.IsActive = false;
                continue;
            }
            Step(t, t.Unscaled ? unscaledDeltaTime : deltaTime);
        }

        // Compact in place: keeps order (completion order stays creation order) and allocates nothing.
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.IsActive) _active[w++] = t;
            else
            {
                t.Reset();
                _pool.Push(t);
            }
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private static void Step(Tween t, float dt)
    {
        if (t.Delay > 0f)
        {
            t.Delay -= dt;
            if (t.Delay > 0f) return;
            dt = -t.Delay;
            t.Delay = 0f;
        }
        if (!t.StartedValue) Begin(t);

        t.Elapsed += dt;
        float raw = t.Duration <= 0f ? 1f : Math.Min(1f, t.Elapsed / t.Duration);
        float p = t.Reversed ? 1f - raw : raw;
        Apply(t, Easing.Evaluate(t.EaseType, p));

        if (raw < 1f) return;
        if (t.LoopsLeft != 0)
        {
            if (t.LoopsLeft > 0) t.LoopsLeft--;
            t.Elapsed = t.Duration > 0f ? t.Elapsed - t.Duration : 0f;
            if (t.Loop == LoopType.PingPong) t.Reversed = !t.Reversed;
            return;
        }
        // A shake ends where it started.
        if (t.Kind == TweenKind.ShakePosition) t.Target!.LocalPosition = t.Base3;
        else if (t.Kind == TweenKind.ShakeScale) t.Target!.LocalScale = t.Base3;
        t.IsActive = false;
        t.Completed?.Invoke();
    }

    private static void Begin(Tween t)
    {
        t.StartedValue = true;
        var n = t.Target!;
        switch (t.Kind)
        {
            case TweenKind.Move: t.From3 = n.Position; break;
            case TweenKind.MoveLocal: t.From3 = n.LocalPosition; break;
            case TweenKind.Scale: t.From3 = n.LocalScale; break;
            case TweenKind.Rotate: t.FromF = n.LocalRotation; break;
            case TweenKind.Color:
                if (n is IColored c) t.FromColor = c.Color;
                if (t.AlphaOnly) t.ToColor = t.FromColor with { A = t.ToColor.A };
                break;
            case TweenKind.ShakePosition: t.Base3 = n.LocalPosition; break;
            case TweenKind.ShakeScale: t.Base3 = n.LocalScale; break;
        }
    }

    private static void Apply(Tween t, float e)
    {
        var n = t.Target!;
        switch (t.Kind)
        {
            case TweenKind.Move: n.Position = Vector3.Lerp(t.From3, t.To3, e); break;
            case TweenKind.MoveLocal: n.LocalPosition = Vector3.Lerp(t.From3, t.To3, e); break;
            case TweenKind.Scale: n.LocalScale = Vector3.Lerp(t.From3, t.To3, e); break;
            case TweenKind.Rotate: n.LocalRotation = t.FromF + (t.ToF - t.FromF) * e; break;
            case TweenKind.Color:
                if (n is IColored c) c.Color = Color.Lerp(t.FromColor, t.ToColor, e);
                break;
            case TweenKind.Value: t.OnValue?.Invoke(t.FromF + (t.ToF - t.FromF) * e); break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
            {
                var offset = new Vector3(t.To3.X * Jitter(ref t.Noise), t.To3.Y * Jitter(ref t.Noise), t.To3.Z * Jitter(ref t.Noise));
                if (t.Kind == TweenKind.ShakePosition) n.LocalPosition = t.Base3 + offset;
                else n.LocalScale = t.Base3 + offset;
                break;
            }
            case TweenKind.Path:
                if (t.PathPoints != null) n.Position = Spline.Evaluate(t.PathPoints, e);
                break;
        }
    }

    private static float Jitter(ref uint noise) => EffectNoise.Next(ref noise) * 2f - 1f;
}
