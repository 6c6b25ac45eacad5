/*
 * Builds boards with next to no room and checks what Logic.CheckEnd makes of them. It freezes
 * pieces that fit nowhere and thaws those that fit again. When nothing in the tray can be placed,
 * it chooses between hinting at an item, offering a revive and ending the game. RulesFixture
 * empties and fills the board and deals the tray by shape index, which must be finished before a
 * test calls CheckEnd by hand. The choice depends on classic or level play, the mode, the tutorial
 * and the items left, so these are what the tests vary.
 */
using Tessera.Game.Hud;
using Tessera.Game.Tests.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.GameOver;

[Collection("Game")]
public sealed class EndCheckTests
{
    // Only a vertical pair at (3, 3)–(3, 4) is free.
    private static GameRig VerticalGap(bool classic, int mode, ulong seed = 7)
    {
        // In this gap shape 1 fits as it lies, shape 2 only after a turn, and shapes 4 and 30 do
        // not fit. The tests below choose their trays by that.
        var rig = RulesFixture.EmptyBoard(seed, classic: classic, mode: mode);
        RulesFixture.FillAllBut(rig, (3, 3), (3, 4));
        // A level in play still has a mission to finish.
        if (!classic) rig.Ui.mission[0].countValue = 3;
        return rig;
    }

    /// <summary>
    /// True if any of the three hints plays, for tests that do not care which item is picked.
    /// </summary>
    private static bool AnyItemHint(MngUI ui) =>
        ui.animHintRotate.IsPlaying || ui.animHintBoom.IsPlaying || ui.animHintChangeBlock.IsPlaying;

    [Fact]
    public void Pieces_that_fit_nowhere_freeze_and_play_goes_on()
    {
        var rig = VerticalGap(classic: true, mode: 2);
        RulesFixture.Tray(rig, 1, 4, 30);
        rig.Logic.CheckEnd();
        Assert.False(RulesFixture.Piece(rig, 0).isFreeze);
        Assert.True(RulesFixture.Piece(rig, 1).isFreeze);
        Assert.True(RulesFixture.Piece(rig, 2).isFreeze);
        // One placeable piece is enough: the game neither ends nor hints at an item, although two
        // of three pieces are frozen.
        Assert.False(rig.Logic.isEndGame);
        Assert.False(AnyItemHint(rig.Ui));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bomb_piece_never_freezes_and_keeps_the_game_going_on_a_full_board(bool classic)
    {
        var rig = RulesFixture.EmptyBoard(7, classic: classic, mode: 2);
        RulesFixture.FillAllBut(rig);
        RulesFixture.Tray(rig, 30, 4, 2);
        // Set on a piece of shape 30, which has no room on a full board. The flag alone keeps it
        // from freezing, and one usable piece keeps the game open.
        RulesFixture.Piece(rig, 0).isBoom = true;
        rig.Logic.CheckEnd();
        Assert.False(RulesFixture.Piece(rig, 0).isFreeze);
        Assert.True(RulesFixture.Piece(rig, 1).isFreeze);
        Assert.False(rig.Logic.isEndGame);
        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
    }

    [Fact]
    public void A_piece_that_fits_again_unfreezes()
    {
        var rig = VerticalGap(classic: true, mode: 2);
        RulesFixture.Tray(rig, 1, 2);
        rig.Logic.CheckEnd();
        Assert.True(RulesFixture.Piece(rig, 1).isFreeze);
        // Empties the cell beside the free (3, 3). Shape 2 needs two neighbours in that direction,
        // so it now fits without a turn.
        rig.Fill(4, 3, -1);
        rig.Logic.CheckEnd();
        Assert.False(RulesFixture.Piece(rig, 1).isFreeze);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    public void When_only_a_turn_would_fit_the_cells_are_found_and_an_item_hint_plays(bool classic, int mode)
    {
        var rig = VerticalGap(classic, mode);
        RulesFixture.Tray(rig, 2, 2, 2);
        rig.Logic.CheckEnd();
        // Freezing judges a piece as it lies, so all three freeze even though a turn would help.
        // The turned fit is reported separately, and three equal pieces give one record, not
        // three.
        Assert.All(rig.Logic.blockBig, p => Assert.True(p.isFreeze));
        var record = Assert.Single(rig.Logic.LastCheckEndRecords);
        Assert.Equal(new[] { 1, 3, 4 }, record.indexs);
        Assert.True(AnyItemHint(rig.Ui));
        Assert.False(rig.Logic.isEndGame);
        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
    }

    [Fact]
    public void The_item_hint_goes_to_an_item_whose_counter_shows()
    {
        var rig = VerticalGap(classic: false, mode: 2);
        // Hides the rotate and change counters through their parents, which leaves the bomb as the
        // only item to hint at and makes the outcome certain.
        rig.Ui.countRotation.Parent!.SetActive(false);
        rig.Ui.countChangeBlock.Parent!.SetActive(false);
        RulesFixture.Tray(rig, 2);
        rig.Logic.CheckEnd();
        Assert.True(rig.Ui.animHintBoom.IsPlaying);
        Assert.False(rig.Ui.animHintRotate.IsPlaying);
        Assert.False(rig.Ui.animHintChangeBlock.IsPlaying);
    }

    [Fact]
    public void Without_rotate_charges_classic_play_ends()
    {
        var rig = VerticalGap(classic: true, mode: 2);
        // The turn that would fit cannot be made without a charge. Together with NoItems.Hold this
        // turns the hint for the same tray into the end of the game.
        rig.Ui.countRotationValue = 0;
        NoItems.Hold(rig.Host);
        RulesFixture.Tray(rig, 2, 2, 2);
        rig.Logic.CheckEnd();
        Assert.True(rig.Logic.isEndGame);
        Assert.False(AnyItemHint(rig.Ui));
    }

    [Fact]
    public void In_mode_0_a_jammed_tray_opens_the_level_revive_even_when_a_turn_would_fit()
    {
        // The same gap and tray lead to a hint in modes 1 and 2. In mode 0 the possible turn does
        // not count as a way out, and the revive offer opens without isEndGame being set.
        var rig = VerticalGap(classic: false, mode: 0);
        NoItems.Hold(rig.Host);
        RulesFixture.Tray(rig, 2, 2, 2);
        rig.Logic.CheckEnd();
        Assert.True(rig.Ui.reviveMission.Node.ActiveSelf);
        Assert.False(rig.Logic.isEndGame);
        Assert.False(AnyItemHint(rig.Ui));
    }

    [Fact]
    public void The_tutorial_never_ends_on_a_jam()
    {
        var rig = RulesFixture.EmptyBoard(classic: false, mode: 0, tutorial: true);
        // One free cell cannot take shape 4, which needs three, so the jam is certain. Outside the
        // tutorial a jam in mode 0 opens the revive offer.
        RulesFixture.FillAllBut(rig, (0, 0));
        RulesFixture.Tray(rig, 4);
        rig.Logic.CheckEnd();
        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
        Assert.False(rig.Logic.isEndGame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frozen_square_in_mode_2_offers_the_video_while_another_placement_exists(bool seenBombTutorial)
    {
        var rig = VerticalGap(classic: false, mode: 2);
        // A static field, which outlives a single test, so it is set for both cases instead of
        // relying on its last value.
        MngUI.isTutorialMagic = seenBombTutorial;
        // Shape 30 is the square and is too big for the gap, while shape 1 fits. The badge needs
        // both: a frozen square and another piece that can still be placed.
        RulesFixture.Tray(rig, 30, 1);
        rig.Logic.CheckEnd();
        var square = RulesFixture.Piece(rig, 0);
        Assert.True(square.isFreeze);
        Assert.True(square.videoReward.ActiveSelf);
        // The flag changes three things together: false gives the first icon, no flame and the
        // name videoReward, true gives the second icon, a flame and the name 1.
        Assert.Same(rig.Data.rewardIcon[seenBombTutorial ? 1 : 0], square.videoReward.Sprite);
        Assert.Equal(seenBombTutorial, square.fireSeconds.ActiveSelf);
        Assert.Equal(seenBombTutorial ? "1" : "videoReward", square.videoReward.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_frozen_square_gets_no_video_outside_mode_2(int mode)
    {
        // Board and tray match the mode 2 test, so the mode alone is what withholds the badge.
        var rig = VerticalGap(classic: false, mode: mode);
        RulesFixture.Tray(rig, 30, 1);
        rig.Logic.CheckEnd();
        Assert.False(RulesFixture.Piece(rig, 0).videoReward.ActiveSelf);
    }

    [Fact]
    public void A_frozen_square_gets_no_video_when_nothing_fits()
    {
        var rig = RulesFixture.EmptyBoard(classic: false, mode: 2);
        NoItems.Hold(rig.Host);
        RulesFixture.FillAllBut(rig, (0, 0));
        // Keeps a mission open, as VerticalGap does for its levels, because this board is built
        // without that helper.
        rig.Ui.mission[0].countValue = 3;
        RulesFixture.Tray(rig, 30, 4);
        rig.Logic.CheckEnd();
        Assert.False(RulesFixture.Piece(rig, 0).videoReward.ActiveSelf);
        Assert.True(rig.Ui.reviveMission.Node.ActiveSelf);
    }
}
