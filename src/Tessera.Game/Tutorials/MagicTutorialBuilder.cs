/*
 * Assembles the bomb tutorial popup on the scene's canvas and publishes it through scene.Ui; its
 * button runs TryNow, which hides the popup and invokes the action waiting in ui.tryMagicTutorial.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tutorials;

/// <summary>The bomb tutorial popup.</summary>
internal static class MagicTutorialBuilder
{
    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var node = PopupKit.Frame(scene.Canvas, "magicTutorial", "Bomb!", new Vector2(580f, 620f), 330);
        var m = node.AddComponent(new MagicTutorial());
        UiKit.Sprite(node, "glow", art.Glow, new Vector2(0f, 90f), new Vector2(340f, 340f), 333).Color = UiKit.Gold.WithAlpha(0.5f);
        // Only the bomb hangs under this node, so the wiggle leaves the glow still.
        var anim = node.AddChild(new AnimatorNode("anim"));
        anim.LocalPosition = new Vector3(0f, 90f, 0f);
        UiKit.Sprite(anim, "bomb", art.ItemBomb, Vector2.Zero, new Vector2(200f, 200f), 334);
        // PlayAnim looks the state up as "Play"; under another name its HasState check fails and
        // nothing moves.
        anim.AddState(Anims.Wiggle("Play"));
        m.anim = anim;
        UiKit.Label(node, "note", "Drop it to blast a 3×3 area!", 32f, new Vector2(0f, -70f), UiKit.Ink, 334);
        PopupKit.Wide(node, "btnTryNow", art.ButtonGreen, new Vector2(0f, -190f), "Try it", 336, m.TryNow);
        scene.Ui.magicTutorial = m;
    }
}
