using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>One thing to draw this frame: the node, where it sorts, its transform to the screen and its clip.</summary>
internal struct RenderItem
{
    public RenderNode Node;
    public int Layer;
    public int Order;
    public int Sequence;
    public int Clip;
    public Matrix3x2 ToScreen;
}

/// <summary>Sorting layer, then order within it, then scene-tree order, so equal keys keep their tree order.</summary>
internal static class RenderItemOrder
{
    /// <summary>Cached, so sorting a frame creates no delegate.</summary>
    public static readonly Comparison<RenderItem> Comparison = Compare;

    public static int Compare(RenderItem a, RenderItem b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
