using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// A touch target: a rectangle (or circle) of <see cref="Size"/> centred on the node, in local units.
/// The input layer delivers press, drag (every frame while held), release (wherever) and tap
/// (release over the same target) to the top-most enabled area under the pointer.
/// </summary>
public sealed class HitArea : Node
{
    private static long _sequence;

    public HitArea(string name = "HitArea") : base(name)
    {
        Sequence = Interlocked.Increment(ref _sequence);
    }

    public Vector2 Size { get; set; } = Vector2.One;

    public bool IsCircle { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Decides which area is on top, like a renderer's layer and order; later-made areas win ties.</summary>
    public SortingLayerId SortingLayer { get; set; } = SortingLayerId.Default;

    public int SortingOrder { get; set; }

    internal long Sequence { get; private set; }

    /// <summary>Ranks the area as if it were made now (a reused one wins ties as a newly made one would).</summary>
    internal void Renumber() => Sequence = Interlocked.Increment(ref _sequence);

    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (HitArea)pristine;
        Size = p.Size;
        IsCircle = p.IsCircle;
        Enabled = p.Enabled;
        SortingLayer = p.SortingLayer;
        SortingOrder = p.SortingOrder;
        // The callbacks stay: they were wired to this area's own owner, the pattern's to the pattern's.
    }

    public Action? OnPress { get; set; }
    public Action? OnDrag { get; set; }
    public Action? OnRelease { get; set; }
    public Action? OnTap { get; set; }

    /// <summary>Pointer entered/left while a press is held elsewhere or not at all (star rows, hover).</summary>
    public Action? OnEnter { get; set; }
    public Action? OnExit { get; set; }

    public bool Contains(Vector2 worldPoint)
    {
        var local = WorldToLocal(worldPoint);
        var half = Size * 0.5f;
        if (IsCircle) return local.LengthSquared() <= half.X * half.X;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>True when this area draws above <paramref name="other"/> for input purposes.</summary>
    public bool IsAbove(HitArea other)
    {
        if (SortingLayer != other.SortingLayer) return SortingLayer > other.SortingLayer;
        if (SortingOrder != other.SortingOrder) return SortingOrder > other.SortingOrder;
        return Sequence > other.Sequence;
    }
}
