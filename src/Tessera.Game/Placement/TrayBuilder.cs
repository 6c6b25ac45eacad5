using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Placement;

/// <summary>The three tray pieces under the logic node, with their badges, glow and touch targets, and the hint hand.</summary>
internal static class TrayBuilder
{
    /// <summary>Touch target of a piece in its own units: one tray slot wide at tray scale, a little taller.</summary>
    public static readonly Vector2 PieceHitSize = new(MngLogic.SlotPitch / BlockBig.TrayScale, 1.6f / BlockBig.TrayScale);

    public static void Build(GameScene scene)
    {
        var logic = scene.Logic;
        for (int i = 0; i < 3; i++) logic.blockBig[i] = Piece(scene, i);
        BuildHand(scene);
        // A placed piece's cells fly to the board under the logic node: room for two placements in flight.
        ChildRoom.Reserve(logic.Node, 2 * BlockBig.PieceCells);
    }

    private static BlockBig Piece(GameScene scene, int slot)
    {
        var art = Look.Art;
        var node = scene.Logic.Node.AddChild(new Node("BlockBig" + slot));
        node.LocalPosition = new Vector3(MngLogic.SlotX(slot), HudLayout.TrayY, 0f);
        node.LocalScale = new Vector3(BlockBig.TrayScale, BlockBig.TrayScale, 1f);
        node.SetActive(false);
        var piece = node.AddComponent(new BlockBig { slot = slot });

        // Glow under a bomb piece resting in the tray.
        piece.light = UiKit.Hidden(node.AddChild(new SpriteNode("light", art.Glow) { Size = new Vector2(3.2f, 3.2f), SortingOrder = 44, Color = new Color(1f, 0.75f, 0.3f, 0.8f) }));

        // The rotate pivot: the rotation animation turns this node.
        piece.rotate = node.AddChild(new Node("rotate"));

        piece.iconRotate = UiKit.Hidden(node.AddChild(new Node("iconRotate")));
        piece.iconRotate.LocalPosition = new Vector3(1.1f, 1.1f, 0f);
        piece.iconRotate.AddChild(new SpriteNode("badge", art.BadgeRotate) { Size = new Vector2(1.2f, 1.2f), SortingOrder = 70 });

        piece.videoReward = UiKit.Hidden(node.AddChild(new SpriteNode("videoReward", art.VideoIcon) { Size = new Vector2(1.3f, 0.9f), SortingOrder = 71 }));
        piece.videoReward.LocalPosition = new Vector3(1.1f, 1.1f, 0f);

        // The flame belongs to the badge: it goes wherever the badge goes.
        piece.fireSeconds = UiKit.Hidden(piece.videoReward.AddChild(new ParticleEmitterNode("fireSeconds", 32)
        {
            Sprite = art.ParticleDot,
            SortingOrder = 72,
            Loop = true,
            EmissionRate = 20f,
            BurstCount = 0,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.6f,
            SpeedMin = 0.3f,
            SpeedMax = 0.8f,
            SizeStart = 0.4f,
            SizeEnd = 0f,
            ColorStart = new Color(1f, 0.85f, 0.4f, 1f),
            ColorEnd = new Color(1f, 0.3f, 0.05f, 0f),
        }));

        // Above the board cells' own targets so a drag that starts on a piece always takes the piece.
        piece.hitArea = node.AddChild(new HitArea("hitArea") { Size = PieceHitSize, SortingOrder = 10 });
        // A piece's cells move between the piece and its pivot when it turns: room for a full piece on both.
        ChildRoom.Reserve(node, BlockBig.PieceCells);
        ChildRoom.Reserve(piece.rotate, BlockBig.PieceCells);
        return piece;
    }

    private static void BuildHand(GameScene scene)
    {
        var art = Look.Art;
        var hand = scene.Logic.Node.AddChild(new SpriteNode("hand", art.Hand) { SortingLayer = SortingLayerId.Canvas, SortingOrder = 150 });
        hand.LocalPosition = new Vector3(scene.Logic.beginHandX, HudLayout.TrayY, 0f);
        // MngLogic and MngAI place the hand where it points, so its fingertip is its pivot.
        var tip = art.HandTip;
        hand.Pivot = new Vector2(0.5f + tip.X / art.Hand.WorldWidth, 0.5f + tip.Y / art.Hand.WorldHeight);
        hand.SetActive(false);
        scene.Ui.hand = hand;
    }
}
