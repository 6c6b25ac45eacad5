/*
 * Builds the row of three item buttons near the bottom of the canvas and the hidden panel that
 * offers a free item. Build makes both and stores the nodes that change later in the fields of
 * scene.Ui, where MngUI reads them to show counts, swap a count for a video icon, stop a pulse or
 * close the panel. A press runs the Click of a button behaviour, which checks the game state and
 * then calls MngUI. Draw orders keep the buttons under 30 and the panel at 200 and above, so an
 * open panel covers the row.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Items;

/// <summary>The three item buttons with their count badges and video icons, and the item reward panel.</summary>
internal static class ItemsBuilder
{
    /// <summary>Rest scales MngUI restores after an item pulse.</summary>
    public static readonly Vector3 RotateRest = new(0.8818924f, 0.8818924f, 1f);
    public static readonly Vector3 ItemRest = new(0.7861692f, 0.8705067f, 1f);

    private static readonly Vector2 RewardPanelSize = new(600f, 680f);

    /// <summary>On-screen size of an item button after its rest scale.</summary>
    private const float ButtonSize = 136f;

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        // Measured from the canvas centre: half the height down is the bottom edge, and the row
        // sits 96 units above it.
        float y = -UiKit.CanvasHeight * 0.5f + 96f;
        var row = UiKit.Group(scene.Canvas, "items", new Vector2(0f, y));

        // The behaviours come first because Item needs their Click methods; each is attached to
        // its button's root once that exists.
        var rotate = new BtnRotate();
        var boom = new BtnBoom();
        var change = new BtnChangeBlock();
        scene.ItemRotate = Item(row, "btnRotate", art.ItemRotate, new Vector2(-210f, 0f), RotateRest, rotate.Click,
            out ui.animHintRotate, out var rotateBadge, out ui.iconVideoRotation);
        // The label must be a direct child of the badge: ShowItemCount hides the label's parent,
        // so disc and number vanish together at zero.
        ui.countRotation = Count(rotateBadge, "countRotation", 29);
        // Order 28 puts the shadow between the disc at 27 and the white number at 29.
        ui.countRotationShadow = Count(rotateBadge, "countRotationShadow", 28);
        ui.countRotationShadow.Color = new Color(0f, 0f, 0.1f, 0.5f);
        ui.countRotationShadow.LocalPosition = new Vector3(2f, -3f, 0f);

        scene.ItemRotate.Root.AddComponent(rotate);

        scene.ItemBoom = Item(row, "btnBoom", art.ItemBomb, new Vector2(0f, 0f), ItemRest, boom.Click,
            out ui.animHintBoom, out var boomBadge, out ui.videoBoom);
        ui.countBoom = Count(boomBadge, "countBoom", 29);
        // The face is the picture Item made. MngUI.Boom reads its alpha and refuses the item while
        // it is not 1.
        ui.btnBoom = (ImageNode)scene.ItemBoom.Face;
        scene.ItemBoom.Root.AddComponent(boom);

        scene.ItemChange = Item(row, "btnChangeBlock", art.ItemChange, new Vector2(210f, 0f), ItemRest, change.Click,
            out ui.animHintChangeBlock, out var changeBadge, out ui.videoChangeBlock);
        scene.ItemChange.Root.AddComponent(change);
        ui.countChangeBlock = Count(changeBadge, "countChangeBlock", 29);

        BuildRewardPanel(scene);
    }

    private static UiButton Item(Node parent, string name, SpriteAsset face, Vector2 pos, Vector3 rest, Action onClick,
        out AnimatorNode anim, out Node badge, out Node video)
    {
        var art = Look.Art;
        // The pulse and MngUI scale this node; the picture's own size undoes the uneven rest scale.
        anim = parent.AddChild(new AnimatorNode(name));
        anim.LocalPosition = new Vector3(pos, 0f);
        anim.LocalScale = rest;
        anim.AddState(Anims.Pulse("Hint", rest, 0.14f, 0.7f));
        anim.DefaultState = "Hint";
        // For the bomb button this gives about 173 × 156.2, which the rest scale 0.786 × 0.871
        // brings back to 136 × 136 on screen.
        var size = new Vector2(ButtonSize / rest.X, ButtonSize / rest.Y);

        var pic = UiKit.Image(anim, "face", face, Vector2.Zero, size, 20);
        var hit = UiKit.Hit(anim, "hit", size * 1.05f, 26, onClick);
        var root = (Node)anim;
        var button = new UiButton(root, pic, null, hit);
        // Only the picture is squashed; the node above it has its scale driven by the pulse and
        // reset by StopHint.
        hit.OnPress = () => Squash(pic, true);
        hit.OnRelease = () => Squash(pic, false);

        // In the node's own units, so after the rest scale it lies about 49 units right of and
        // above the centre on every button.
        var corner = new Vector2(size.X * 0.36f, size.Y * 0.36f);
        badge = UiKit.Group(anim, "badge", corner);
        // The inverse of the rest scale cancels it, so the 54 × 54 disc stays round on the
        // unevenly scaled buttons.
        badge.LocalScale = new Vector3(1f / rest.X, 1f / rest.Y, 1f);
        // Everything of a button draws under 30, where the first game's lower band lies at its rotate step.
        UiKit.Sprite(badge, "disc", art.CountBadge, Vector2.Zero, new Vector2(54f, 54f), 27);
        // Shares the badge's corner, since ShowItemCount turns one on as it turns the other off.
        video = UiKit.Group(anim, "video", corner);
        video.LocalScale = new Vector3(1f / rest.X, 1f / rest.Y, 1f);
        UiKit.Sprite(video, "icon", art.VideoIcon, Vector2.Zero, new Vector2(60f, 42f), 28);
        video.SetActive(false);
        return button;
    }

    private static LabelNode Count(Node badge, string name, int order) =>
        UiKit.Label(badge, name, "0", 32f, new Vector2(0f, 1f), Color.White, order);

    private static void Squash(SpriteNode face, bool down)
    {
        float k = down ? 0.92f : 1f;
        face.LocalScale = new Vector3(k, k, 1f);
    }

    private static void BuildRewardPanel(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var reward = UiKit.Group(scene.Canvas, "reward");
        UiKit.Dim(reward, 200);
        UiKit.Blocker(reward, 201);
        PopupKit.Face(reward, "Free Item!", RewardPanelSize, 202);
        UiKit.Sprite(reward, "glow", art.Glow, new Vector2(0f, 130f), new Vector2(360f, 360f), 203).Color = UiKit.Gold.WithAlpha(0.6f);
        // MngLogic gives the icon its picture at native size; the node's scale makes it the panel's centrepiece.
        ui.iconReward = UiKit.Image(reward, "0", art.ItemRotate, new Vector2(0f, 130f), null, 205);
        ui.iconReward.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        // Same order as the item names GrantItem accepts: 0 rotate, 1 bomb, 2 change pieces. The
        // offered item is read from the icon node's name, which starts as "0".
        ui.spIconReward = [art.ItemRotate, art.ItemBomb, art.ItemChange];
        UiKit.Label(reward, "note", "Take it now, or watch a video for two!", 26f, new Vector2(0f, -35f), UiKit.Ink, 204);
        UiKit.Button(reward, "btnGetItNow", art.ButtonGreen, new Vector2(0f, -130f), new Vector2(400f, 100f), 206,
            ui.GetItNowItem, "Get it", 46f);
        var x2 = UiKit.Button(reward, "btnClaimX2", art.ButtonOrange, new Vector2(0f, -250f), new Vector2(400f, 100f), 206,
            ui.ClaimItemX2, "Claim x2", 46f);
        UiKit.Sprite(x2.Root, "video", art.VideoIcon, new Vector2(-140f, 4f), new Vector2(60f, 42f), 209);
        // The caption moves right to leave the video icon its own room.
        if (x2.Label != null) x2.Label.LocalPosition += new Vector3(28f, 0f, 0f);
        // A way to say no: the offer closes and nothing is granted.
        PopupKit.Round(reward, "btnClose", art.ButtonRed, art.IconClose, new Vector2(RewardPanelSize.X * 0.5f - 4f, RewardPanelSize.Y * 0.5f - 4f), 80f, 210,
            ui.CloseItemReward);
        // Hidden last, once complete; ui.reward is what CloseRewardPanel later hides when any of
        // the three buttons is pressed.
        reward.SetActive(false);
        ui.reward = reward;
    }
}
