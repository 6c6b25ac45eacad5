using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>The common frame of a popup: veil, tap blocker, panel with a ribbon title, and a close corner.</summary>
internal static class PopupKit
{
    /// <summary>Height of a popup's title ribbon in canvas units (its picture is painted for this height).</summary>
    public const float RibbonHeight = 120f;

    /// <summary>The warm dark rim of titles on the red ribbon.</summary>
    public static readonly Color TitleRim = new(0.42f, 0.06f, 0.08f, 1f);

    /// <summary>A hidden popup at scale 0 (they open by growing); its contents sit at <paramref name="order"/> and above.</summary>
    public static Node Frame(Node canvas, string name, string title, Vector2 panelSize, int order, bool dim = true)
    {
        var root = UiKit.Group(canvas, name);
        if (dim) UiKit.Dim(root, order);
        UiKit.Blocker(root, order + 1);
        Face(root, title, panelSize, order + 2);
        root.LocalScale = Vector3.Zero;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The look of a popup under its contents: a soft shadow, the panel at <paramref name="order"/>, and the title
    /// on its ribbon just above.
    /// </summary>
    public static void Face(Node root, string title, Vector2 panelSize, int order)
    {
        var art = Look.Art;
        // The popup floats: a soft shadow falls a little below it.
        UiKit.Panel(root, "shadow", art.PanelShadow, new Vector2(0f, -18f), panelSize + new Vector2(70f, 70f), order - 1);
        UiKit.Panel(root, "panel", art.PanelPopup, Vector2.Zero, panelSize, order);
        float top = panelSize.Y * 0.5f;
        UiKit.Panel(root, "ribbon", art.PanelHeader, new Vector2(0f, top - 10f), new Vector2(panelSize.X * 0.78f + 48f, RibbonHeight), order + 1);
        UiKit.Label(root, "title", title, 54f, new Vector2(0f, top - 4f), Color.White, order + 2, outline: 4f, outlineColor: TitleRim, shadow: true);
    }

    /// <summary>A wide caption button.</summary>
    public static UiButton Wide(Node parent, string name, SpriteAsset face, Vector2 pos, string caption, int order, Action onClick, float width = 400f) =>
        UiKit.Button(parent, name, face, pos, new Vector2(width, 100f), order, onClick, caption, 46f);

    /// <summary>A round icon button.</summary>
    public static UiButton Round(Node parent, string name, SpriteAsset face, SpriteAsset icon, Vector2 pos, float size, int order, Action onClick)
    {
        var b = UiKit.Button(parent, name, face, pos, new Vector2(size, size), order, onClick, sliced: false);
        UiKit.Sprite(b.Root, "icon", icon, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), order + 1);
        return b;
    }
}
