using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tutorials;

/// <summary>
/// The first game's pieces: the target frame on the board, the five dimming bands, the lower band over the
/// item buttons, the caption with the skip button, and the point where the first band ends.
/// </summary>
/// <remarks>
/// The bands dim everything the player need not look at. The two world bands (0 above the tray line, 3 below
/// it) lie over the backdrop, the board's frame and its empty wells but under the coloured cells and the tray
/// pieces; the canvas bands lie over the HUD: 1 the strip between the top band and the board, 2 the top band,
/// 4 a darker ribbon in that strip carrying the caption and the skip button. The lower band covers the item
/// buttons until the rotate step lets the rotate button through.
/// </remarks>
internal static class TutorialBuilder
{
    /// <summary>Where the world bands draw: over the board's wells (−10), under its cells.</summary>
    public const int WorldBandOrder = -5;

    /// <summary>Where the canvas bands draw: over the HUD and the item buttons, under praise, effects and the hand.</summary>
    public const int CanvasBandOrder = 40;

    /// <summary>The lower band's order while it covers every item button.</summary>
    public const int LowerBandOrder = 40;

    private const float Wide = UiKit.CanvasWidth * 4f;

    // A touch deeper than a popup's shade: the game's own backdrop is dark already.
    private static readonly Color Veil = new(0.01f, 0.02f, 0.1f, 0.62f);

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var board = scene.Board;
        var canvas = scene.Canvas;

        scene.Logic.Node.AddComponent(new TutorialHandKeeper());
        ui.lineTutorial = UiKit.Hidden(board.AddChild(new SpriteNode("lineTutorial", art.LineTutorialCell) { SortingOrder = 35 }));

        float stripTop = GameScene.ToCanvasY(HudLayout.TableTopY) - 98f;
        float stripBottom = GameScene.ToCanvasY(HudLayout.BoardY + BoardBuilder.FrameSize * 0.5f);
        float stripMid = (stripTop + stripBottom) * 0.5f;

        ui.tutorial.Add(WorldBand(board, "tutorial0"));
        ui.tutorial.Add(CanvasBand(canvas, "tutorial1", stripBottom, stripTop - stripBottom));
        ui.tutorial.Add(CanvasBand(canvas, "tutorial2", stripTop, UiKit.CanvasHeight * 2f));
        ui.tutorial.Add(WorldBand(board, "tutorial3"));
        ui.tutorial.Add(Caption(scene, stripMid, stripTop - stripBottom));

        // Over the item buttons, up to just under the tray.
        float itemsTop = -UiKit.CanvasHeight * 0.5f + 176f;
        ui.splashBottomTutorial = UiKit.Hidden(UiKit.Sprite(canvas, "splashBottomTutorial", art.White,
            new Vector2(0f, itemsTop), new Vector2(Wide, UiKit.CanvasHeight * 2f), LowerBandOrder));
        ui.splashBottomTutorial.Pivot = new Vector2(0.5f, 1f);
        ui.splashBottomTutorial.Color = Veil;

        // The first band reaches the top of the screen, whatever its height.
        ui.pointEndSplashTutorial = scene.Root.AddChild(new Node("pointEndSplashTutorial"));
        ui.pointEndSplashTutorial.Position = new Vector3(0f, Runtime.World.Camera.OrthographicSize + 0.5f, 0f);
    }

    // A 0.04-unit square growing upwards from its foot; the game start stretches it over its part of the screen.
    private static SpriteNode WorldBand(Node board, string name) =>
        UiKit.Hidden(board.AddChild(new SpriteNode(name, Look.Art.TutorialVeil)
        {
            SortingLayer = SortingLayerId.Default,
            SortingOrder = WorldBandOrder,
            Color = Veil,
            Pivot = new Vector2(0.5f, 0f),
        }));

    private static SpriteNode CanvasBand(Node canvas, string name, float foot, float height)
    {
        var band = UiKit.Sprite(canvas, name, Look.Art.White, new Vector2(0f, foot), new Vector2(Wide, height), CanvasBandOrder);
        band.Pivot = new Vector2(0.5f, 0f);
        band.Color = Veil;
        return UiKit.Hidden(band);
    }

    private static Node Caption(GameScene scene, float y, float height)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var ribbon = UiKit.Group(scene.Canvas, "tutorial4", new Vector2(0f, y));
        UiKit.Sprite(ribbon, "ribbon", art.White, Vector2.Zero, new Vector2(Wide, height - 8f), CanvasBandOrder + 1)
            .Color = new Color(0.01f, 0.02f, 0.1f, 0.5f);
        ui.tutorialCaption = UiKit.Label(ribbon, "caption", "", 34f, new Vector2(-70f, 0f), Color.White, CanvasBandOrder + 2,
            outline: 2.5f, shadow: true);
        ui.tutorialSkip = UiKit.Button(ribbon, "btnSkip", art.ButtonWhite, new Vector2(268f, 0f), new Vector2(150f, 64f),
            CanvasBandOrder + 3, ui.SkipTutorial, "Skip", 34f, captionColor: UiKit.Ink).Root;
        return UiKit.Hidden(ribbon);
    }
}
