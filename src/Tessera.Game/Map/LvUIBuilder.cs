using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Map;

/// <summary>
/// The level button template: a tile hanging from its string, the number on its face, the star slots of an open
/// level with the stars won over them, and a touch target that gives a little squash when pressed.
/// </summary>
internal static class LvUIBuilder
{
    public const float TileSize = MapArt.ButtonUnits;

    /// <summary>The three stars sit along a shallow arc over the tile's lower edge.</summary>
    public static readonly Vector2[] StarAt = [new(-40f, -60f), new(0f, -68f), new(40f, -60f)];
    public static readonly float[] StarTurn = [14f, 0f, -14f];
    public const float StarSize = 40f;

    /// <summary>Draw orders inside a button, above the strip's touch surface.</summary>
    private const int LineOrder = 2, ShadowOrder = 3, TileOrder = 5, NumberOrder = 7, SlotOrder = 8, StarOrder = 9, HitOrder = 12;

    /// <summary>Makes one button under <paramref name="content"/>; <see cref="LvUI.Init"/> gives it its level.</summary>
    public static LvUI Make(Node content)
    {
        var art = Look.Art;
        var root = content.AddChild(new Node("lv"));
        var ui = root.AddComponent(new LvUI());

        ui.line = UiKit.Sprite(root, "line", art.LevelString, new Vector2(0f, MapArt.HookTop), new Vector2(5f, 1f), LineOrder);
        ui.line.Pivot = new Vector2(0.5f, 0f);

        ui.shadow = UiKit.Group(root, "shadow");
        UiKit.Sprite(ui.shadow, "drop", art.LevelShadow, new Vector2(0f, -14f), new Vector2(160f, 160f), ShadowOrder).Color = Color.White.WithAlpha(0.55f);
        for (int i = 0; i < 3; i++)
            UiKit.Sprite(ui.shadow, "slot" + i, art.LevelStarSlot, StarAt[i], new Vector2(StarSize, StarSize), SlotOrder).LocalRotation = StarTurn[i];

        ui.body = root.AddChild(new AnimatorNode("body"));
        ui.body.AddState(Anims.Pulse("Pulse", Vector3.One, 0.07f, 1.2f));
        ui.bg = UiKit.Image(ui.body, "bg", art.LevelButtons[0], Vector2.Zero, new Vector2(TileSize, TileSize), TileOrder);
        ui.lv = UiKit.Label(ui.body, "lv", "", 50f, new Vector2(0f, -MapArt.TileDrop + 2f), Color.White, NumberOrder, outline: 4f, shadow: true);
        ui.outlineLv = ui.lv;

        for (int i = 0; i < 3; i++)
        {
            var star = UiKit.Sprite(root, "star" + i, art.StarFilled, StarAt[i], new Vector2(StarSize, StarSize), StarOrder);
            star.LocalRotation = StarTurn[i];
            ui.star[i] = star;
        }

        ui.hit = UiKit.Hit(root, "hit", new Vector2(118f, 128f), HitOrder, ui.Play);
        ui.hit.OnPress = () => Squash(ui, true);
        ui.hit.OnRelease = () => Squash(ui, false);
        return ui;
    }

    private static void Squash(LvUI ui, bool down)
    {
        if (Runtime.Tweens == null) return;
        float k = down ? 0.9f : 1f;
        foreach (Node n in (ReadOnlySpan<Node>)[ui.bg, ui.lv])
        {
            n.StopTweens();
            n.TweenScale(new Vector3(k, k, 1f), 0.08f).SetEase(Ease.Linear).SetUnscaled();
        }
    }
}
