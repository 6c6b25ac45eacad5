/*
 * Builds the level start popup under the given canvas and returns the SelectMode that runs it.
 * SelectMode is attached to the frame first, then its fields are filled with nodes as they are
 * made, so it holds direct references to the parts that vary. Cards, ticks, locks and pulses share
 * one index, 0 to 2 from left to right, and a card's tap passes that index to Play. The close
 * corner and the back handler both lead to Exit.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Map;

/// <summary>
/// The level start popup's picture: "Level n" on the ribbon, the stars won so far, three mode cards (no limit,
/// time, moves) joined by arrows, each with the stars it needs, a tick once won, and the close corner.
/// </summary>
internal static class SelectModeBuilder
{
    private static readonly Vector2 PanelSize = new(660f, 580f);
    /// <summary>
    /// CardGap runs from centre to centre: with cards 166 wide it leaves 44 between edges, exactly
    /// an arrow's width.
    /// </summary>
    private const float CardsY = 6f, CardGap = 210f;
    private static readonly Vector2 CardSize = new(166f, 214f);
    private static readonly string[] ModeNames = ["Free", "Time", "Moves"];

    /// <summary>Space between the word "Level" and the number after it.</summary>
    private const float CaptionGap = 16f;

    public static SelectMode Build(Node canvas, int order)
    {
        var art = Look.Art;
        var root = PopupKit.Frame(canvas, "selectMode", "", PanelSize, order);
        var mode = root.AddComponent(new SelectMode());
        int o = order + 4;
        float top = PanelSize.Y * 0.5f;

        // "Level" stays put beside the number: the pair is centred on the ribbon whatever the number's width.
        mode.level = UiKit.Label(root, "level", "1", 56f, new Vector2(0f, top - 4f), Color.White, o, outline: 4f,
            outlineColor: PopupKit.TitleRim, shadow: true, align: TextAlign.Left);
        var caption = UiKit.Label(mode.level, "caption", "Level", 56f, new Vector2(-CaptionGap, 0f), Color.White, o, outline: 4f,
            outlineColor: PopupKit.TitleRim, shadow: true, align: TextAlign.Right);
        // Half the width of the word and the gap, less 12; the number's own width is not included.
        // A caption 140 wide gives 0.5 * 156 - 12 = 66.
        mode.levelX = 0.5f * (CaptionGap + caption.PreferredWidth) - 12f;

        mode.best = new SpriteNode[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits 8 higher than its neighbours: with top at 290 the heights are
            // 172, 180, 172.
            var at = new Vector2((i - 1) * 70f, top - 118f + (i == 1 ? 8f : 0f));
            UiKit.Sprite(root, "bestSlot" + i, art.StarEmpty, at, new Vector2(62f, 62f), o);
            // Drawn one order above the empty slot at the same spot, so hiding it uncovers the
            // slot.
            mode.best[i] = UiKit.Sprite(root, "best" + i, art.StarFilled, at, new Vector2(62f, 62f), o + 1);
        }

        SpriteAsset[] faces = [art.ButtonGreen, art.ButtonOrange, art.ButtonBlue];
        SpriteAsset[] glyphs = [art.IconInfinity, art.IconTime, art.IconMoves];
        for (int m = 0; m < 3; m++)
        {
            // The tap handler needs its own copy: a for variable is shared by its closures, so
            // every card would otherwise call Play(3).
            int index = m;
            float x = (m - 1) * CardGap;
            // Card, tick and lock hang under this node and move with its pulse; the needs row
            // belongs to the root and stays still.
            var pulse = root.AddChild(new AnimatorNode("mode" + m));
            pulse.LocalPosition = new Vector3(x, CardsY, 0f);
            pulse.AddState(Anims.Pulse("Pulse", Vector3.One, 0.08f, 0.9f));
            mode.suggest[m] = pulse;

            var card = UiKit.Button(pulse, "card", faces[m], Vector2.Zero, CardSize, o, () => mode.Play(index));
            mode.cards[m] = card.Face;
            var glyph = UiKit.Image(card.Root, "icon", glyphs[m], new Vector2(0f, 26f), new Vector2(100f, 100f), o + 3);
            // The first card's glyph is not kept, so slots are shifted by one: card 1 goes to
            // icon[0], card 2 to icon[1].
            if (m > 0) mode.icon[m - 1] = glyph;
            UiKit.Label(card.Root, "name", ModeNames[m], 34f, new Vector2(0f, -62f), Color.White, o + 3, outline: 3f,
                outlineColor: new Color(0f, 0f, 0.1f, 0.45f));

            var corner = new Vector2(CardSize.X * 0.5f - 14f, CardSize.Y * 0.5f - 12f);
            mode.check[m] = UiKit.Sprite(pulse, "check", art.ModeCheck, corner, new Vector2(56f, 56f), o + 6);
            var shut = UiKit.Group(pulse, "lock", corner);
            UiKit.Sprite(shut, "disc", art.ButtonRound, Vector2.Zero, new Vector2(54f, 54f), o + 6).Color = new Color(0.36f, 0.38f, 0.5f, 1f);
            UiKit.Sprite(shut, "glyph", art.IconLock, new Vector2(0f, 1f), new Vector2(32f, 32f), o + 7);
            mode.locks[m] = shut;

            // What opens the mode: as many stars on this level as the mode's number.
            var need = UiKit.Group(root, "needs" + m, new Vector2(x, CardsY - CardSize.Y * 0.5f - 34f));
            // The first mode needs no stars. The continue below skips the rest of the pass, so
            // anything meant for all three cards must come before it.
            if (m == 0)
            {
                UiKit.Label(need, "text", "Open", 30f, Vector2.Zero, UiKit.Ink, o);
                continue;
            }
            UiKit.Sprite(need, "star", art.StarFilled, new Vector2(-18f, 2f), new Vector2(36f, 36f), o);
            UiKit.Label(need, "count", "x" + m.ToString(CultureInfo.InvariantCulture), 30f, new Vector2(16f, 0f), UiKit.Ink, o);
        }
        // Arrows stand midway between card centres, at x = -105 and 105.
        for (int i = 0; i < 2; i++)
            mode.arrow[i] = UiKit.Image(root, "arrow" + i, art.ModeArrow, new Vector2((i - 0.5f) * CardGap, CardsY), new Vector2(44f, 44f), o + 5);

        UiKit.Label(root, "hint", "Win stars to open the harder modes", 28f, new Vector2(0f, -top + 62f), UiKit.Ink.WithAlpha(0.8f), o);
        PopupKit.Round(root, "btnClose", art.ButtonRed, art.IconClose, new Vector2(PanelSize.X * 0.5f - 14f, top - 24f), 80f, o + 8, mode.Exit);
        BackClose.On(root, mode.Exit);
        return mode;
    }
}
