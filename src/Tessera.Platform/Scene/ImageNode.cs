namespace Tessera.Platform.Scene;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A UI picture that can be partly drawn: <see cref="FillAmount"/> 0..1 along <see cref="FillMethod"/>.</summary>
public sealed class ImageNode : SpriteNode
{
    private float _fill = 1f;

    public ImageNode(string name = "Image", SpriteAsset? sprite = null) : base(name, sprite)
    {
        SortingLayer = SortingLayerId.Canvas;
    }

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal fills grow from the left unless this is set.</summary>
    public bool FillFromEnd { get; set; }
}
