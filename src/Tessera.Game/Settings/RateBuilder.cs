/*
 * Assembles the node tree of the rate popup and wires it to the Rate component that runs it. Build
 * adds that component first, because the button and star handlers bind to it; Stars, Review and
 * ThankYou then each create one section and store its nodes in the component's fields. Rate later
 * reaches some nodes through their parents, so the nesting made here matters as much as the
 * fields. The popup is returned hidden, and Rate.Init resets positions, texts and visibility at
 * each opening.
 */
using System.Numerics;
using Tessera.Game.Sound;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>
/// Puts a rate popup on any screen. The panel is laid out about its centre; the stars hang in a frame whose
/// origin lies below the panel's middle, where the row's two resting places (the rating and the review) fall.
/// </summary>
internal static class RateBuilder
{
    /// <summary>
    /// Base of a stack of draw orders: veil at +0, blocker +1, shadow +2, panel +3, contents from
    /// +4 and the close button at +12. A popup meant to lie over this one needs a base above that
    /// range.
    /// </summary>
    public const int DefaultOrder = 400;

    public static readonly Vector2 PanelSize = new(640f, Rate.PanelHeight);

    // Where the star frame's origin sits on the panel: the rating row lands at y 40, the review row at the top, centred.
    private static readonly Vector2 StarFrame = new(-Rate.ReviewStarRowAt.X, 40f - Rate.StarRowAt.Y);

    /// <summary>
    /// With slots 105 apart, 90 leaves a gap of 15 between neighbouring stars.
    /// </summary>
    private const float StarSize = 90f;

    /// <summary>Builds a hidden rate popup under <paramref name="canvas"/> and returns it; open it with <see cref="Rate.Init"/>.</summary>
    public static Rate Build(Node canvas, int order = DefaultOrder)
    {
        var art = Look.Art;
        var root = UiKit.Group(canvas, "rate");
        var rate = root.AddComponent(new Rate());
        rate.dim = UiKit.Dim(root, order);
        UiKit.Blocker(root, order + 1);

        var panel = UiKit.Panel(root, "bgPopup", art.PanelPopup, Vector2.Zero, PanelSize, order + 3);
        UiKit.Panel(panel, "shadow", art.PanelShadow, new Vector2(0f, -18f), PanelSize + new Vector2(70f, 70f), order + 2);
        rate.bgPopup = panel;
        int o = order + 4;

        // Rate.HeaderGroup is found as the parent of nameGame, so nameGame must stay a direct
        // child of this group.
        var header = UiKit.Group(panel, "header");
        rate.nameGame = UiKit.Sprite(header, "nameGame", art.LogoWord, new Vector2(0f, 160f), new Vector2(380f, 89f), o);
        rate.noteStar = UiKit.Label(header, "noteStar", "Tap a star to rate Tessera", 30f, new Vector2(0f, -42f), UiKit.Ink, o);

        Stars(rate, panel, o);

        rate.storeIcon = UiKit.Sprite(panel, "storeIcon", art.StoreIcon, new Vector2(252f, 40f), new Vector2(64f, 64f), o);
        UiKit.Hit(rate.storeIcon, "hit", new Vector2(80f, 80f), o + 6, rate.Sure);

        Review(rate, panel, o);

        rate.line = UiKit.Sprite(panel, "line", art.RateLine, new Vector2(0f, -118f), new Vector2(560f, 5f), o);
        // Rate swaps these on the right and left buttons: gray while no star is lit, green once
        // one is, white for the left button on opening.
        rate.spBtnGreen = art.ButtonGreen;
        rate.spBtnGray = art.ButtonGray;
        rate.spBtnWhite = art.ButtonWhite;
        var left = UiKit.Button(panel, "btnLeft", art.ButtonWhite, new Vector2(-150f, -178f), new Vector2(270f, 92f), o, rate.BtnLeft,
            Rate.NotNow, 40f, captionColor: Rate.LeftTextColor, image: true);
        // The cast throws if the face is not an ImageNode, so it depends on the image argument
        // above.
        rate.btnLeft = (ImageNode)left.Face;
        rate.textLeft = left.Label!;
        var right = UiKit.Button(panel, "btnRight", art.ButtonGray, new Vector2(150f, -178f), new Vector2(270f, 92f), o, rate.BtnRight,
            Rate.Confirm, 40f, captionColor: Rate.GreyTextColor, image: true);
        rate.btnRight = (ImageNode)right.Face;
        rate.textRight = right.Label!;

        ThankYou(rate, panel, o);
        PopupKit.Round(panel, "btnClose", art.ButtonRed, art.IconClose, new Vector2(306f, 246f), 80f, o + 8, rate.NotRightNow);
        BackClose.On(root, rate.NotRightNow);

        root.SetActive(false);
        return rate;
    }

    private static void Stars(Rate rate, Node panel, int order)
    {
        var art = Look.Art;
        // The frame sits at (-39.1, -191.5). Adding StarRowAt puts the rating row at (-39.1, 40),
        // which leaves room for the store icon on its right; adding ReviewStarRowAt gives (0,
        // 174.5).
        var frame = UiKit.Group(panel, "starFrame", StarFrame);
        var row = UiKit.Group(frame, "stars", new Vector2(Rate.StarRowAt.X, Rate.StarRowAt.Y));
        for (int i = 0; i < rate.star.Length; i++)
        {
            // A for loop shares one variable among its lambdas; without this copy every handler
            // would see 5 after the loop, past the last star.
            int index = i;
            var slot = UiKit.Sprite(row, "slot" + i, art.RateSlot, new Vector2(Rate.FirstStarX + Rate.StarStep * i, 0f), new Vector2(StarSize, StarSize), order);
            // Rate.StarRow climbs two parents from star[0], so the star must stay inside its slot
            // and the slot inside the row.
            rate.star[i] = UiKit.Sprite(slot, "star", art.RateStar, Vector2.Zero, new Vector2(StarSize, StarSize), order + 1);
            rate.star[i].SetActive(false);
            // Touching neighbours, so a finger sliding along the row goes from one star straight into the next.
            var hit = UiKit.Hit(slot, "hit", new Vector2(Rate.StarStep, StarSize + 20f), order + 6, null);
            hit.OnEnter = () => rate.EnterStar(index);
            hit.OnExit = () => rate.ExitStar(index);
        }
    }

    private static void Review(Rate rate, Node panel, int order)
    {
        var art = Look.Art;
        var size = new Vector2(572f, 180f);
        var box = panel.AddChild(new TextInputNode("privateReview", size, 30f, art.White)
        {
            Multiline = true,
            MaxLength = Rate.ReviewLength,
            Padding = 20f,
            TextColor = UiKit.Ink,
            Placeholder = "What could we do better?",
        });
        box.LocalPosition = new Vector3(0f, 10f, 0f);
        box.SortingOrder = order + 2;
        box.Caret.Color = Color.FromHex("#6A55E8");
        UiKit.Panel(box, "field", art.ReviewBox, Vector2.Zero, size, order + 1);
        rate.leghtPrivateReview = UiKit.Label(box, "count", "0/" + Rate.ReviewLength, 24f, new Vector2(size.X * 0.5f - 8f, -size.Y * 0.5f - 18f),
            Color.FromBytes(120, 120, 140), order + 2, align: TextAlign.Right);
        // UpdateLength reads both the counter label and rate.privateReview, so both must be
        // assigned before the text can change.
        box.OnChanged = rate.UpdateLength;
        rate.privateReview = box;
        // The stars respond only while this box is inactive, since EnterStar and ExitStar return
        // early when it is active.
        box.SetActive(false);
    }

    private static void ThankYou(Rate rate, Node panel, int order)
    {
        var art = Look.Art;
        var thanks = UiKit.Group(panel, "thankYou");
        UiKit.Sprite(thanks, "heart", art.ThankYou, new Vector2(0f, 125f), new Vector2(240f, 206f), order);
        UiKit.Label(thanks, "title", "Thank you!", 60f, new Vector2(0f, -10f), Color.FromHex("#6A55E8"), order, outline: 3f, outlineColor: Color.White);
        rate.thankYouNote = UiKit.Label(thanks, "note", "", 30f, new Vector2(0f, -68f), UiKit.Ink, order);
        PopupKit.Wide(thanks, "btnOk", art.ButtonGreen, new Vector2(0f, -170f), "OK", order + 2, () =>
        {
            MngSound.ins?.PlaySound(SoundId.Click, 1f);
            rate.Exit();
        }, 260f);
        rate.thankYou = thanks;
        thanks.SetActive(false);
    }
}
