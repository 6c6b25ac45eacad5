namespace Tessera.Platform.Scene;

/// <summary>A node that draws something: it has a tint, a sorting layer and an order within it.</summary>
public abstract class RenderNode : Node, IColored
{
    protected RenderNode(string name) : base(name)
    {
    }

    public Color Color { get; set; } = Color.White;

    public SortingLayerId SortingLayer { get; set; } = SortingLayerId.Default;

    public int SortingOrder { get; set; }

    /// <summary>False hides the drawing without hiding children (a renderer's own switch).</summary>
    public bool Visible { get; set; } = true;

    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (RenderNode)pristine;
        Color = p.Color;
        SortingLayer = p.SortingLayer;
        SortingOrder = p.SortingOrder;
        Visible = p.Visible;
    }
}
