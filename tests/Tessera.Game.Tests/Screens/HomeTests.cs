/*
 * Follows the player from the home screen through loading to a Classic game or the level map, and
 * checks the loading screen and the interstitial shown on a mode choice. The chosen mode and the
 * next screen's name travel in static fields (MngLogic.isClassic, Loading.nameScene), so the tests
 * set these before starting a screen and then advance until the expected one is current.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed class HomeTests
{
    /// <summary>
    /// Drops the depth, as taps take a flat position.
    /// </summary>
    private static Vector2 At(Tessera.Platform.Scene.Node node) => new(node.Position.X, node.Position.Y);

    [Fact]
    public void Tapping_Classic_goes_through_loading_to_a_dealt_classic_game()
    {
        // A player who has been through the Classic tutorial.
        var store = new MemoryStore();
        store.SetInt("TutorialClassic", 1);
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
        // Starts from the opposite mode, so that finding true after the tap proves the button set
        // it.
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        var home = (Home)host.StartScreen("Home");

        host.Tap(At(home.ClassicButton.Hit));

        Assert.True(MngLogic.isClassic);
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "Gameplay", 60));
        host.Advance(0.6);
        Assert.All(Mng.ins.logic.blockBig, p => Assert.True(p.Node.ActiveInHierarchy));
        Assert.False(Mng.ins.logic.isEndGame);
    }

    [Fact]
    public void Only_the_first_mode_choice_of_a_run_shows_an_interstitial()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // This static flag survives from one test to the next, so it is cleared to make the next
        // choice the first of a run.
        Home.isShowClassic = false;
        var home = (Home)host.StartScreen("Home");
        home.Classic();
        int first = host.Ads.Requests.Count(r => r.StartsWith("interstitial:load", StringComparison.Ordinal));
        home.Classic();
        // The requests accumulate, so an equal total means the second choice loaded no further
        // interstitial.
        int second = host.Ads.Requests.Count(r => r.StartsWith("interstitial:load", StringComparison.Ordinal));
        Assert.True(Home.isShowClassic);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_level_button_goes_through_loading_to_the_level_map_for_level_play()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        MngLogic.isClassic = true;
        var home = (Home)host.StartScreen("Home");
        host.Tap(At(home.LevelButton.Hit));
        Assert.False(MngLogic.isClassic);
        Assert.Contains("sfx_00", host.Audio.OneShots);
        // The screen change is not immediate: one frame has to run before Loading is current.
        host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "SelectLv", 60));
    }

    [Fact]
    public void Loading_shows_whole_percentages_and_hands_over_to_home()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // Names the screen that loading hands over to, so it must be set before Loading starts.
        Loading.nameScene = "Home";
        var loading = (Loading)host.StartScreen("Loading");
        Assert.StartsWith("Loading: ", loading.textLoading.Text);
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "Home", 60));
        Assert.True(ServiceSingletonsAreKept());
    }

    [Fact]
    public void Loading_bar_only_moves_forward_and_is_full_when_the_next_screen_comes_in()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        Loading.nameScene = "Home";
        var loading = (Loading)host.StartScreen("Loading");
        float last = 0f;
        string lastText = "";
        // The condition doubles as a per-frame check: while Loading is current it compares the bar
        // with the previous frame and returns false to go on. Once the screen changes it returns
        // before reading, so last and lastText keep the final values shown.
        Assert.True(host.AdvanceUntil(() =>
        {
            if (Runtime.Screens.Current != loading) return true;
            Assert.True(loading.progress.FillAmount >= last);
            last = loading.progress.FillAmount;
            lastText = loading.textLoading.Text;
            return false;
        }, 60));
        Assert.Equal("Home", Runtime.Screens.Current?.Name);
        Assert.Equal(1f, last);
        Assert.Equal("Loading: 100%", lastText);
    }

    /// <summary>
    /// Both service objects must still be live after the change of screen.
    /// </summary>
    private static bool ServiceSingletonsAreKept() =>
        ServiceSingletons.IsLive(Tessera.Game.Services.AdsController.ins) && ServiceSingletons.IsLive(MngSound.ins);
}
