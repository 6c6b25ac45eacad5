using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.GameOver;
using Tessera.Game.Missions;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Hud;

/// <summary>The top band of the HUD: pause, best and running score, mascot, rival bars, praise banner, level widgets.</summary>
internal static class HudBuilder
{
    private const float BarWidth = HudLayout.RivalBarWidth;
    private const float BarX = -30f;

    // The best pill rides high in the top band and the big score a little lower, so the two never crowd.
    public const float BestPillY = 72f;
    public const float BestPillHeight = 60f;
    public const float ScoreY = -26f;
    public const float ScoreSize = 96f;

    public const string YourBest = "Your best";
    public const string DeviceBest = "Device best";

    // Sky blue for the device's best, beside the gold of the player's own.
    private static readonly Color DeviceColour = Color.FromHex("#6FD3FF");

    // Warm brown rim of the praise word on its orange banner.
    private static readonly Color PraiseRim = new(0.45f, 0.16f, 0.02f, 1f);

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var canvas = scene.Canvas;
        float topY = GameScene.ToCanvasY(HudLayout.TableTopY);

        ui.tableUI = UiKit.Group(canvas, "tableUI", new Vector2(0f, topY));
        var bgTop = UiKit.Group(canvas, "bgTop", new Vector2(0f, topY));
        // The bands lie under the pieces (a lifted piece may pass over them), so they draw in the world layer.
        Band(UiKit.Panel(bgTop, "panel", art.PanelDark, new Vector2(0f, 10f), new Vector2(700f, 216f), 1));
        ui.bgTop = bgTop;
        var bgBottom = UiKit.Group(canvas, "bgBottom", new Vector2(0f, HudLayout.BottomBandCanvasY));
        Band(UiKit.Panel(bgBottom, "panel", art.PanelDark, Vector2.Zero, new Vector2(700f, HudLayout.BottomBandHeight), 1));
        ui.bgBottom = bgBottom;

        var top = UiKit.Group(canvas, "top", new Vector2(0f, topY));
        scene.Pause = UiKit.Button(top, "btnPause", art.ButtonRound, new Vector2(-292f, 56f), new Vector2(88f, 88f), 20, scene.Ui.Pause, sliced: false);
        UiKit.Sprite(scene.Pause.Root, "icon", art.IconPause, Vector2.Zero, new Vector2(44f, 44f), 22);

        // Best score pill (Classic only; its parent is what the HUD shows).
        var bestPanel = UiKit.Group(top, "bestPanel", new Vector2(0f, BestPillY));
        UiKit.Panel(bestPanel, "pill", art.PanelDark, Vector2.Zero, new Vector2(250f, BestPillHeight), 10);
        UiKit.Sprite(bestPanel, "crown", art.Crown, new Vector2(-92f, 2f), new Vector2(48f, 36f), 12);
        ui.bestScore = UiKit.Label(bestPanel, "bestScore", "0", 40f, new Vector2(18f, 0f), UiKit.Gold, 12, outline: 2f);
        bestPanel.SetActive(false);

        var scorePanel = UiKit.Group(top, "scorePanel", new Vector2(0f, ScoreY));
        ui.score = UiKit.Label(scorePanel, "score", "0", ScoreSize, Vector2.Zero, Color.White, 12, outline: 4f, shadow: true);
        scorePanel.SetActive(false);

        // Mascot: MngLogic swaps its picture and pulses its scale; the idle bob lives on a child.
        var girlRoot = top.AddChild(new AnimatorNode("girlAnim"));
        girlRoot.LocalPosition = new Vector3(270f, -10f, 0f);
        var girl = UiKit.Image(girlRoot, "girl", art.Mascot[0], Vector2.Zero, new Vector2(150f, 150f), 14);
        girlRoot.AddState(Anims.Bob("Idle", 4f, 2.4f));
        girlRoot.DefaultState = "Idle";
        girlRoot.Play();
        ui.girl = girl;
        ui.girlSp = art.Mascot;

        // Level play: the level number and the three stars.
        var levelPanel = UiKit.Group(top, "levelPanel", new Vector2(0f, 62f));
        UiKit.Panel(levelPanel, "pill", art.PanelDark, Vector2.Zero, new Vector2(200f, 60f), 10);
        ui.levelTop = UiKit.Label(levelPanel, "levelTop", "1", 40f, Vector2.Zero, Color.White, 12, outline: 2f);
        levelPanel.SetActive(false);
        // Between the top band and the board, where Classic shows its rival bars.
        var stars = UiKit.Group(canvas, "stars", new Vector2(0f, BarsMidY()));
        for (int i = 0; i < 3; i++)
        {
            UiKit.Sprite(stars, "slot" + i, art.StarEmpty, new Vector2((i - 1) * 70f, 0f), new Vector2(56f, 56f), 12);
            var star = stars.AddChild(new AnimatorNode("starTop" + i));
            star.LocalPosition = new Vector3((i - 1) * 70f, 0f, 0f);
            UiKit.Sprite(star, "star", art.StarFilled, Vector2.Zero, new Vector2(56f, 56f), 13);
            star.LocalScale = Vector3.Zero;
            star.AddState(Anims.Pop("Star", Vector3.One));
            star.DefaultState = "Star";
            ui.starTop[i] = star;
        }
        // A level shows the stars earned so far.
        stars.SetActive(!MngLogic.isClassic);

        BuildMissions(scene, top);
        BuildBars(scene);
        BuildPraise(scene);
    }

    private static void Band(SpriteNode panel)
    {
        panel.SortingLayer = SortingLayerId.Default;
        panel.SortingOrder = -500;
    }

    private static void BuildBars(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        float mid = BarsMidY();
        // Both bars start from the same best, so each says what it measures, in its own colour.
        var online = Bar(scene.Canvas, "barOnline", mid + 20f, art.Crown, art.BarFill, YourBest, UiKit.Gold, out ui.fillScoreOnline, out ui.bestScoreOnline);
        var world = Bar(scene.Canvas, "barWorld", mid - 20f, art.Trophy, art.BarFillDevice, DeviceBest, DeviceColour, out ui.fillScoreWorld, out ui.bestScoreWorld);
        // The rival bars belong to Classic play; a level shows its missions there instead.
        online.SetActive(MngLogic.isClassic);
        world.SetActive(MngLogic.isClassic);
    }

    // Canvas y halfway between the bottom of the top band and the top of the board.
    private static float BarsMidY()
    {
        float boardTop = GameScene.ToCanvasY(HudLayout.BoardY + BoardBuilder.FrameSize * 0.5f);
        float bandBottom = GameScene.ToCanvasY(HudLayout.TableTopY) - 98f;
        return (boardTop + bandBottom) * 0.5f;
    }

    private static Node Bar(Node canvas, string name, float y, SpriteAsset icon, SpriteAsset fillSprite, string caption, Color colour,
        out ImageNode fill, out LabelNode text)
    {
        var art = Look.Art;
        var bar = UiKit.Group(canvas, name, new Vector2(BarX, y));
        UiKit.Panel(bar, "frame", art.BarFrame, Vector2.Zero, new Vector2(BarWidth + 16f, 30f), 5);
        fill = UiKit.Image(bar, "fill", fillSprite, Vector2.Zero, new Vector2(BarWidth, 20f), 6);
        fill.DrawMode = fillSprite.Border.Left > 0 ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Sprite(bar, "icon", icon, new Vector2(-BarWidth * 0.5f - 28f, 0f), new Vector2(36f, 30f), 7);
        // The caption sits in the bar's far end, clear of the marker that starts at the near one; light on a dark rim,
        // it reads over the empty bar and over its fill alike.
        UiKit.Label(bar, "caption", caption, 19f, new Vector2(BarWidth * 0.5f - 10f, 0f), UiKit.Cream, 8, outline: 3f, align: TextAlign.Right);
        text = UiKit.Label(bar, "best", "0", 28f, new Vector2(BarWidth * 0.5f + 16f, 0f), colour, 7, outline: 2f, align: TextAlign.Left);
        return bar;
    }

    private static void BuildMissions(GameScene scene, Node top)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var group = UiKit.Group(top, "missions", new Vector2(0f, -20f));
        for (int i = 0; i < 3; i++)
        {
            var node = UiKit.Group(group, "mission" + i, new Vector2((i - 1) * 150f, 0f));
            var m = node.AddComponent(new Mission());
            m.icon = UiKit.Sprite(node, "icon", art.BlockColors[0], new Vector2(0f, 14f), new Vector2(70f, 70f), 12);
            m.count = UiKit.Label(node, "count", "0", 34f, new Vector2(0f, -40f), Color.White, 13, outline: 2f);
            // The counters pop in once play begins.
            node.LocalScale = Vector3.Zero;
            node.SetActive(false);
            ui.mission.Add(m);
        }
    }

    private static void BuildPraise(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        float y = GameScene.ToCanvasY(HudLayout.BoardY);
        var anim = scene.Canvas.AddChild(new AnimatorNode("animGood"));
        anim.LocalPosition = new Vector3(0f, y, 0f);
        // A warm burst of light behind the banner makes the praise pop off the board.
        UiKit.Sprite(anim, "glow", art.Glow, new Vector2(0f, -20f), new Vector2(680f, 400f), 59).Color = UiKit.Gold.WithAlpha(0.8f);
        UiKit.Panel(anim, "ribbon", art.Ribbon, Vector2.Zero, new Vector2(480f, PopupKit.RibbonHeight), 60);
        ui.textGood = UiKit.Label(anim, "textGood", "Good!", 64f, new Vector2(0f, 10f), Color.White, 62, outline: 5f, outlineColor: PraiseRim, shadow: true);
        ui.scoreGood = UiKit.Label(anim, "scoreGood", "+0", 48f, new Vector2(0f, -88f), UiKit.Gold, 62, outline: 4f, shadow: true);
        anim.AddState(Anims.Pop("Good", Vector3.One, 0.5f));
        anim.DefaultState = "Good";
        anim.SetActive(false);
        ui.animGood = anim;

        ui.parGood = scene.Canvas.AddChild(new ParticleEmitterNode("parGood", 64)
        {
            Sprite = art.Confetti,
            SortingLayer = SortingLayerId.Canvas,
            SortingOrder = 61,
            BurstCount = 40,
            SpeedMin = 250f,
            SpeedMax = 600f,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.1f,
            Gravity = new Vector2(0f, -900f),
            SizeStart = 18f,
            SizeEnd = 8f,
            SpinMax = 720f,
            ColorStart = new Color(1f, 0.9f, 0.4f, 1f),
            ColorEnd = new Color(1f, 0.5f, 0.8f, 0f),
        });
        ui.parGood.LocalPosition = new Vector3(0f, y, 0f);
        ui.parGood.SetActive(false);

        ui.parEndGame = scene.Canvas.AddChild(new ParticleEmitterNode("parEndGame", 128)
        {
            Sprite = art.ParticleStar,
            SortingLayer = SortingLayerId.Canvas,
            SortingOrder = 59,
            Loop = true,
            EmissionRate = 40f,
            BurstCount = 0,
            SpeedMin = 60f,
            SpeedMax = 200f,
            LifetimeMin = 1f,
            LifetimeMax = 2f,
            StartRadius = 300f,
            SizeStart = 24f,
            SizeEnd = 0f,
            ColorStart = new Color(1f, 0.95f, 0.6f, 1f),
            ColorEnd = new Color(0.6f, 0.8f, 1f, 0f),
        });
        ui.parEndGame.SetActive(false);

        // The limit counter of a level (time or moves left); the few-moves-left warning blinks it.
        // It sits low in the top band, clear of the pause button above it.
        var outMove = scene.Canvas.AddChild(new AnimatorNode("animOutMove"));
        outMove.LocalPosition = new Vector3(-270f, GameScene.ToCanvasY(HudLayout.TableTopY) - 44f, 0f);
        bool clock = MngLogic.mode == LevelMode.Time;
        UiKit.Panel(outMove, "pill", art.PanelDark, Vector2.Zero, new Vector2(124f, 96f), 14);
        UiKit.Sprite(outMove, "icon", clock ? art.IconTime : art.IconMoves, new Vector2(0f, 20f), new Vector2(40f, 40f), 15);
        var limit = outMove.AddComponent(new LimitCounter());
        limit.text = UiKit.Label(outMove, "count", "0", 36f, new Vector2(0f, -22f), Color.White, 15, outline: 2f);
        outMove.AddState(Anims.Blink("OutMove", new Color(1f, 0.3f, 0.3f, 1f)));
        outMove.DefaultState = "OutMove";
        outMove.SetActive(!MngLogic.isClassic && MngLogic.mode != LevelMode.NoLimit);
        ui.animOutMove.Add(outMove);
    }
}
