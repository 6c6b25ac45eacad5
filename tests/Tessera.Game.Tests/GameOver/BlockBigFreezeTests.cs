/*
 * Checks what Freeze does to a tray piece: it fades, cannot be picked up and, if it is in hand,
 * drops its board preview and returns to its slot. PieceFixture deals a piece by slot and shape
 * index, and the tests then act as a finger: Lift, MoveTo with the point PointerFor gives for a
 * cell, Release. Thawing restores full opacity and hides the video badge, while freezing a second
 * time leaves the badge alone.
 */
using Tessera.Game.Placement;
using Tessera.Game.Tests.Placement;
namespace Tessera.Game.Tests.GameOver;

[Collection("Game")]
public sealed class BlockBigFreezeTests
{
    [Fact]
    public void A_frozen_piece_fades_and_is_never_lifted()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 4);
        piece.Freeze(true);
        foreach (var cell in piece.listBlockUI) Assert.Equal(BlockBig.FrozenAlpha, cell.spr.Color.A, 3);

        // The gestures that would carry a free piece to (3, 3). Tray scale, start position and an
        // empty preview list show that the press had no effect, and -1 in the cell means it stayed
        // empty.
        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 3, 3));

        Assert.Equal(BlockBig.TrayScale, piece.Node.LocalScale.X, 3);
        Assert.Equal(piece.startPoint.X, piece.Node.LocalPosition.X, 3);
        Assert.Empty(piece.listBlockOld);
        f.Host.Release();
        Assert.True(piece.Node.ActiveSelf);
        Assert.Equal(-1, f.Cell(3, 3).indexColor);

        piece.Freeze(false);
        foreach (var cell in piece.listBlockUI) Assert.Equal(1f, cell.spr.Color.A, 3);
    }

    [Fact]
    public void Frozen_while_lifted_the_piece_goes_home_at_once_and_its_preview_goes_too()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 4);
        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 3, 3));
        // Shape 4 covers three cells. Confirming the preview here gives meaning to the empty list
        // after the freeze.
        Assert.Equal(3, piece.listBlockOld.Count);

        piece.Freeze(true);
        Assert.False(piece.isMove);
        Assert.Empty(piece.listBlockOld);
        Assert.Equal(-1, f.Cell(3, 3).indexColorTmp);
        // The drag flag and the preview are checked straight after the call, whereas position and
        // scale get 0.3 s to settle in the slot.
        f.Host.Advance(0.3);

        Assert.Equal(piece.startPoint.X, piece.Node.LocalPosition.X, 3);
        Assert.Equal(piece.startPoint.Y, piece.Node.LocalPosition.Y, 3);
        Assert.Equal(BlockBig.TrayScale, piece.Node.LocalScale.X, 3);
        // The pointer has been down all along, so this release must not place the piece: it stays
        // active in the tray.
        f.Host.Release();
        Assert.True(piece.Node.ActiveSelf);
    }

    [Fact]
    public void Frozen_while_lifted_in_rotate_mode_the_release_counts_as_a_tap_and_turns_it()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 4);
        f.Ui.isRotateBlock = true;
        f.Lift(piece);
        // Keeps the resting point of the pointer in world coordinates, the form MoveTo takes, so
        // that it can be sent again below as a move that goes nowhere.
        var held = Tessera.Platform.Runtime.World.Camera.ScreenToWorld(Tessera.Platform.Runtime.Input.MousePosition);

        piece.Freeze(true);
        f.Host.Advance(0.3);
        // The finger has not moved since, so nothing lifts the piece again.
        f.Host.MoveTo(held);
        f.Host.Release();
        // Waits slightly longer than a turn takes. One turn changes shape 4 into shape 3, which is
        // what the index check looks for.
        f.Host.Advance(BlockBig.RotateSeconds + 0.05);

        Assert.Equal(3, piece.index);
        // Back in its slot in rotate mode: the badge shows again.
        Assert.True(piece.iconRotate.ActiveSelf);
    }

    [Fact]
    public void Thawing_hides_the_video_badge()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 30);
        piece.Freeze(true);
        piece.videoReward.SetActive(true);

        // The piece is already frozen and its badge was switched on by hand, so a repeated
        // Freeze(true) must not reset it.
        piece.Freeze(true);
        Assert.True(piece.videoReward.ActiveSelf);
        piece.Freeze(false);
        Assert.False(piece.videoReward.ActiveSelf);
    }

    [Fact]
    public void The_flame_of_the_video_badge_goes_with_the_badge()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 30);
        piece.Freeze(true);
        piece.videoReward.SetActive(true);
        piece.fireSeconds.SetActive(true);
        // Read through the hierarchy because the flame depends on the badge above it: it
        // disappears with the badge whatever its own flag says.
        Assert.True(piece.fireSeconds.ActiveInHierarchy);

        piece.Freeze(false);

        Assert.False(piece.fireSeconds.ActiveInHierarchy);
    }
}
