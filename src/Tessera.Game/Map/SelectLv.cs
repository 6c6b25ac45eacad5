using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Game.Tutorials;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Map;

/// <summary>
/// The level map: a long strip of level buttons hanging from the top of the screen, laid out by a random walk
/// that is the same on every visit, scrolled by drag, fling and wheel, and opened on the current level. This
/// file holds its fields, its start and its buttons; MapBuilder draws it, MapScenery keeps the backdrop, the
/// scroll bar and the way back to the current level in step with the strip.
/// </summary>
public sealed class SelectLv : Screen
{
    /// <summary>Indices of <see cref="spLvUI"/> and <see cref="colorOutline"/>.</summary>
    public const int Locked = 0, Current = 1, Completed = 2;

    /// <summary>The scroll that brings the current level in when the map opens.</summary>
    public const float ScrollSeconds = 1f;

    /// <summary>Coins a video on the map's free-coins button pays.</summary>
    public const int VideoCoins = 15;

    /// <summary>The level map while it is the current screen.</summary>
    public static SelectLv ins = null!;

    public Func<Node, LvUI> template = null!;
    public Node content = null!;
    public LabelNode coin = null!;
    public Shop shop = null!;
    public SelectMode mode = null!;
    public SpriteAsset[] spLvUI = new SpriteAsset[3];
    public Color[] colorOutline = new Color[3];
    public float xLvUICurrent;
    public bool isScroll;

    /// <summary>The number's own colour in each state, beside its outline colour.</summary>
    internal Color[] colorText = new Color[3];

    /// <summary>The strip that scrolls; <see cref="content"/> is its content.</summary>
    internal ScrollView scroll = null!;

    /// <summary>The buttons, level 1 first.</summary>
    internal LvUI[] lvUI = new LvUI[MapLayout.LevelCount];

    /// <summary>The layout the buttons were placed by (the last entry is the strip's end).</summary>
    internal Vector2[] layout = [];

    internal MapScenery scenery = null!;

    /// <summary>The settings popup behind the gear (it carries its own rate popup).</summary>
    internal Setting setting = null!;

    private Action? _freeCoins;

    public override string Name => "SelectLv";

    internal UiButton HomeButton { get; set; } = null!;
    internal UiButton ShopButton { get; set; } = null!;
    internal UiButton FreeCoinButton { get; set; } = null!;
    internal UiButton SettingsButton { get; set; } = null!;

    private Node _canvas = null!;

    /// <summary>The back key closes the popup on top (the level start popup, the shop, settings).</summary>
    public override bool OnBack() => BackClose.CloseTop(_canvas);

    public override void Init()
    {
        ServiceSingletons.Ensure();
        ins = this;
        var canvas = _canvas = ScreenFrame.Canvas(Root);
        MapBuilder.Build(this, canvas);
        Start();
        MngSound.ins?.PlayMusic();
    }

    private void Start()
    {
        layout = MapLayout.Saved();
        int unlock = SavedKeys.LvUnlock.Get();
        float right = Runtime.World.Camera.ViewRect.Right;
        for (int n = 0; n < MapLayout.LevelCount; n++)
        {
            var button = template(content);
            button.Node.LocalPosition = new Vector3(layout[n], 0f);
            lvUI[n] = button;
            int index = n + 1;
            button.Init(index);
            if (index != unlock) continue;
            xLvUICurrent = layout[n].X;
            isScroll = button.Node.Position.X >= right;
            MapBuilder.MarkCurrent(button);
        }
        scroll.ContentSize = new Vector2(layout[MapLayout.LevelCount].X, scroll.Size.Y);
        scenery.Buttons = lvUI;
        scenery.Layout = layout;
        if (unlock > MapLayout.LevelCount)
        {
            // Every level is done: the map opens at its far end.
            xLvUICurrent = layout[MapLayout.LevelCount - 1].X;
            isScroll = true;
        }
        scenery.CurrentX = xLvUICurrent;

        // The next level is a tutorial game until the level tutorial is done or skipped, and only then.
        TutorialGames.EnterLevels();
        // The map's and the shop's coin labels show the balance now and after every change, wherever it is made.
        CoinLabel.Follow(coin);
        CoinLabel.Follow(shop.coin);

        if (isScroll) ScrollTo(xLvUICurrent);
        scenery.Follow();
    }

    /// <summary>Brings the button at strip x <paramref name="x"/> to <see cref="MapLayout.CurrentInset"/> from the left, never past the strip's end.</summary>
    internal void ScrollTo(float x)
    {
        scroll.StopMovement();
        content.StopTweens();
        // From the strip's resting start: on opening, where the content stands, minus x, plus the inset.
        float target = scroll.ClampX(scroll.MaxX - x + MapLayout.CurrentInset);
        content.TweenMoveLocalX(target, ScrollSeconds);
    }

    /// <summary>Scrolls back to the current level (the scenery's arrow when it is out of sight).</summary>
    internal void ScrollToCurrent()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        ScrollTo(xLvUICurrent);
    }

    public override void Update() => scenery.Follow();

    public void Shop()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        shop.Open();
    }

    /// <summary>The gear: the settings popup (sound, music, vibration, share, rate, privacy).</summary>
    public void Settings()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        setting.Open();
    }

    public void GetFreeCoin()
    {
        AnalyticsController.LogEvent("SelectLv GetFreeCoin");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        AdsController.Rewarded(_freeCoins ??= FreeCoins);
    }

    // Both coin labels follow the grant.
    private static void FreeCoins() => Coins.Grant(VideoCoins);

    public void Home() => Loading.Load("Home");

    public override void Unload()
    {
        if (ins == this) ins = null!;
    }
}
