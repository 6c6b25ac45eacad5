/*
 * Checks the score count-up and what hangs on it: the saved best and a level's stars. SetScore
 * raises scoreValue at once, while ScoreRunPlay, repeated every 0.1 s, moves the shown scoreTmp
 * towards it by stepScore and stops its own timer on arrival. The best and the stars follow the
 * shown score at each tick, not the total. Tests therefore advance slightly past a multiple of 0.1
 * s, so that 0.12 s means one tick and 0.52 s means five.
 */
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;

namespace Tessera.Game.Tests.Hud;

[Collection("Game")]
public sealed class MngUIScoreTests
{
    [Fact]
    public void Count_up_reaches_the_total_in_five_ticks()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        ui.SetScore(10, true);
        // SetScore only starts the timer; the first step of 10 / 5 = 2 comes a tick later.
        Assert.Equal(0f, ui.scoreTmp);
        host.Advance(0.12);
        Assert.Equal(2f, ui.scoreTmp, 3);
        Assert.Equal("2", ui.score.Text);
        host.Advance(0.4);
        Assert.Equal(10f, ui.scoreTmp);
        Assert.Equal("10", ui.score.Text);
        Assert.False(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
    }

    [Fact]
    public void A_second_score_while_counting_retargets_without_restarting()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        ui.SetScore(10, true);
        host.Advance(0.12);              // one tick: 2 shown
        ui.SetScore(30, true);           // 0.05 s later in spirit: still counting
        Assert.Equal(40f, ui.scoreValue);
        Assert.True(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));

        // The very next tick already heads for the new total, faster than the first count would have gone.
        host.Advance(0.1);
        // The first count would show 4 at its second tick, so anything above that proves the step
        // has grown.
        Assert.True(ui.scoreTmp > 4f, $"{ui.scoreTmp} shown");
        host.Advance(0.4);
        Assert.Equal(40f, ui.scoreTmp);
        Assert.Equal("40", ui.score.Text);
        Assert.False(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
    }

    [Fact]
    public void Two_scores_0_05_s_apart_share_one_count_up_that_ends_on_the_sum()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        ui.SetScore(10, true);
        host.Advance(0.05);
        ui.SetScore(20, true);
        // The step is worked out again from the new total: (10 + 20) / 5 = 6.
        Assert.Equal(6f, ui.stepScore, 4);
        host.Advance(0.07);              // the first tick, still on the first timer
        // 0.05 + 0.07 = 0.12 s since the first call. Had the second call restarted the timer, its
        // first tick would come only at 0.15 s and 0 would still be shown.
        Assert.Equal(6f, ui.scoreTmp, 4);
        host.Advance(0.4);
        Assert.Equal(30f, ui.scoreTmp);
        Assert.Equal("30", ui.score.Text);
        Assert.False(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
    }

    /// <summary>
    /// A fifth of these totals has no exact float form, so five additions may drift. The check has
    /// no tolerance, so the last tick must land on the total itself.
    /// </summary>
    [Theory]
    [InlineData(13f)]
    [InlineData(0.3f)]
    [InlineData(10f / 3f)]
    public void The_display_ends_exactly_on_the_total(float points)
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        ui.SetScore(points, true);
        host.Advance(0.52);
        Assert.Equal(points, ui.scoreTmp);
        Assert.False(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
    }

    /// <summary>
    /// Near 250000 neighbouring floats are 1/64 apart, so a step of 0.4 is rounded when added. The
    /// count must neither take the small remainder for an arrival nor run on past the fifth tick.
    /// </summary>
    [Theory]
    [InlineData(50000f, 1f)]
    [InlineData(250000f, 2f)]
    public void A_small_addition_to_a_big_score_still_takes_five_ticks(float start, float points)
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // Both values are set alike, so nothing is left to count except the points added next.
        ui.scoreValue = ui.scoreTmp = start;

        ui.SetScore(points, true);
        host.Advance(0.42);              // four ticks
        Assert.True(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
        Assert.True(ui.scoreTmp < start + points);
        host.Advance(0.1);
        Assert.False(ui.IsInvoking(nameof(MngUI.ScoreRunPlay)));
        Assert.Equal(start + points, ui.scoreTmp);
    }

    [Fact]
    public void Beating_the_best_writes_it_at_each_tick_with_the_shown_score()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("best_score", 10));
        var ui = HudGame.Ui;
        Assert.Equal("10", ui.bestScore.Text);

        ui.SetScore(30, true);           // ticks show 6, 12, 18, 24, 30
        host.Advance(0.12);
        // The total is already 30, but the display shows 6, which does not beat 10, so nothing is
        // saved yet.
        Assert.False(ui.isNewBest);
        Assert.Equal(10, SavedKeys.BestScore.Get());

        host.Advance(0.1);
        Assert.True(ui.isNewBest);
        Assert.Equal(12, SavedKeys.BestScore.Get());
        Assert.Equal("12", ui.bestScore.Text);

        host.Advance(0.1);
        Assert.Equal(18, SavedKeys.BestScore.Get());
        host.Advance(0.3);
        Assert.Equal(30, SavedKeys.BestScore.Get());
        Assert.Equal("30", ui.bestScore.Text);
    }

    [Fact]
    public void The_best_compares_the_truncated_display()
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("best_score", 10));
        var ui = HudGame.Ui;

        ui.SetScore(10.9f, true);
        host.Advance(0.6);
        // 10.9 is cut to 10, which only equals the saved best, and a tie is no new best.
        Assert.False(ui.isNewBest);
        Assert.Equal(10, SavedKeys.BestScore.Get());
        Assert.Equal("10", ui.score.Text);
    }

    [Fact]
    public void Stars_of_a_level_come_one_per_tick()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        var logic = HudGame.Logic;
        MngLogic.isClassic = false;
        logic.data = new LevelData(System.Text.Json.Nodes.JsonNode.Parse("{\"score_star1\":5,\"score_star2\":6,\"score_star3\":100}")!.AsObject());

        ui.SetScore(50, true);           // the first tick shows 10: past both first thresholds
        host.Advance(0.12);
        // The thresholds are 5, 6 and 100. The shown 10 passes two of them, but a tick awards one
        // star, so the second waits for the next tick; the third is out of reach at 50.
        Assert.Equal(1, ui.countStar);
        Assert.True(ui.starTop[0].IsPlaying);
        host.Advance(0.1);
        Assert.Equal(2, ui.countStar);
        host.Advance(0.4);
        Assert.Equal(2, ui.countStar);
        MngLogic.isClassic = true;
    }
}
