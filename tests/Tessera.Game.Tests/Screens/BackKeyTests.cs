/*
 * Checks what the back key does on the game and home screens, depending on which popup is open.
 * PressBack returns true when the game used the key and false when it is left to the host, so the
 * tests check that result together with the popups' state. Popups are mostly opened directly, and
 * time is advanced so that they can finish opening or closing before the next press.
 */
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed class BackKeyTests
{
    [Fact]
    public void With_no_popup_open_the_key_pauses_the_game_and_again_resumes_it()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        Assert.True(host.PressBack());
        Assert.True(ui.pause.ActiveSelf);
        Assert.True(HudGame.Logic.isEndGame);

        // Gives the pause popup time to open before the key is pressed again; the 1.2 s after the
        // press let it close.
        host.Advance(2.2);
        Assert.True(host.PressBack());
        host.Advance(1.2);
        Assert.False(ui.pause.ActiveSelf);
        Assert.False(HudGame.Logic.isEndGame);
    }

    [Fact]
    public void The_free_item_panel_closes_granting_nothing()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        int bombs = SavedKeys.CountBoom.Get();
        ui.reward.SetActive(true);
        // Game time is stopped by hand, as the panel is opened without its usual path, so the
        // check for 1 shows that closing restarts it.
        Runtime.Clock.TimeScale = 0f;

        Assert.True(host.PressBack());

        Assert.False(ui.reward.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(bombs, SavedKeys.CountBoom.Get());
        Assert.False(ui.pause.ActiveSelf);
    }

    [Fact]
    public void The_new_best_popup_above_the_lost_one_closes_first_and_the_lost_one_stays()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // Sets up a lost game by hand, with both popups active at once.
        HudGame.Logic.isEndGame = true;
        ui.lose.Node.SetActive(true);
        ui.newBest.Node.SetActive(true);
        host.Advance(2.5);

        Assert.True(host.PressBack());
        host.Advance(1);
        Assert.False(ui.newBest.Node.ActiveSelf);
        Assert.True(ui.lose.Node.ActiveSelf);
        // Only the lost popup is left, and it does not take the key.
        Assert.False(host.PressBack());
    }

    [Fact]
    public void The_revive_offer_is_declined_only_once_its_decline_button_shows()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        ui.revive.Init();
        host.Advance(0.5);

        // At 0.5 s the decline button is not out yet. The key must neither decline the offer nor
        // fall through to the pause popup.
        Assert.False(host.PressBack());
        Assert.True(ui.revive.Node.ActiveSelf);
        Assert.False(ui.pause.ActiveSelf);

        // 2.5 s after opening, the button is showing and the key works as a decline, leading on to
        // the lost popup.
        host.Advance(2);
        Assert.True(host.PressBack());
        host.Advance(1);
        Assert.False(ui.revive.Node.ActiveSelf);
        Assert.True(ui.lose.Node.ActiveSelf);
    }

    [Fact]
    public void Over_the_game_lost_popup_the_key_is_left_to_the_host_and_pauses_nothing()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        HudGame.Logic.isEndGame = true;
        ui.lose.Node.SetActive(true);
        host.Advance(2.5);

        Assert.False(host.PressBack());
        Assert.True(ui.lose.Node.ActiveSelf);
        Assert.False(ui.pause.ActiveSelf);
    }

    [Fact]
    public void On_home_the_key_asks_nothing_and_does_nothing()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        var home = host.StartScreen("Home");
        host.Advance(0.5);
        // An unchanged count of active nodes after the press shows that no popup was opened,
        // without naming each one.
        int nodes = CountActive(home.Root);

        Assert.False(host.PressBack());
        host.Advance(0.5);

        Assert.Same(home, Runtime.Screens.Current);
        Assert.Equal(nodes, CountActive(home.Root));
    }

    [Fact]
    public void On_home_an_open_popup_closes_and_nothing_else_happens()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        var home = (Home)host.StartScreen("Home");
        home.Settings();
        host.Advance(2.2);
        Assert.True(home.setting.Node.ActiveSelf);

        Assert.True(host.PressBack());
        host.Advance(1.2);

        Assert.False(home.setting.Node.ActiveSelf);
        Assert.Same(home, Runtime.Screens.Current);
        // With the popup gone, home has nothing left to close and leaves the key to the host.
        Assert.False(host.PressBack());
    }

    /// <summary>
    /// Counts the node and its descendants by their own active flag, so an active child below an
    /// inactive parent is still counted.
    /// </summary>
    private static int CountActive(Tessera.Platform.Scene.Node node)
    {
        int n = node.ActiveSelf ? 1 : 0;
        foreach (var c in node.Children) n += CountActive(c);
        return n;
    }
}
