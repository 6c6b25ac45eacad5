using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Settings;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Settings;

/// <summary>Home on the headless host, and the pointer moves the menu popups' tests make.</summary>
internal static class MenuFixture
{
    public static (HeadlessHost Host, Home Home) StartHome(Action<MemoryStore>? saved = null, bool adsAvailable = true)
    {
        var store = new MemoryStore();
        saved?.Invoke(store);
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
        host.Ads.Available = adsAvailable;
        var home = (Home)host.StartScreen("Home");
        host.Advance(0.4);
        return (host, home);
    }

    public static Vector2 At(Node node) => new(node.Position.X, node.Position.Y);

    /// <summary>Taps a built button through its touch target.</summary>
    public static void Tap(HeadlessHost host, Node button) => Hud.HudGame.Tap(host, button);

    /// <summary>Opens a rate popup and lets its panel finish sliding in.</summary>
    public static Rate Open(HeadlessHost host, Rate rate)
    {
        rate.Init();
        host.Advance(Rate.SlideSeconds + 0.1);
        return rate;
    }

    /// <summary>The pointer hovers over star <paramref name="index"/> (a mouse over it, or a finger put down there).</summary>
    public static void HoverStar(HeadlessHost host, Rate rate, int index) => host.MoveTo(At(rate.star[index].Parent!));

    /// <summary>Hovers the row from the first star to star <paramref name="index"/>, then leaves it downwards to the right.</summary>
    public static void ChooseStars(HeadlessHost host, Rate rate, int stars)
    {
        for (int i = 0; i < stars; i++) HoverStar(host, rate, i);
        var last = At(rate.star[stars - 1].Parent!);
        host.MoveTo(last + new Vector2(0.05f, -1.5f));
    }

    /// <summary>Chooses <paramref name="stars"/> (fewer than four) and confirms, then lets the review box finish growing.</summary>
    public static void OpenReview(HeadlessHost host, Rate rate, int stars)
    {
        ChooseStars(host, rate, stars);
        Tap(host, rate.btnRight.Parent!);
        host.Advance(Rate.SlideSeconds + 0.1);
    }

    /// <summary>The application goes to the background for <paramref name="seconds"/> of real time and comes back.</summary>
    public static void Away(HeadlessHost host, double seconds)
    {
        host.ApplicationPause(true);
        host.PassTime(seconds);
        host.ApplicationPause(false);
        host.Step();
    }
}
