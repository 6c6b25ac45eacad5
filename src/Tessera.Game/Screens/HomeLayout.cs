using System.Globalization;
using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>The home screen's picture: backdrop, drifting tiles, logo and title, best score, the mode and corner buttons.</summary>
internal static class HomeLayout
{
    public const float ClassicY = -190f;
    public const float LevelsY = -350f;
    public static readonly Vector2 ModeButtonSize = new(460f, 130f);

    private const float LogoY = 330f;

    public static void Build(Home home, Node canvas)
    {
        var art = Look.Art;
        UiKit.Sprite(canvas, "bg", art.BackgroundHome, Vector2.Zero, new Vector2(UiKit.CanvasWidth * 1.05f, UiKit.CanvasHeight * 1.05f), -20);
        Drifters(canvas);

        // The glow stays still behind the floating emblem: only the emblem moves, so the wide soft glow is drawn
        // once into the static layer instead of every frame.
        UiKit.Sprite(canvas, "logoGlow", art.Glow, new Vector2(0f, LogoY), new Vector2(520f, 520f), 1).Color = UiKit.Gold.WithAlpha(0.35f);
        var logo = canvas.AddChild(new AnimatorNode("logo"));
        logo.LocalPosition = new Vector3(0f, LogoY, 0f);
        UiKit.Sprite(logo, "emblem", art.Logo, Vector2.Zero, new Vector2(300f, 300f), 2);
        logo.AddState(Anims.Bob("Idle", 10f, 3f));
        logo.Play("Idle");

        UiKit.Label(canvas, "title", "Tessera", 124f, new Vector2(0f, 120f), UiKit.Cream, 5, outline: 7f, outlineColor: UiKit.Ink, shadow: true);
        UiKit.Label(canvas, "subtitle", "Block Puzzle", 40f, new Vector2(0f, 40f), UiKit.Gold, 5, outline: 3f);

        var best = UiKit.Group(canvas, "best", new Vector2(0f, -40f));
        UiKit.Panel(best, "pill", art.PanelDark, Vector2.Zero, new Vector2(300f, 64f), 4);
        UiKit.Sprite(best, "crown", art.Crown, new Vector2(-104f, 2f), new Vector2(50f, 38f), 5);
        UiKit.Label(best, "bestScore", SavedKeys.BestScore.Get().ToString(CultureInfo.InvariantCulture), 40f, new Vector2(16f, 0f), UiKit.Gold, 5, outline: 2f);

        var classicAnim = ModeButtonPulse(canvas, "btnClassic", ClassicY);
        var classic = UiKit.Button(classicAnim, "classic", art.ButtonGreen, Vector2.Zero, ModeButtonSize, 10, home.Classic, "Classic", 60f);
        UiKit.Sprite(classic.Root, "icon", art.IconPlay, new Vector2(-170f, 6f), new Vector2(56f, 56f), 13);

        var levelAnim = ModeButtonPulse(canvas, "btnAdvenced", LevelsY);
        var level = UiKit.Button(levelAnim, "advanced", art.ButtonBlue, Vector2.Zero, ModeButtonSize, 10, home.Advanced, "Levels", 60f);
        UiKit.Sprite(level.Root, "icon", art.IconLevels, new Vector2(-170f, 6f), new Vector2(56f, 56f), 13);

        home.SettingsButton = PopupKit.Round(canvas, "btnSettings", art.ButtonRound, art.IconSettings, new Vector2(-270f, -540f), 100f, 10, home.Settings);
        home.ShopButton = PopupKit.Round(canvas, "btnShop", art.ButtonRound, art.Coin, new Vector2(270f, -540f), 100f, 10, home.Shop);
        Balance(canvas, home);

        home.Wire(classic, level, classicAnim, levelAnim);
        UiKit.FadeIn(canvas);
    }

    /// <summary>The coin balance in a pill at the top right; a tap on it opens the shop too.</summary>
    private static void Balance(Node canvas, Home home)
    {
        var art = Look.Art;
        var pill = UiKit.Group(canvas, "coins", new Vector2(200f, 580f));
        UiKit.Panel(pill, "pill", art.PanelDark, Vector2.Zero, new Vector2(220f, 70f), 4);
        UiKit.Sprite(pill, "coinIcon", art.Coin, new Vector2(-78f, 2f), new Vector2(52f, 52f), 5);
        home.CoinLabel = UiKit.Label(pill, "coin", "0", 38f, new Vector2(-42f, 0f), UiKit.Gold, 5, outline: 2f, align: TextAlign.Left);
        Progress.CoinLabel.Follow(home.CoinLabel);
        UiKit.Hit(pill, "hit", new Vector2(220f, 70f), 6, home.Shop);
    }

    /// <summary>
    /// The node that pulses a mode button: a bright rim behind the button breathes out and back, while the button
    /// itself keeps its size, so the two buttons always stand the same width.
    /// </summary>
    private static AnimatorNode ModeButtonPulse(Node canvas, string name, float y)
    {
        var anim = canvas.AddChild(new AnimatorNode(name));
        anim.LocalPosition = new Vector3(0f, y, 0f);
        // The halo is the pulse's first child; it shows only while its button pulses.
        UiKit.Panel(anim, "halo", Look.Art.ButtonWhite, Vector2.Zero, ModeButtonSize + new Vector2(24f, 24f), 9).Color = HaloColour.WithAlpha(0f);
        anim.AddState(Anims.Glow("Pulse", 1.1f, 0.2f, 0.85f, grow: 0.06f));
        return anim;
    }

    private static readonly Color HaloColour = Color.FromHex("#FFE27A");

    /// <summary>A few pieces' cells drifting slowly behind the title, in the block colours.</summary>
    private static void Drifters(Node canvas)
    {
        var art = Look.Art;
        var group = UiKit.Group(canvas, "drifters");
        // Only in the margins, clear of the title and the buttons.
        ReadOnlySpan<float> xs = [-285f, 262f, -305f, 300f, -296f, 292f];
        ReadOnlySpan<float> ys = [560f, 470f, 230f, 60f, -100f, -420f];
        for (int i = 0; i < xs.Length; i++)
        {
            var bob = group.AddChild(new AnimatorNode("d" + i));
            bob.LocalPosition = new Vector3(xs[i], ys[i], 0f);
            bob.LocalRotation = (i % 2 == 0 ? -1f : 1f) * (8f + 4f * i);
            var sp = art.BlockColors[i % art.BlockColors.Length];
            float size = 70f + 14f * (i % 3);
            UiKit.Sprite(bob, "cell", sp, Vector2.Zero, new Vector2(size, size), -5).Color = Color.White.WithAlpha(0.8f);
            bob.AddState(Anims.Bob("Drift", 14f + 4f * (i % 3), 3.2f + 0.5f * i));
            bob.Play("Drift");
        }
    }
}
