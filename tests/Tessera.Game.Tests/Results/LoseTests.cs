/*
 * Exercises the lost popup and the new-best popup that can come before it. Activating the lost
 * popup's node is what opens it: that fills in the scores, counts the game, plays the sound, and
 * may ask for an ad or a rating. Most tests activate a node or call a button's method directly,
 * then advance the headless host's clock and look at the store, audio, share and screen records.
 * When there is a new best, closing its popup hands over to the lost one.
 */
using Tessera.Game.Screens;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Results;

[Collection("Game")]
public sealed class LoseTests
{
    private static HeadlessHost StartClassic() => ClassicGame.Start();

    [Fact]
    public void Opening_shows_the_final_and_best_scores_and_counts_the_lost_game()
    {
        var host = StartClassic();
        var ui = Mng.ins.ui;
        ui.scoreValue = 120;
        ui.bestScore.Text = "450";
        // Opening adds one to the stored count, so 4 becomes 5.
        host.Store.SetInt("CountClassic", 4);

        ui.lose.Node.SetActive(true);
        host.Advance(2.5);

        Assert.Equal("120", ui.lose.score.Text);
        Assert.Equal("450", ui.lose.bestScore.Text);
        Assert.Equal(5, host.Store.GetInt("CountClassic", 0));
        // The popup grows in, so its scale is read only after 2.5 seconds.
        Assert.Equal(1f, ui.lose.Node.LocalScale.X, 3);
        Assert.Contains("interstitial:show", host.Ads.Requests);
    }

    [Fact]
    public void Opening_runs_once_per_game_screen()
    {
        var host = StartClassic();
        var lose = Mng.ins.ui.lose;
        lose.Node.SetActive(true);
        lose.Node.SetActive(false);
        // The second activation must not count the game again, so the total stays at 1 from an
        // empty store.
        lose.Node.SetActive(true);
        Assert.Equal(1, host.Store.GetInt("CountClassic", 0));
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(5, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(2, 1, false)]
    public void Every_third_lost_game_asks_for_a_rating_until_rated(int before, int rated, bool asks)
    {
        var host = StartClassic();
        // Opening raises the count first and then tests it: 2 becomes 3 and 5 becomes 6, which
        // ask, while 1 becomes 2 and 3 becomes 4, which don't. A stored RewardRated of 1 silences
        // the prompt even at 3.
        host.Store.SetInt("CountClassic", before);
        host.Store.SetInt("RewardRated", rated);
        var rate = Mng.ins.ui.rate;

        Mng.ins.ui.lose.Node.SetActive(true);

        // No time is advanced, so the prompt must appear during the activation itself.
        Assert.Equal(asks, rate.Node.ActiveSelf);
    }

    [Fact]
    public void Share_opens_the_sheet_with_the_store_link()
    {
        var host = StartClassic();
        Mng.ins.ui.lose.Share();
        Assert.Contains(host.Share.Shared, r => r.Subject == "Subject goes here" && r.Text == StoreLinks.Share);
    }

    [Theory]
    [InlineData("replay", "Gameplay")]
    [InlineData("home", "Home")]
    public void Replay_and_home_leave_through_loading(string button, string target)
    {
        var host = StartClassic();
        var lose = Mng.ins.ui.lose;
        if (button == "replay") lose.Replay();
        else lose.Home();
        // The screen change takes effect on the next step, not inside the button call.
        host.Step();
        Assert.Equal("Loading", Runtime.Screens.Current?.Name);
        Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == target, 60));
    }

    [Fact]
    public void A_game_that_ends_for_good_with_a_new_best_saves_it_and_shows_the_new_best_popup_first()
    {
        var host = StartClassic();
        host.Store.SetInt("best_score", 10);
        var logic = Mng.ins.logic;
        var ui = Mng.ins.ui;
        ui.SetScore(37, true);
        // The score needs a moment to be processed before isNewBest is set against the stored best
        // of 10.
        host.Advance(1.0);
        Assert.True(ui.isNewBest);

        // Marking the revive as used makes Gameover final, so no second chance is offered.
        logic.isRevive = true;
        logic.Gameover();
        host.Advance(6.0);

        Assert.Equal(37, host.Store.GetInt("best_score", 0));
        Assert.True(ui.newBest.Node.ActiveSelf);
        // Both nodes are active at this point. The lost popup is already open, and reaches full
        // scale by the check after NoThank.
        Assert.True(ui.lose.Node.ActiveSelf);
        Assert.Equal("37", ui.newBest.score.Text);
        Assert.True(ui.newBest.noThank.ActiveSelf);

        ui.newBest.NoThank();
        host.Advance(3.0);
        Assert.False(ui.newBest.Node.ActiveSelf);
        Assert.Equal(1f, ui.lose.Node.LocalScale.X, 2);
    }

    [Fact]
    public void New_best_hides_its_close_button_for_two_seconds()
    {
        var host = StartClassic();
        var nb = Mng.ins.ui.newBest;
        nb.Node.SetActive(true);
        // The checks at 1.9 and 2.1 seconds bracket the moment at which the button appears.
        host.Advance(1.9);
        Assert.False(nb.noThank.ActiveSelf);
        host.Advance(0.2);
        Assert.True(nb.noThank.ActiveSelf);
    }
    [Fact]
    public void Opening_plays_the_lost_sound_and_stops_the_music()
    {
        var host = StartClassic();
        Assert.True(MngSound.ins.music.IsPlaying);
        // Clearing drops sounds recorded while the game started, so only those of the popup are
        // examined.
        host.Audio.ClearRecords();

        Mng.ins.ui.lose.Node.SetActive(true);

        Assert.Contains("sfx_06", host.Audio.OneShots);
        Assert.False(MngSound.ins.music.IsPlaying);
    }

    [Fact]
    public void Rate_opens_the_store_link_with_a_click()
    {
        var host = StartClassic();
        host.Audio.ClearRecords();

        Mng.ins.ui.lose.Rate();

        Assert.Equal(new[] { StoreLinks.Share }, host.Urls.Opened);
        // Comparing the whole list also proves that no other sound played.
        Assert.Equal(new[] { "sfx_00" }, host.Audio.OneShots);
    }

    [Fact]
    public void New_best_share_opens_the_sheet_with_the_store_link()
    {
        var host = StartClassic();
        host.Audio.ClearRecords();

        Mng.ins.ui.newBest.Share();
        // One step is run before the share record is read.
        host.Step();

        Assert.Contains(host.Share.Shared, r => r.Subject == "Subject goes here" && r.Text == StoreLinks.Share);
        Assert.Equal(new[] { "sfx_00" }, host.Audio.OneShots);
    }

    [Fact]
    public void Closing_the_new_best_popup_opens_a_lost_popup_that_had_not_opened_yet()
    {
        var host = StartClassic();
        var ui = Mng.ins.ui;
        ui.scoreValue = 64;
        var nb = ui.newBest.Node;
        nb.SetActive(true);
        host.Advance(2.2);
        // The new-best popup was opened alone here, so nothing has opened the lost popup yet.
        Assert.False(ui.lose.Node.ActiveSelf);

        ui.newBest.NoThank();

        // The lost popup opens within the NoThank call, before any time passes, and does its usual
        // counting and score display.
        Assert.True(ui.lose.Node.ActiveSelf);
        Assert.True(ui.lose.IsOpened);
        Assert.Equal(1, host.Store.GetInt("CountClassic", 0));
        Assert.Equal("64", ui.lose.score.Text);
        // The two checks fall at 0.45 and 0.55 seconds, either side of the half-second shrink.
        host.Advance(0.45);
        Assert.True(nb.ActiveSelf, "the new-best popup shrinks for half a second");
        host.Advance(0.1);
        Assert.False(nb.ActiveSelf);
        host.Advance(2.0);
        Assert.Equal(1f, ui.lose.Node.LocalScale.X, 2);
    }

    [Fact]
    public void A_lost_level_offers_the_level_map_beside_home_share_and_rate()
    {
        var rig = Tessera.Game.Tests.Missions.LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}");
        var lose = rig.Ui.lose.Node;
        lose.SetActive(true);
        // The popup is given time to grow before its button is tapped at its place on screen.
        rig.Advance(2.1);
        Assert.NotNull(lose.FindDeep("btnHome"));
        Assert.True(rig.Tap(lose, "btnLevel"));
        // Loading.nameScene holds the destination as soon as the button is handled, so no screen
        // change has to be awaited.
        Assert.Equal("SelectLv", Loading.nameScene);
        Assert.Contains("sfx_00", rig.Host.Audio.OneShots);
    }

    [Fact]
    public void Classic_has_no_level_button_on_the_lost_popup()
    {
        StartClassic();
        // FindDeep returns null when no node has the name. The level map button belongs to level
        // games only.
        Assert.Null(Mng.ins.ui.lose.Node.FindDeep("btnLevel"));
        Assert.NotNull(Mng.ins.ui.lose.Node.FindDeep("btnHome"));
    }
}
