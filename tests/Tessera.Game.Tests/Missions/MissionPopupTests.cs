/*
 * Checks the missions popup that opens a level: its rows, the change to play when its button is
 * pressed, and the mission counters that follow. LevelGame.Open stops at the popup and
 * LevelGame.Play goes on past it. The board stays locked through isEndGame until the popup has
 * shrunk, and only then are pieces dealt and the turn counted. Most checks therefore depend on how
 * far the rig's clock has been advanced since the popup opened or Play was pressed.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Tests.Board;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Tests.Missions;

[Collection("Game")]
public sealed class MissionPopupTests
{
    /// <summary>
    /// The layout holds 64 cells at index 8 * x + y, so 3 is cell (0, 3) and 40 is cell (5, 0). The
    /// digits differ to show that ice is counted by cells, not by layers.
    /// </summary>
    private static string IceOneThenTwo()
    {
        var c = new string('0', 64).ToCharArray();
        c[3] = '1';
        c[40] = '2';
        return new string(c);
    }

    private static readonly string ThreeMissions =
        "{\"steps\": 30, \"target_cr5\": 7, \"target_jewelry2\": 3, \"screenlce\": \"" + IceOneThenTwo() + "\"}";

    [Fact]
    public void The_popup_slides_in_with_a_row_per_mission_colours_then_ice_then_jewels()
    {
        var rig = LevelGame.Open(ThreeMissions);
        var ui = rig.Ui;
        var popup = ui.popupMission;

        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal(new Vector3(-353f, 49f, 0f), popup.LocalPosition);
        Assert.Contains("sfx_21", rig.Host.Audio.OneShots);
        Assert.True(rig.Logic.isEndGame, "the board waits behind the popup");
        rig.Advance(1.0);
        Assert.NotEqual(49f, popup.LocalPosition.X);
        // That makes 2.05 seconds in all, just past the end of the slide.
        rig.Advance(1.05);
        Assert.Equal(new Vector3(0f, 49f, 0f), popup.LocalPosition);

        var rows = ui.mission3;
        Assert.All(rows, r => Assert.True(r.Node.ActiveSelf));
        // Keys count from 1 and sprite arrays from 0: target_cr5 shows colorBlock[4], and
        // target_jewelry2 shows jewelry[1].
        Assert.Same(rig.Data.colorBlock[4], rows[0].icon.Sprite);
        Assert.Equal("7", rows[0].count.Text);
        // Ice: the number of ice cells, pictured by the last one read.
        Assert.Same(rig.Data.colorIce[1], rows[1].icon.Sprite);
        Assert.Equal("2", rows[1].count.Text);
        Assert.Same(rig.Data.jewelry[1], rows[2].icon.Sprite);
        Assert.Equal("3", rows[2].count.Text);
        // The outer rows sit at opposite x values, so the group is centred on its parent.
        Assert.Equal(0f, rows[0].Node.LocalPosition.X + rows[2].Node.LocalPosition.X, 3);
        Assert.True(rows[0].Node.LocalPosition.X < rows[1].Node.LocalPosition.X);
    }

    [Fact]
    public void Fewer_missions_show_fewer_rows_centred()
    {
        var rig = LevelGame.Open("{\"steps\": 30, \"target_cr1\": 12, \"target_cr2\": 9}");
        var rows = rig.Ui.mission3;
        Assert.True(rows[0].Node.ActiveSelf && rows[1].Node.ActiveSelf);
        Assert.False(rows[2].Node.ActiveSelf);
        Assert.Equal(0f, rows[0].Node.LocalPosition.X + rows[1].Node.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.2f)]
    [InlineData(2, 0.5f)]
    public void Play_shrinks_the_popup_for_a_second_then_deals_sweeps_and_starts_the_score_by_mode(int mode, float startScore)
    {
        var rig = LevelGame.Open(ThreeMissions, mode);
        var ui = rig.Ui;
        rig.Advance(2.1);
        Assert.True(rig.Tap(ui.popupMission, "btnPlay"));
        Assert.Contains("sfx_00", rig.Host.Audio.OneShots);

        rig.Advance(0.9);
        Assert.Equal(0, rig.Logic.turnCount);
        // The scale is read from the popup's parent, since that is the node that shrinks.
        Assert.True(ui.popupMission.Parent!.LocalScale.X < 0.5f);
        rig.Advance(0.15);
        Assert.Equal(1, rig.Logic.turnCount);
        Assert.False(ui.popupMission.ActiveInHierarchy);
        Assert.False(rig.Logic.isEndGame);
        Assert.Contains("sfx_03", rig.Host.Audio.OneShots);
        Assert.True(ui.IsInvoking(nameof(MngUI.Suggest)), "the first hint is on its way");
        Assert.Equal(0f, ui.scoreValue);

        // The score is still 0 at the deal and takes its starting value, which depends on the
        // mode, within the next half second.
        rig.Advance(0.5);
        Assert.Equal(startScore, ui.scoreValue, 4);
        // Either of the first two cells may be lit at this moment, so one is enough.
        Assert.True(rig.Logic.blockValue[0, 0].clear.ActiveSelf || rig.Logic.blockValue[1, 0].clear.ActiveSelf, "the board sweep runs");
    }

    [Fact]
    public void The_mission_counters_pop_in_one_after_another()
    {
        var rig = LevelGame.Open(ThreeMissions);
        var counters = rig.Ui.mission;
        Assert.All(counters, c => Assert.Equal(0f, c.Node.LocalScale.X));
        rig.Advance(2.1);
        rig.Tap(rig.Ui.popupMission, "btnPlay");
        // Takes the clock just past the one-second shrink; the waits below count from there.
        rig.Advance(1.02);

        rig.Advance(0.45);
        Assert.All(counters, c => Assert.Equal(0f, c.Node.LocalScale.X));
        // About 0.57 seconds after the shrink the first counter has begun to grow; the second has
        // by about 1.07. Changing one of these waits shifts each later check.
        rig.Advance(0.1);
        Assert.True(counters[0].Node.LocalScale.X > 0f);
        Assert.Equal(0f, counters[1].Node.LocalScale.X);
        rig.Advance(0.5);
        Assert.True(counters[1].Node.LocalScale.X > 0f);
        Assert.Equal(0f, counters[2].Node.LocalScale.X);
        rig.Advance(2.5);
        Assert.All(counters, c => Assert.Equal(1f, c.Node.LocalScale.X, 3));
    }

    [Fact]
    public void Play_pressed_again_while_the_popup_shrinks_deals_once()
    {
        var rig = LevelGame.Open(ThreeMissions);
        rig.Advance(2.1);
        Assert.True(rig.Tap(rig.Ui.popupMission, "btnPlay"));
        rig.Advance(0.3);
        rig.Tap(rig.Ui.popupMission, "btnPlay");
        // A tap may miss the shrinking button, so PlayMission is also called directly; the
        // repeated call itself must do nothing.
        rig.Ui.PlayMission();
        rig.Advance(2.0);

        Assert.Equal(1, rig.Logic.turnCount);
        Assert.Equal(1, rig.Host.Audio.OneShots.Count(s => s == "sfx_03"));
    }

    [Fact]
    public void The_level_is_complete_when_the_last_token_lands_not_when_its_cell_is_cleared()
    {
        // The only ice lies on [0, 0], the gap that RowReady leaves, so a single drop breaks it.
        var rig = LevelGame.Play("{\"steps\": 30, \"screenlce\": \"" + LevelGame.Ice((0, 0)) + "\"}");
        LevelGame.RowReady(rig);
        var counter = rig.Ui.mission[0];

        LevelGame.ClearRow(rig);
        rig.Advance(0.25);
        // The value falls as soon as the cell clears, but the label keeps its 1 until the token
        // arrives. Completion follows the landing, so a countValue of 0 alone doesn't mean the
        // level is done.
        Assert.Equal(0, counter.countValue);
        Assert.Equal("1", counter.count.Text);
        Assert.False(rig.Logic.IsLevelComplete);
        Assert.False(rig.Logic.isEndGame);

        rig.Advance(0.5);
        Assert.True(rig.Logic.IsLevelComplete);
        Assert.True(rig.Logic.isEndGame);
        Assert.False(counter.Node.ActiveSelf);
        Assert.False(rig.Ui.IsInvoking(nameof(MngUI.Suggest)));
    }
}
