using Tessera.Platform.Scene;

namespace Tessera.Game.Placement;

/// <summary>One cell sprite of a dealt piece, with the outline shown while the piece is lifted.</summary>
public sealed class BlockUI : Behaviour
{
    public SpriteNode spr = null!;
    public Node border = null!;

    /// <summary>Shows <paramref name="sprite"/> (a colour, or the bomb) in this cell.</summary>
    public void SetSprite(SpriteAsset? sprite)
    {
        if (spr != null) spr.Sprite = sprite;
    }

    /// <summary>White tint at <paramref name="alpha"/>: faded while frozen, opaque otherwise.</summary>
    public void SetAlpha(float alpha)
    {
        if (spr != null) spr.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The outline that sets a lifted piece off from the board.</summary>
    public void ShowBorder(bool show) => border?.SetActive(show);

    // A piece cell keeps nothing of its own between uses (the simulator hands a finished game's cells to the next one).
    protected override void RewindState(Behaviour pristine)
    {
    }

    /// <summary>Draw order from the cell's drawn height, above <paramref name="baseOrder"/>.</summary>
    public void SetOrder(float drawnY, int baseOrder)
    {
        if (spr != null) spr.SortingOrder = (int)(8f * drawnY) + baseOrder;
    }
}
