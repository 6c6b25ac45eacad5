/*
 * Jams a Classic game or a level so that no tray piece fits, calls CheckEnd, and checks whether
 * the game ends or goes on with a pulse on an item button. JammedGame.Start builds the full board
 * and stores the item counts; HudGame then gives access to the logic and UI of that same running
 * game. CheckEnd does its work at once, so most tests read the flags right after it without
 * running frames. The last test goes further: it taps the pulsing button, drags the bomb onto the
 * board and checks that play continues.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Tests.Hud;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.GameOver;

/// <summary>
/// Shares the "Game" collection because the game lives in static state such as HudGame, SavedKeys
/// and MngUI flags; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Game")]
public sealed class ItemHelpTests
{
    /// <summary>
    /// The bomb comes first: with two of both items, or with only a video ready, its button is the
    /// one that pulses. Only the row with no bomb, no change and no video ends the game.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, "btnBoom")]
    [InlineData(0, 2, false, "btnChangeBlock")]
    [InlineData(2, 2, true, "btnBoom")]
    [InlineData(0, 0, true, "btnBoom")]
    [InlineData(0, 0, false, null)]
    public void When_nothing_fits_a_held_bomb_or_change_or_a_ready_video_keeps_the_game_going_with_that_items_pulse(
        int bombs, int changes, bool video, string? pulsing)
    {
        JammedGame.Start(bombs, changes, video);
        var logic = HudGame.Logic;
        var ui = HudGame.Ui;

        logic.CheckEnd();

        Assert.All(logic.blockBig, p => Assert.True(p.isFreeze));
        Assert.Equal(pulsing == null, logic.isEndGame);
        Assert.Equal(pulsing == "btnBoom", ui.animHintBoom.IsPlaying);
        Assert.Equal(pulsing == "btnChangeBlock", ui.animHintChangeBlock.IsPlaying);
        Assert.False(ui.animHintRotate.IsPlaying);
    }

    [Fact]
    public void A_level_out_of_room_with_a_bomb_in_hand_offers_no_revive_yet()
    {
        var rig = Tessera.Game.Tests.Missions.LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}");
        NoItems.Hold(rig.Host);
        SavedKeys.CountBoom.Set(1);
        // The two free corners do not touch, so a piece of more than one cell has no place.
        Tessera.Game.Tests.Board.RulesFixture.FillAllBut(rig, (0, 0), (7, 7));
        Tessera.Game.Tests.Board.RulesFixture.Tray(rig, MngLogic.BombShape);

        rig.Logic.CheckEnd();

        Assert.False(rig.Ui.reviveMission.Node.ActiveSelf);
        Assert.True(rig.Ui.animHintBoom.IsPlaying);
        Assert.False(rig.Logic.isEndGame);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_cannot_help()
    {
        var host = JammedGame.Start(bombs: 0, changes: 0, video: true);
        Assert.True(AdsController.RewardedReady);
        // The video is ready at first; the new request is made with ads unavailable, which turns
        // RewardedReady off. The jam then has nothing left to help and must end.
        host.Ads.Available = false;
        AdsController.ins!.RequestAndLoadRewardedAd();
        Assert.False(AdsController.RewardedReady);

        HudGame.Logic.CheckEnd();

        Assert.True(HudGame.Logic.isEndGame);
    }

    [Fact]
    public void The_bomb_the_pulse_points_at_goes_down_over_the_full_board_and_play_goes_on()
    {
        // Marks the bomb tutorial as seen for this test. The flag is static, so it is put back in
        // the finally block.
        MngUI.isTutorialMagic = true;
        try
        {
            var host = JammedGame.Start(bombs: 1, changes: 0, video: false);
            var logic = HudGame.Logic;
            logic.CheckEnd();

            HudGame.Tap(host, HudGame.Ui.animHintBoom);
            host.Advance(0.5);
            var bomb = Assert.Single(logic.blockBig, p => p.Node.ActiveSelf && p.isBoom);
            Assert.False(bomb.isFreeze);
            // The charge is spent when the button hands out the bomb, before it is dropped.
            Assert.Equal(0, SavedKeys.CountBoom.Get());

            int filled = Filled(logic);
            // By finger, as a player drops it: a bomb goes down over filled cells.
            var at = Flat(bomb.Node.Position);
            host.Press(at);
            host.MoveTo(at + new Vector2(0.2f, 0f));
            host.Advance(0.2);
            // Cell 0 of the bomb lies at offset d from the anchor, so for anchor (2, 2) it must
            // land on (2 + d.x, 2 + d.y). The finger goes to that cell less the drawn offset of
            // cell 0, and less LiftHeight because the dragged piece rides above the finger.
            var d = logic.pointB[bomb.index].point[0];
            var drawn = logic.pointBigBlock[bomb.index].point[0];
            host.MoveTo(Flat(logic.blockValue[2 + d.x, 2 + d.y].Node.Position) - drawn - new Vector2(0f, BlockBig.LiftHeight));
            host.Release();
            host.Advance(1.5);

            // The 3 × 3 square at (2, 2) held six colours and three diagonal holes.
            Assert.Equal(filled - 6, Filled(logic));
            Assert.False(logic.isEndGame);
        }
        finally
        {
            MngUI.isTutorialMagic = false;
        }
    }

    /// <summary>
    /// A cell without colour has indexColor −1. The two-dimensional array needs Cast before LINQ
    /// can count it. The jammed 8 × 8 board starts at 64 − 8 = 56.
    /// </summary>
    private static int Filled(MngLogic logic) => logic.blockValue.Cast<Block>().Count(b => b.indexColor != -1);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
