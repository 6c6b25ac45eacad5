using System.Globalization;
using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Settings;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Map;

/// <summary>
/// The level map's picture: the twilight sky and its sliding backdrop strips, the scrolling strip the buttons
/// hang in, the top bar (home, coins, free coins, shop), the scroll bar with the current level's mark, the arrows
/// back to the current level, the level start popup and the coin shop.
/// </summary>
internal static class MapBuilder
{
    // Draw orders on the canvas: backdrop below the strip's touch surface (0) and buttons, bars above them, popups on top.
    private const int SkyOrder = -40, FarOrder = -36, CloudOrder = -34, NearOrder = -32;
    private const int BarOrder = 30, PopupOrder = 200, SettingsOrder = 300, ShopOrder = 500;

    /// <summary>How fast each backdrop strip slides against the buttons.</summary>
    private const float FarPace = 0.08f, CloudPace = 0.22f, NearPace = 0.5f;

    /// <summary>The clouds also drift by themselves, this many canvas units a second.</summary>
    private const float CloudDrift = 6f;

    public static void Build(SelectLv map, Node canvas)
    {
        var art = Look.Art;
        var view = Runtime.World.Camera.ViewRect;
        float k = canvas.LocalScale.Y;
        float width = (view.Right - view.Left) / k;
        float height = (view.Top - view.Bottom) / k;

        UiKit.Sprite(canvas, "sky", art.MapSky, Vector2.Zero, new Vector2(MathF.Max(width, UiKit.CanvasWidth) * 1.02f, height * 1.02f), SkyOrder);
        Twinkles(canvas);

        var scroll = canvas.AddChild(new ScrollView("strip") { Size = new Vector2(width, height), WheelStep = MapLayout.WheelStep });
        scroll.Surface.SortingLayer = SortingLayerId.Canvas;
        scroll.Content.LocalPosition = new Vector3(scroll.MaxX, MapLayout.StripY, 0f);
        map.scroll = scroll;
        map.content = scroll.Content;

        var scenery = new MapScenery(scroll);
        Backdrop(canvas, scenery, "far", art.MapFar, MapSceneryArt.FarUnitsHigh, -250f, FarPace, FarOrder);
        Backdrop(canvas, scenery, "clouds", art.MapClouds, MapSceneryArt.CloudUnitsHigh, 190f, CloudPace, CloudOrder, CloudDrift);
        Backdrop(canvas, scenery, "near", art.MapNear, MapSceneryArt.NearUnitsHigh, -height * 0.5f + MapSceneryArt.NearUnitsHigh * 0.5f, NearPace, NearOrder);
        map.scenery = scenery;

        map.template = LvUIBuilder.Make;
        map.spLvUI = art.LevelButtons;
        map.colorOutline = [Color.FromHex("#3A3F5C"), Color.FromHex("#A4400A"), Color.FromHex("#3A1A8A")];
        map.colorText = [Color.FromHex("#D8DCEC"), Color.White, Color.White];

        TopBar(map, canvas, width);
        ScrollBar(map, canvas, scenery, width);
        map.mode = SelectModeBuilder.Build(canvas, PopupOrder);
        map.setting = SettingsBuilder.Menu(canvas, SettingsOrder);
        map.shop = ShopBuilder.Build(canvas, ShopOrder);
        UiKit.FadeIn(canvas);
    }

    /// <summary>A few bright stars of the sky that twinkle, each at its own pace.</summary>
    private static void Twinkles(Node canvas)
    {
        ReadOnlySpan<Vector2> at = [new(-250f, 455f), new(-40f, 395f), new(130f, 470f), new(290f, 300f), new(-310f, 200f), new(60f, 250f)];
        for (int i = 0; i < at.Length; i++)
        {
            var glow = canvas.AddChild(new AnimatorNode("twinkle" + i));
            glow.LocalPosition = new Vector3(at[i], 0f);
            UiKit.Sprite(glow, "star", Look.Art.ParticleStar, Vector2.Zero, new Vector2(26f, 26f), SkyOrder + 1).Color = new Color(0.9f, 0.94f, 1f, 0f);
            glow.AddState(Anims.Glow("Twinkle", 1.7f + 0.45f * i, 0f, 0.9f, 0.5f));
            glow.Play("Twinkle");
        }
    }

    /// <summary>The mascot hugs the current level's string, just above its tile.</summary>
    public static void MarkCurrent(LvUI current)
    {
        var bob = current.Node.AddChild(new AnimatorNode("here"));
        bob.LocalPosition = new Vector3(0f, MapArt.HookTop + 46f, 0f);
        UiKit.Sprite(bob, "mascot", Look.Art.Mascot[0], Vector2.Zero, new Vector2(82f, 82f), 11);
        bob.AddState(Anims.Bob("Bob", 7f, 1.6f));
        bob.Play("Bob");
    }

    /// <summary>A backdrop strip: two copies of its picture, one repeat apart.</summary>
    private static void Backdrop(Node canvas, MapScenery scenery, string name, SpriteAsset picture, float tall, float y, float pace, int order,
        float drift = 0f)
    {
        var group = UiKit.Group(canvas, name, new Vector2(0f, y));
        var size = new Vector2(MapSceneryArt.StripUnits, tall);
        // A hair wider than the repeat, so no seam of background shows between the copies.
        var drawn = size + new Vector2(1.5f, 0f);
        var a = UiKit.Sprite(group, name + "0", picture, Vector2.Zero, drawn, order);
        var b = UiKit.Sprite(group, name + "1", picture, new Vector2(size.X, 0f), drawn, order);
        scenery.AddLayer(a, b, size.X, pace, drift);
    }

    private static void TopBar(SelectLv map, Node canvas, float width)
    {
        var art = Look.Art;
        float y = MapLayout.TopBarY, edge = width * 0.5f;
        UiKit.Sprite(canvas, "topBar", art.MapTopBar, new Vector2(0f, UiKit.CanvasHeight * 0.5f - 90f), new Vector2(width + 8f, 180f), BarOrder);

        map.HomeButton = PopupKit.Round(canvas, "btnHome", art.ButtonRound, art.IconHome, new Vector2(-edge + 62f, y), 92f, BarOrder + 2, map.Home);
        map.SettingsButton = PopupKit.Round(canvas, "btnSettings", art.ButtonRound, art.IconSettings, new Vector2(-edge + 164f, y), 92f, BarOrder + 2, map.Settings);

        var coins = UiKit.Group(canvas, "coins", new Vector2(-14f, y));
        UiKit.Panel(coins, "pill", art.PanelDark, Vector2.Zero, new Vector2(190f, 64f), BarOrder + 1);
        UiKit.Sprite(coins, "coinIcon", art.Coin, new Vector2(-68f, 1f), new Vector2(50f, 50f), BarOrder + 2);
        map.coin = UiKit.Label(coins, "coin", "0", 36f, new Vector2(-36f, 0f), UiKit.Gold, BarOrder + 2, outline: 2.5f, align: TextAlign.Left);

        var free = UiKit.Button(canvas, "btnFreeCoin", art.ButtonGreen, new Vector2(148f, y), new Vector2(120f, 64f), BarOrder + 2, map.GetFreeCoin);
        UiKit.Sprite(free.Root, "video", art.VideoIcon, new Vector2(-32f, 3f), new Vector2(40f, 28f), BarOrder + 4);
        UiKit.Label(free.Root, "amount", "+" + SelectLv.VideoCoins.ToString(CultureInfo.InvariantCulture), 30f, new Vector2(18f, 4f), Color.White, BarOrder + 4, outline: 2f);
        map.FreeCoinButton = free;

        map.ShopButton = PopupKit.Round(canvas, "btnShop", art.ButtonRound, art.Coin, new Vector2(edge - 62f, y), 92f, BarOrder + 2, map.Shop);
    }

    /// <summary>The scroll bar along the bottom with the current level's mark, and the arrows back to it.</summary>
    private static void ScrollBar(SelectLv map, Node canvas, MapScenery scenery, float width)
    {
        var art = Look.Art;
        float track = MathF.Min(width, UiKit.CanvasWidth) - 170f;
        var bar = UiKit.Group(canvas, "scrollBar", new Vector2(0f, MapLayout.ScrollBarY));
        UiKit.Panel(bar, "track", art.BarFrame, Vector2.Zero, new Vector2(track + 20f, 30f), BarOrder);
        var thumb = UiKit.Panel(bar, "thumb", art.BarFill, Vector2.Zero, new Vector2(40f, 20f), BarOrder + 1);
        // The current level's mark stands on the bar like a pin, clear of the thumb.
        var mark = UiKit.Group(bar, "current");
        UiKit.Sprite(mark, "face", art.Mascot[0], new Vector2(0f, 34f), new Vector2(40f, 40f), BarOrder + 2);
        scenery.Thumb = thumb;
        scenery.TrackWidth = track;
        scenery.Marker = mark;

        scenery.ArrowLeft = Arrow(canvas, "toCurrentLeft", new Vector2(-width * 0.5f + 62f, MapLayout.ScrollBarY + 90f), flip: true, map.ScrollToCurrent);
        scenery.ArrowRight = Arrow(canvas, "toCurrentRight", new Vector2(width * 0.5f - 62f, MapLayout.ScrollBarY + 90f), flip: false, map.ScrollToCurrent);
    }

    /// <summary>A pulsing round button with the mascot and an arrow pointing towards the current level.</summary>
    private static Node Arrow(Node canvas, string name, Vector2 at, bool flip, Action onTap)
    {
        var art = Look.Art;
        var pulse = canvas.AddChild(new AnimatorNode(name));
        pulse.LocalPosition = new Vector3(at, 0f);
        pulse.AddState(Anims.Pulse("Pulse", Vector3.One, 0.1f, 1f));
        pulse.Play("Pulse");
        var b = UiKit.Button(pulse, "button", art.ButtonOrange, Vector2.Zero, new Vector2(104f, 80f), BarOrder + 2, onTap);
        UiKit.Sprite(b.Root, "face", art.Mascot[0], new Vector2(flip ? 14f : -14f, 3f), new Vector2(46f, 46f), BarOrder + 4);
        UiKit.Sprite(b.Root, "arrow", art.IconArrow, new Vector2(flip ? -26f : 26f, 3f), new Vector2(40f, 40f), BarOrder + 4).FlipX = flip;
        pulse.SetActive(false);
        return pulse;
    }
}
