/*
 * Checks the two rival bars and the player's marker as the score grows. SetScore adds points to
 * the running total, and the tests then advance 1.2 s so that the count-up and the bars settle
 * before they are read. The online bar compares the run with the leader's score, which is the
 * saved best until the run passes it. The world bar stays empty until then, and afterwards shows
 * the run's share of logic.maxWorld.
 */
using Tessera.Game.Hud;
using Tessera.Game.Screens;

namespace Tessera.Game.Tests.Hud;

[Collection("Game")]
public sealed class MngUIBarsTests
{
    [Fact]
    public void A_first_game_puts_the_player_at_the_head_of_both_bars()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        var logic = HudGame.Logic;
        // Without a saved best the leader's score starts at -1, below any real score, so the first
        // points take the lead.
        Assert.Equal(-1, logic.maxOnline);
        Assert.True(ui.fillScoreOnline.Parent!.ActiveSelf);

        ui.SetScore(20, true);
        host.Advance(1.2);

        Assert.Equal(20, logic.maxOnline);
        Assert.Equal(MngUI.PlayerId, logic.idMaxOnline);
        Assert.Equal("20", ui.bestScoreOnline.Text);
        Assert.Equal(1f, ui.fillScoreOnline.FillAmount);
        Assert.Equal(20, logic.maxWorld);
        Assert.Equal("20", ui.bestScoreWorld.Text);
        Assert.Equal(1f, ui.fillScoreWorld.FillAmount, 3);
    }

    [Fact]
    public void The_online_bar_measures_the_run_against_the_saved_best_until_it_is_beaten()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("best_score", 100));
        var ui = HudGame.Ui;
        var logic = HudGame.Logic;
        Assert.Equal(100, logic.maxOnline);
        Assert.Equal(MngUI.SavedBestId, logic.idMaxOnline);
        Assert.Equal("100", ui.bestScoreOnline.Text);

        ui.SetScore(30, true);
        host.Advance(1.2);
        // 30 of 100 fills 0.3 of the online bar, and the leader and its label stay as they were.
        Assert.Equal(0.3f, ui.fillScoreOnline.FillAmount, 4);
        Assert.Equal("100", ui.bestScoreOnline.Text);
        Assert.Equal(100, logic.maxOnline);
        Assert.Equal(100, logic.maxWorld);
        Assert.Equal(0f, ui.fillScoreWorld.FillAmount);

        ui.SetScore(90, true);
        host.Advance(1.2);
        // 30 + 90 = 120 passes the saved 100, so the leader's id, score and label all change over
        // to the player.
        Assert.Equal(120, logic.maxOnline);
        Assert.Equal(MngUI.PlayerId, logic.idMaxOnline);
        Assert.Equal("120", ui.bestScoreOnline.Text);
        Assert.Equal(1f, ui.fillScoreOnline.FillAmount);
        Assert.Equal(120, logic.maxWorld);
        Assert.Equal("120", ui.bestScoreWorld.Text);
        Assert.Equal(1f, ui.fillScoreWorld.FillAmount, 3);
    }

    [Fact]
    public void A_new_best_below_the_world_best_fills_the_world_bar_in_proportion()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("best_score", 100));
        var ui = HudGame.Ui;
        // Raised after the start, so that 200 beats the saved best of 100 but not the world best:
        // 200 / 500 = 0.4.
        HudGame.Logic.maxWorld = 500;

        ui.SetScore(200, true);
        host.Advance(1.2);
        Assert.Equal(500, HudGame.Logic.maxWorld);
        Assert.Equal(0.4f, ui.fillScoreWorld.FillAmount, 3);
    }

    /// <summary>
    /// The track runs from -266 to 266, which is 532 wide: 25 of 200 is 0.125, and -266 + 0.125 *
    /// 532 = -199.5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, -266f)]
    [InlineData(100, 100, 266f)]
    [InlineData(50, 100, 0f)]
    [InlineData(25, 200, -199.5f)]
    public void A_marker_stands_at_its_share_of_the_bar(int score, int leader, float x)
    {
        Assert.Equal(x, MemberOnline.Place(score, leader), 3);
    }

    [Fact]
    public void The_players_own_marker_follows_the_score_along_the_online_bar()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("best_score", 100));
        var ui = HudGame.Ui;
        var marker = ui.OwnMarker;
        Assert.NotNull(marker);
        Assert.Single(Mng.ins.pool.listMemberOnline);
        Assert.Equal(-266f, marker!.Node.LocalPosition.X, 3);
        Assert.Equal(13.6f, marker.Node.LocalPosition.Y, 3);

        ui.SetScore(50, true);
        host.Advance(1.2);
        Assert.Equal(0f, marker.Node.LocalPosition.X, 2);

        // The total is now 150, above the old best, so the player is measured against their own
        // score and the marker stops at the right end instead of running past it.
        ui.SetScore(100, true);
        host.Advance(1.2);
        Assert.Equal(266f, marker.Node.LocalPosition.X, 2);
    }
}
