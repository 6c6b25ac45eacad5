using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>A built button: its root (what popups and managers show, hide and scale), picture, caption and touch target.</summary>
internal sealed class UiButton
{
    public UiButton(Node root, SpriteNode face, LabelNode? label, HitArea hit)
    {
        Root = root;
        Face = face;
        Label = label;
        Hit = hit;
    }

    public Node Root { get; }
    public SpriteNode Face { get; }
    public LabelNode? Label { get; }
    public HitArea Hit { get; }
}
