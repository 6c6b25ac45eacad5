using System.Numerics;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Ui;

/// <summary>
/// Small builders for canvas widgets: sprites, labels, panels, buttons with touch targets and the
/// full-screen blocker under every popup. Positions and sizes are in canvas units of the 720 × 1280 reference.
/// </summary>
internal static class UiKit
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    public static readonly Color Ink = Color.FromHex("#23264A");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Gold = Color.FromHex("#FFC531");
    public static readonly Color Shade = new(0.02f, 0.03f, 0.12f, 0.55f);

    public static Node Group(Node parent, string name, Vector2 pos = default)
    {
        var n = parent.AddChild(new Node(name));
        n.LocalPosition = new Vector3(pos, 0f);
        return n;
    }

    public static SpriteNode Sprite(Node parent, string name, SpriteAsset? sprite, Vector2 pos, Vector2? size, int order,
        SortingLayerId layer = SortingLayerId.Canvas)
    {
        var s = parent.AddChild(new SpriteNode(name, sprite) { Size = size, SortingLayer = layer, SortingOrder = order });
        s.LocalPosition = new Vector3(pos, 0f);
        return s;
    }

    public static ImageNode Image(Node parent, string name, SpriteAsset? sprite, Vector2 pos, Vector2? size, int order)
    {
        var s = parent.AddChild(new ImageNode(name, sprite) { Size = size, SortingLayer = SortingLayerId.Canvas, SortingOrder = order });
        s.LocalPosition = new Vector3(pos, 0f);
        return s;
    }

    /// <summary>A nine-slice panel stretched to <paramref name="size"/>.</summary>
    public static SpriteNode Panel(Node parent, string name, SpriteAsset sprite, Vector2 pos, Vector2 size, int order)
    {
        var s = Sprite(parent, name, sprite, pos, size, order);
        s.DrawMode = SpriteDrawMode.Sliced;
        return s;
    }

    /// <summary>A label; big numbers get an outline and a soft drop shadow so they read on any background.</summary>
    public static LabelNode Label(Node parent, string name, string text, float size, Vector2 pos, Color color, int order,
        float outline = 0f, Color? outlineColor = null, bool shadow = false, TextAlign align = TextAlign.Center)
    {
        var l = parent.AddChild(new LabelNode(name, text, size)
        {
            Color = color,
            SortingLayer = SortingLayerId.Canvas,
            SortingOrder = order,
            Align = align,
            OutlineWidth = outline,
            OutlineColor = outlineColor ?? Ink,
        });
        if (shadow) l.ShadowOffset = new Vector2(0f, size * 0.08f);
        l.LocalPosition = new Vector3(pos, 0f);
        return l;
    }

    /// <summary>
    /// A button: picture, optional caption, and a touch target just above the picture so the button wins over
    /// what lies below it. A press gives a quick squash (unscaled, so it works while game time is stopped).
    /// With <paramref name="image"/> the picture is an <see cref="ImageNode"/> (for buttons whose face is swapped).
    /// </summary>
    public static UiButton Button(Node parent, string name, SpriteAsset face, Vector2 pos, Vector2 size, int order,
        Action onClick, string? caption = null, float captionSize = 44f, bool sliced = true, Color? captionColor = null, bool image = false)
    {
        var root = Group(parent, name, pos);
        var pic = image ? Image(root, "face", face, Vector2.Zero, size, order) : Sprite(root, "face", face, Vector2.Zero, size, order);
        if (sliced) pic.DrawMode = SpriteDrawMode.Sliced;
        LabelNode? label = null;
        if (caption != null)
            // Light captions get a soft dark rim to read on the bright faces; dark captions need none.
            label = Label(root, "caption", caption, captionSize, new Vector2(0f, size.Y * 0.05f), captionColor ?? Color.White, order + 2,
                outline: captionColor == null ? 3f : 0f, outlineColor: new Color(0f, 0f, 0.1f, 0.45f));
        var hit = Hit(root, "hit", size * 1.08f, order + 5, onClick);
        hit.OnPress = () => Squash(pic, label, true);
        hit.OnRelease = () => Squash(pic, label, false);
        return new UiButton(root, pic, label, hit);
    }

    /// <summary>A touch target on the Canvas layer; <paramref name="onTap"/> runs on a release over it.</summary>
    public static HitArea Hit(Node parent, string name, Vector2 size, int order, Action? onTap)
    {
        var h = parent.AddChild(new HitArea(name) { Size = size, SortingLayer = SortingLayerId.Canvas, SortingOrder = order });
        h.OnTap = onTap;
        return h;
    }

    /// <summary>A full-screen touch target that swallows every tap meant for what lies behind a popup.</summary>
    public static HitArea Blocker(Node parent, int order)
    {
        var h = Hit(parent, "blocker", new Vector2(CanvasWidth * 4f, CanvasHeight * 4f), order, static () => { });
        h.OnPress = static () => { };
        return h;
    }

    /// <summary>The dark veil behind a popup.</summary>
    public static SpriteNode Dim(Node parent, int order, float alpha = 0.62f) =>
        Sprite(parent, "dim", Look.Art.White, Vector2.Zero, new Vector2(CanvasWidth * 4f, CanvasHeight * 4f), order)
            .Also(s => s.Color = new Color(0.01f, 0.02f, 0.08f, alpha));

    /// <summary>
    /// A veil in the loading screen's colour over a screen that has just come in, fading out in
    /// <paramref name="seconds"/> (unscaled, so a paused game still clears it); screens change without a hard cut.
    /// </summary>
    public static void FadeIn(Node canvas, float seconds = 0.3f)
    {
        var veil = Sprite(canvas, "fadeIn", Look.Art.White, Vector2.Zero, new Vector2(CanvasWidth * 4f, CanvasHeight * 4f), FadeOrder);
        veil.Color = LoadingVeil;
        if (Runtime.Tweens == null)
        {
            veil.SetActive(false);
            return;
        }
        veil.TweenAlpha(0f, seconds).SetEase(Ease.Linear).SetUnscaled().OnComplete(() => veil.SetActive(false));
    }

    // Above every popup of every screen.
    private const int FadeOrder = 2000;
    private static readonly Color LoadingVeil = Color.FromHex("#1E2160");

    private static void Squash(SpriteNode face, LabelNode? label, bool down)
    {
        float k = down ? 0.92f : 1f;
        Scale(face, k);
        if (label != null) Scale(label, k);
    }

    private static void Scale(Node n, float k)
    {
        if (Runtime.Tweens == null) return;
        n.StopTweens();
        n.TweenScale(new Vector3(k, k, 1f), 0.08f).SetEase(Ease.Linear).SetUnscaled();
    }

    /// <summary>Hides <paramref name="node"/> and hands it back (for building a subtree that starts hidden).</summary>
    public static T Hidden<T>(T node) where T : Node
    {
        node.SetActive(false);
        return node;
    }

    public static T Also<T>(this T node, Action<T> configure)
    {
        configure(node);
        return node;
    }
}
