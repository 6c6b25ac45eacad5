using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens.Layout;

/// <summary>The common frame of a popup: veil, tap blocker, panel with a ribbon title, and a close corner.</summary>
internal static class PopupKit
{
    /// <summary>A hidden popup at scale 0 (they open by growing); its contents sit at <paramref name="order"/> and above.</summary>
    public static Node Frame(Node canvas, string name, string title, Vector2 panelSize, int order, bool dim = true)
    {
        var art = Look.Art;
        var root = UiKit.Group(canvas, name);
        if (dim) UiKit.Dim(root, order);
        UiKit.Blocker(root, order + 1);
        UiKit.Panel(root, "panel", art.PanelPopup, Vector2.Zero, panelSize, order + 2);
        float top = panelSize.Y * 0.5f;
        UiKit.Panel(root, "ribbon", art.PanelHeader, new Vector2(0f, top - 8f), new Vector2(panelSize.X * 0.78f, 104f), order + 3);
        UiKit.Label(root, "title", title, 54f, new Vector2(0f, top - 4f), Color.White, order + 4, outline: 4f, shadow: true);
        root.LocalScale = Vector3.Zero;
        root.SetActive(false);
        return root;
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
