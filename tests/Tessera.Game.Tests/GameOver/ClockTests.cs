/*
 * Opens levels from short JSON texts and follows Ui.times, the seconds left, as the repeating
 * MngUI.MathTime lowers it. LevelGame.Open stops at the mission popup with the clock idle, while
 * LevelGame.Play returns a level already under way. Simulated time moves with rig.Advance, and
 * some tests write the time or a mission count directly to get to the end sooner. At zero the
 * level is lost if something is still unfinished. LimitCounter turns the seconds, or the moves
 * left, into the HUD text.
 */
using Tessera.Game.Board;
using Tessera.Game.GameOver;
using Tessera.Game.Hud;
using Tessera.Game.Tests.Missions;
using Tessera.Sim;

namespace Tessera.Game.Tests.GameOver;

/// <summary>A level against the clock, and the HUD counter of time or moves left.</summary>
[Collection("Game")]
public sealed class ClockTests
{
    /// <summary>
    /// Has no time of its own, so the tests using it against the clock start from 150 seconds,
    /// shown as 2:30.
    /// </summary>
    private const string Level = "{\"steps\": 30, \"target_cr1\": 5}";

    private static LimitCounter Counter(GameRig rig) => rig.Ui.animOutMove[0].GetComponent<LimitCounter>()!;

    /// <summary>
    /// A time in the level wins, so the second case gets 90 and not 150. Without one, a step is
    /// worth five seconds: 30 × 5 = 150 and 12 × 5 = 60.
    /// </summary>
    [Theory]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5}", 150)]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"time\": 90}", 90)]
    [InlineData("{\"steps\": 12, \"screenlce\": \"" + "1000000000000000000000000000000000000000000000000000000000000000" + "\"}", 60)]
    public void A_timed_level_starts_with_its_time_or_five_seconds_a_move(string json, int seconds)
    {
        var rig = LevelGame.Open(json, LevelMode.Time);
        Assert.Equal(seconds, rig.Ui.times);
    }

    [Fact]
    public void The_clock_runs_a_second_at_a_time_once_play_has_begun()
    {
        var rig = LevelGame.Open(Level, LevelMode.Time);
        // The mission popup is still open, so two seconds cost nothing and MathTime is not even
        // scheduled.
        rig.Advance(2.1);
        Assert.Equal(150, rig.Ui.times);
        Assert.False(rig.Ui.IsInvoking(nameof(MngUI.MathTime)));

        rig.Tap(rig.Ui.popupMission, "btnPlay");
        // MathTime is scheduled within 1.02 s of the tap, and its first tick comes about a second
        // later: still 150 after another 0.95 s, 149 after 1.05 s, then 146 three seconds on.
        rig.Advance(1.02);
        Assert.True(rig.Ui.IsInvoking(nameof(MngUI.MathTime)));
        rig.Advance(0.95);
        Assert.Equal(150, rig.Ui.times);
        rig.Advance(0.1);
        Assert.Equal(149, rig.Ui.times);
        rig.Advance(3);
        Assert.Equal(146, rig.Ui.times);
    }

    [Fact]
    public void The_clock_waits_while_paused_and_while_a_revive_is_on_offer()
    {
        var rig = LevelGame.Play(Level, LevelMode.Time);
        rig.Ui.Pause();
        int t = rig.Ui.times;
        rig.Advance(5);
        Assert.Equal(t, rig.Ui.times);
        rig.Ui.setting.Exit();
        // Only a drop is required and no exact figure, so a delay before the clock resumes does
        // not matter.
        rig.Advance(3.05);
        Assert.True(rig.Ui.times < t);

        // Read afresh, so that the four seconds with the revive offer open are judged on their
        // own.
        t = rig.Ui.times;
        rig.Ui.reviveMission.Init();
        rig.Advance(4);
        Assert.Equal(t, rig.Ui.times);
    }

    [Fact]
    public void Time_up_with_a_mission_open_ends_the_level_without_waiting_for_a_move()
    {
        var rig = LevelGame.Play(Level, LevelMode.Time);
        // Two seconds remain: the level is open after 1.5 s and lost by 2.5 s. No piece is placed
        // in between, so the clock alone brings about the loss.
        rig.Ui.times = 2;
        rig.Advance(1.5);
        Assert.False(rig.Logic.isEndGame);
        rig.Advance(1.0);
        Assert.Equal(0, rig.Ui.times);
        Assert.True(rig.Logic.IsGameLost);
        Assert.True(rig.Ui.lose.mask.ActiveSelf);
    }

    [Fact]
    public void Time_up_with_every_mission_done_and_the_score_made_ends_nothing()
    {
        var rig = LevelGame.Play(Level, LevelMode.Time);
        rig.Ui.times = 1;
        // The level has one target and no target_score, so a zero here leaves nothing unfinished
        // when the time runs out.
        rig.Ui.mission[0].countValue = 0;
        rig.Advance(1.5);
        Assert.Equal(0, rig.Ui.times);
        Assert.False(rig.Logic.isEndGame);
    }

    [Fact]
    public void The_clock_stops_with_the_level_complete()
    {
        // The iced cell at (0, 0) is the only mission, so clearing its row completes the level.
        var rig = LevelGame.Play("{\"steps\": 30, \"screenlce\": \"" + LevelGame.Ice((0, 0)) + "\"}", LevelMode.Time);
        LevelGame.RowReady(rig);
        LevelGame.ClearRow(rig);
        rig.Advance(0.8);
        Assert.True(rig.Logic.IsLevelComplete);
        Assert.False(rig.Ui.IsInvoking(nameof(MngUI.MathTime)));
        int t = rig.Ui.times;
        rig.Advance(3);
        Assert.Equal(t, rig.Ui.times);
    }

    [Theory]
    [InlineData(LevelMode.NoLimit, false, "")]
    [InlineData(LevelMode.Time, true, "2:30")]
    [InlineData(LevelMode.Moves, true, "30")]
    public void The_hud_shows_the_time_left_against_the_clock_and_the_moves_left_with_a_move_limit(int mode, bool shows, string text)
    {
        var rig = LevelGame.Play(Level, mode);
        var counter = Counter(rig);
        Assert.Equal(shows, counter.Node.ActiveInHierarchy);
        if (!shows) return;
        Assert.Equal(text, counter.text.Text);

        if (mode == LevelMode.Moves)
        {
            // With a move limit, one cleared row costs one move, 30 to 29. Against the clock, the
            // other branch only has to wait a second for 2:30 to become 2:29.
            LevelGame.RowReady(rig);
            LevelGame.ClearRow(rig);
            rig.Advance(0.05);
            Assert.Equal("29", counter.text.Text);
        }
        else
        {
            rig.Advance(1.0);
            Assert.Equal("2:29", counter.text.Text);
        }
    }

    [Fact]
    public void The_counter_builds_its_text_only_when_the_value_changes()
    {
        var rig = LevelGame.Play(Level, LevelMode.Time);
        // Lets the counter write its first text. The half second that follows is too short for a
        // tick, and Assert.Same compares references, so an equal string built again would fail.
        rig.Advance(0.1);
        var counter = Counter(rig);
        string shown = counter.text.Text;
        rig.Advance(0.5);
        Assert.Same(shown, counter.text.Text);
    }

    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 65 is 1 × 60 + 5, which reads 1:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(65, "1:05")]
    [InlineData(600, "10:00")]
    public void Time_reads_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, LimitCounter.Clock(seconds));

    [Fact]
    public void Classic_play_shows_no_limit()
    {
        var rig = GameRig.Create(3);
        Assert.False(Counter(rig).Node.ActiveInHierarchy);
    }
}
