/*
 * Follows a tap on a frozen tray piece that carries the video badge and may be turned into a bomb.
 * FrozenWithBadge sets that state by hand, the tap goes through the host, and time is advanced so
 * the ad or the tutorial can finish. MngUI.isTutorialMagic picks the path: when it is set, a
 * rewarded video must be watched to the end; otherwise the bomb tutorial opens and its TryNow
 * makes the bomb without an ad.
 */
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Placement;

namespace Tessera.Game.Tests.Items;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters here because
/// isTutorialMagic and Mng.ins are static.
/// </summary>
[Collection("Game")]
public sealed class BlockBigVideoTests
{
    private static BlockBig FrozenWithBadge(PieceFixture f)
    {
        var piece = f.Deal(0, 30);
        piece.Freeze(true);
        piece.videoReward.SetActive(true);
        return piece;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Once_the_bomb_tutorial_was_seen_the_badge_needs_a_finished_video(bool available, bool converts)
    {
        var f = new PieceFixture(adsAvailable: available);
        f.StartAds();
        MngUI.isTutorialMagic = true;
        var piece = FrozenWithBadge(f);

        f.Host.Tap(PieceFixture.World(piece.Node));
        f.Host.Advance(0.2);

        Assert.Equal(converts, piece.isBoom);
        Assert.Equal(!converts, piece.isFreeze);
        Assert.Equal(!converts, piece.videoReward.ActiveSelf);
        // Expected in both rows: without an ad the piece stays frozen because the video could not
        // be shown, not because none was asked for.
        Assert.Contains("rewarded:show", f.Host.Ads.Requests);
        if (converts)
        {
            Assert.True(piece.light.ActiveSelf);
            // Shape 30 already has nine cells, so the piece keeps its index and only its pictures
            // change.
            Assert.Equal(30, piece.index);
            foreach (var cell in piece.listBlockUI) Assert.Same(Mng.ins.data.colorBoom, cell.spr.Sprite);
        }
    }

    [Fact]
    public void A_video_watched_only_partly_grants_nothing()
    {
        var f = new PieceFixture();
        f.Host.Ads.WatchToEnd = false;
        f.StartAds();
        MngUI.isTutorialMagic = true;
        var piece = FrozenWithBadge(f);

        f.Host.Tap(PieceFixture.World(piece.Node));
        f.Host.Advance(0.5);

        Assert.False(piece.isBoom);
        Assert.True(piece.videoReward.ActiveSelf);
    }

    [Fact]
    public void The_first_bomb_is_free_and_comes_with_the_bomb_tutorial()
    {
        var f = new PieceFixture();
        f.StartAds();
        var piece = FrozenWithBadge(f);

        f.Host.Tap(PieceFixture.World(piece.Node));
        f.Host.Advance(2.5);

        Assert.True(f.Ui.magicTutorial.Node.ActiveSelf);
        Assert.Equal(1f, f.Ui.magicTutorial.Node.LocalScale.X, 2);
        // The tutorial is marked as seen, in the store and in the static flag, as soon as it has
        // opened; the piece is still ordinary until TryNow.
        Assert.Equal(1, SavedKeys.TutorialMagic.Get());
        Assert.True(MngUI.isTutorialMagic);
        Assert.False(piece.isBoom);

        f.Ui.magicTutorial.TryNow();

        Assert.True(piece.isBoom);
        Assert.False(piece.isFreeze);
        Assert.DoesNotContain("rewarded:show", f.Host.Ads.Requests);
        Assert.True(f.Ui.hand.ActiveSelf);
        Assert.Equal(piece.Node.LocalPosition.X, f.Logic.beginHandX, 3);
    }

    [Fact]
    public void Without_a_badge_a_tap_offers_nothing()
    {
        var f = new PieceFixture();
        f.StartAds();
        MngUI.isTutorialMagic = true;
        var piece = f.Deal(0, 30);
        piece.Freeze(true);

        f.Host.Tap(PieceFixture.World(piece.Node));
        f.Host.Advance(0.2);

        Assert.False(piece.isBoom);
        Assert.DoesNotContain("rewarded:show", f.Host.Ads.Requests);
    }
    [Fact]
    public void A_video_bomb_made_of_the_last_ordinary_piece_dims_the_bomb_button()
    {
        var f = new PieceFixture();
        f.StartAds();
        MngUI.isTutorialMagic = true;
        var piece = FrozenWithBadge(f);
        // With the other pieces out of the tray, converting this one leaves nothing the bomb
        // button could work on, so its alpha drops from 1 to BombButtonDimmed.
        f.OnlyInTray(piece);
        Assert.Equal(1f, f.Ui.btnBoom.Color.A, 3);

        f.Host.Tap(PieceFixture.World(piece.Node));
        f.Host.Advance(0.2);

        Assert.True(piece.isBoom);
        Assert.Equal(Tessera.Game.Board.MngLogic.BombButtonDimmed, f.Ui.btnBoom.Color.A, 3);
    }
}
