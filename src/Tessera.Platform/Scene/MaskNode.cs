using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// Clips the drawing of its descendants to a rectangle of <see cref="Size"/> centred on the node.
/// The front/back orders are kept for layouts that limit a mask to a range of draw orders.
/// </summary>
public sealed class MaskNode : Node
{
    public MaskNode(string name = "Mask") : base(name)
    {
    }

    public Vector2 Size { get; set; } = Vector2.One;

    public int FrontSortingOrder { get; set; }

    public int BackSortingOrder { get; set; }

    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (MaskNode)pristine;
        Size = p.Size;
        FrontSortingOrder = p.FrontSortingOrder;
        BackSortingOrder = p.BackSortingOrder;
    }
}
