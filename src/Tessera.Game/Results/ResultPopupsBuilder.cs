/*
 * Builds the result popups as node trees on the scene's canvas and connects them to their
 * behaviours. For each popup the behaviour is added first, because the buttons take its methods as
 * handlers, and its label fields are filled as the nodes are made. The finished behaviours go into
 * the scene's Ui, through which NewBest later finds Lose. Fixed sorting orders stack the layers:
 * mask, game-lost popup, new-best popup.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The game-lost popup with its dark mask, the new-best popup drawn above it, and the won popup of a level.</summary>
internal static class ResultPopupsBuilder
{
    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;

        // The mask darkens the board while it greys out, before either popup grows.
        var mask = UiKit.Group(scene.Canvas, "loseMask");
        UiKit.Dim(mask, 268, 0.5f);
        UiKit.Blocker(mask, 269);
        mask.SetActive(false);

        // Dimming is off here because the mask, at orders 268 and 269, already lies just beneath
        // this frame.
        var lose = PopupKit.Frame(scene.Canvas, "lose", "Game Over", new Vector2(620f, 740f), 270, dim: false);
        var l = lose.AddComponent(new Lose());
        l.mask = mask;
        UiKit.Label(lose, "scoreCaption", "Score", 40f, new Vector2(0f, 225f), UiKit.Ink, 275);
        UiKit.Sprite(lose, "scoreGlow", art.Glow, new Vector2(0f, 135f), new Vector2(420f, 220f), 274).Color = UiKit.Gold.WithAlpha(0.45f);
        // The zero stands only until Lose.Open writes the score; the best score below is filled in
        // the same way.
        l.score = UiKit.Label(lose, "score", "0", 110f, new Vector2(0f, 135f), UiKit.Gold, 275, outline: 5f, shadow: true);
        var best = UiKit.Group(lose, "best", new Vector2(0f, 30f));
        UiKit.Panel(best, "pill", art.PanelInset, Vector2.Zero, new Vector2(300f, 70f), 274);
        UiKit.Sprite(best, "crown", art.Crown, new Vector2(-105f, 2f), new Vector2(52f, 40f), 275);
        l.bestScore = UiKit.Label(best, "bestScore", "0", 42f, new Vector2(20f, 0f), Color.White, 275, outline: 2f);

        PopupKit.Wide(lose, "btnReplay", art.ButtonGreen, new Vector2(0f, -95f), "Play Again", 276, l.Replay, 440f);
        // A lost level also leads back to the level map.
        bool level = !MngLogic.isClassic;
        // Both rows are centred on zero: four buttons at -195, -65, 65 and 195 in a level, three
        // at -150, 0 and 150 in Classic. The mode is read once, while building.
        float pitch = level ? 130f : 150f, left = level ? -195f : -150f;
        if (level) PopupKit.Round(lose, "btnLevel", art.ButtonBlue, art.IconLevels, new Vector2(left, -240f), 110f, 276, l.Level);
        // Shifts the shared buttons one place right when the level button holds the first, so Home
        // sits at -195 + 130 = -65 in a level.
        int first = level ? 1 : 0;
        PopupKit.Round(lose, "btnHome", art.ButtonBlue, art.IconHome, new Vector2(left + first * pitch, -240f), 110f, 276, l.Home);
        PopupKit.Round(lose, "btnShare", art.ButtonOrange, art.IconShare, new Vector2(left + (first + 1) * pitch, -240f), 110f, 276, l.Share);
        PopupKit.Round(lose, "btnRate", art.ButtonRed, art.StarFilled, new Vector2(left + (first + 2) * pitch, -240f), 110f, 276, l.Rate);
        ui.lose = l;

        // Orders from 290 up keep this popup above the game-lost one, whose parts end at 276.
        var newBest = PopupKit.Frame(scene.Canvas, "newBest", "New Best!", new Vector2(620f, 780f), 290);
        var n = newBest.AddComponent(new NewBest());
        var rays = newBest.AddChild(new AnimatorNode("rays"));
        rays.LocalPosition = new Vector3(0f, 160f, 0f);
        UiKit.Sprite(rays, "rays", art.Rays, Vector2.Zero, new Vector2(460f, 460f), 293).Color = UiKit.Gold.WithAlpha(0.5f);
        rays.AddState(Anims.Spin("Spin", 14f));
        // This must match the name given to the state added above.
        rays.DefaultState = "Spin";
        rays.Play();
        UiKit.Sprite(newBest, "glow", art.Glow, new Vector2(0f, 150f), new Vector2(420f, 420f), 293).Color = UiKit.Gold.WithAlpha(0.55f);
        UiKit.Sprite(newBest, "trophy", art.Trophy, new Vector2(0f, 170f), new Vector2(200f, 230f), 294);
        n.score = UiKit.Label(newBest, "score", "0", 110f, new Vector2(0f, -30f), UiKit.Gold, 295, outline: 5f, shadow: true);
        PopupKit.Wide(newBest, "btnShare", art.ButtonOrange, new Vector2(0f, -170f), "Share", 296, n.Share, 400f);
        var no = UiKit.Button(newBest, "noThank", art.ButtonWhite, new Vector2(0f, -300f), new Vector2(300f, 76f), 296, n.NoThank,
            "Continue", 34f, captionColor: UiKit.Ink);
        // NewBest hides and shows the button through this root node.
        n.noThank = no.Root;
        ui.newBest = n;
        // Called in either mode; it stores its own behaviour in the Ui.
        WinPopupBuilder.Build(scene);
    }
}
