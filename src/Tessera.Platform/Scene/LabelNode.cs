using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// A line (or lines, split on '\n') of text centred vertically on the node. Sizes are in local units:
/// canvas units under the UI root. Callers set <see cref="Text"/> only when the value changes; numbers
/// that change often go through <see cref="SetNumber"/> (LabelNode.Number.cs).
/// </summary>
public sealed partial class LabelNode : RenderNode
{
    public LabelNode(string name = "Label", string text = "", float fontSize = 40f) : base(name)
    {
        _text = text;
        FontSize = fontSize;
        SortingLayer = SortingLayerId.Canvas;
    }

    public float FontSize { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Outline thickness in local units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop shadow offset in local units (x right, y down on screen); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Width the text needs at its size, from the real font metrics.</summary>
    public float PreferredWidth => Runtime.Fonts?.Measure(Text, FontSize).X ?? 0f;
}
