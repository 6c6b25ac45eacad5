using System.Numerics;

namespace Tessera.Platform.Scene;

public enum SpriteDrawMode
{
    Simple,
    /// <summary>Nine-slice: the asset's borders keep their size while the middle stretches to <see cref="SpriteNode.Size"/>.</summary>
    Sliced,
}

/// <summary>A picture centred on the node. Its size in local units is the asset's native size unless set.</summary>
public class SpriteNode : RenderNode
{
    public SpriteNode(string name = "Sprite", SpriteAsset? sprite = null) : base(name)
    {
        Sprite = sprite;
    }

    public SpriteAsset? Sprite { get; set; }

    /// <summary>Draw size in local units; null means the sprite's native size.</summary>
    public Vector2? Size { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Pivot in 0..1 of the drawn rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 DrawSize => Size ?? (Sprite == null ? Vector2.Zero : new Vector2(Sprite.WorldWidth, Sprite.WorldHeight));

    /// <summary>Draws the sprite at its own size again (<see cref="Size"/> back to none).</summary>
    public void SetNativeSize() => Size = null;

    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (SpriteNode)pristine;
        Sprite = p.Sprite;
        Size = p.Size;
        DrawMode = p.DrawMode;
        FlipX = p.FlipX;
        FlipY = p.FlipY;
        Pivot = p.Pivot;
    }
}
