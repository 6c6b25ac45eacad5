/*
 * Checks the guidance that follows TryNow in the magic tutorial: a dimming band and a hand that
 * moves between the bomb piece and the board until the bomb is dropped. AfterTryNow prepares the
 * game, and the tests then step the host and compare world positions.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Tests.Placement;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class MagicTutorialTests
{
    /// <summary>
    /// Only the dealt piece is left in the tray before CreateBoom, so the bomb is bound to be that
    /// piece and its slot is known to the test.
    /// </summary>
    private static (PieceFixture f, Tessera.Game.Placement.BlockBig bomb) AfterTryNow(int slot)
    {
        var f = new PieceFixture();
        var piece = f.Deal(slot, 4);
        f.OnlyInTray(piece);
        f.Logic.CreateBoom();
        f.Host.Advance(2.1);
        f.Ui.magicTutorial.TryNow();
        return (f, piece);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Try_it_dims_the_top_band_and_the_hand_drags_the_bomb_from_its_own_slot_to_the_board(int slot)
    {
        var (f, bomb) = AfterTryNow(slot);
        var hand = f.Ui.hand;

        Assert.True(f.Ui.tutorial[2].ActiveSelf);
        Assert.False(f.Ui.tutorial[0].ActiveSelf);
        Assert.Equal(bomb.Node.LocalPosition.X, f.Logic.beginHandX, 3);
        Assert.InRange(Vector2.Distance(PieceFixture.World(hand), PieceFixture.World(bomb.Node)), 0f, 0.01f);

        f.Host.Advance(MngLogic.HandOutSeconds + 0.05);
        Assert.InRange(Vector2.Distance(PieceFixture.World(hand), new Vector2(0.29f, 0.5f)), 0f, 0.05f);
        // Back at the bomb 0.2 s of pressing and 0.8 s of travel later (give or take a frame per leg).
        float nearest = float.MaxValue;
        for (double t = 0; t < 0.2 + MngLogic.HandBackSeconds + 0.1; t += 1.0 / 60)
        {
            f.Host.Step();
            // The hand does not rest at the bomb for good, so the smallest distance over the whole
            // return is kept; a single sample could miss the moment.
            nearest = Math.Min(nearest, Vector2.Distance(PieceFixture.World(hand), PieceFixture.World(bomb.Node)));
        }
        Assert.InRange(nearest, 0f, 0.01f);
    }

    [Fact]
    public void The_dimming_band_goes_once_the_bomb_is_down()
    {
        var (f, bomb) = AfterTryNow(1);

        f.DragTo(bomb, 2, 2);

        // Down and gone (the tray it emptied is dealt anew).
        Assert.False(bomb.isBoom);
        // Checked again after five seconds, so a band that came back later would fail too.
        Assert.False(f.Ui.tutorial[2].ActiveSelf);
        Assert.False(f.Ui.hand.ActiveSelf);
        // The rest of the game is played without it.
        f.Host.Advance(5);
        Assert.False(f.Ui.tutorial[2].ActiveSelf);
    }
}
