/*
 * Covers the bomb item from CreateBoom to the drop on the board. CreateBoom turns an ordinary tray
 * piece into a nine-cell bomb whose cells gather over game time, so the tests advance the clock
 * before looking at them or dragging. Most set MngUI.isTutorialMagic first, since otherwise the
 * call opens the bomb tutorial. Later tests drop the bomb, deal the tray anew while it exists, and
 * call BombCell directly in a level to follow the mission counts.
 */
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Placement;

namespace Tessera.Game.Tests.Items;

[Collection("Game")]
public sealed class MngLogicBoomTests
{
    /// <summary>
    /// The second number is nine less the shape's own cells: shape 0 has 1 and gains 8, shape 4 has
    /// 3 and gains 6, shape 30 has 9 and gains none.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(4, 6)]
    [InlineData(30, 0)]
    public void The_bomb_item_gathers_the_piece_into_a_3_by_3_bomb(int shape, int added)
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        var piece = f.Deal(0, shape);
        f.OnlyInTray(piece);
        int pooled = Mng.ins.pool.listBlockUI.Count;
        int own = piece.listBlockUI.Count;

        f.Logic.CreateBoom();

        Assert.True(piece.isBoom);
        Assert.Equal(MngLogic.BombShape, piece.index);
        Assert.True(piece.light.ActiveSelf);
        Assert.Equal(9, piece.listBlockUI.Count);
        Assert.Equal(own + added, piece.listBlockUI.Count);
        // The pool's list may not shrink, and may grow by no more than the cells that were added.
        Assert.InRange(Mng.ins.pool.listBlockUI.Count, pooled, pooled + added);
        var target = f.Logic.pointBigBlock[MngLogic.BombShape].point;

        // Bursting out: three times as far from the centre, still in the piece's colour.
        f.Host.Advance(0.15);
        // Only the added cells, from index own onward, burst out; for shape 30 own is 9 and the
        // loop checks nothing. A target X of 0.5 must be found between 1.45 and 1.55 at this
        // moment.
        for (int i = own; i < 9; i++)
        {
            var cell = piece.listBlockUI[i];
            Assert.Same(Mng.ins.data.colorBlock[piece.indexColor], cell.spr.Sprite);
            Assert.InRange(cell.Node.LocalPosition.X - 3f * target[i].X, -0.05f, 0.05f);
            Assert.InRange(cell.Node.LocalPosition.Y - 3f * target[i].Y, -0.05f, 0.05f);
        }

        // Half a second after CreateBoom the gathering is over: own and added cells alike sit on
        // the bomb's points and show the bomb picture.
        f.Host.Advance(0.35);
        for (int i = 0; i < 9; i++)
        {
            var cell = piece.listBlockUI[i];
            Assert.True(cell.Node.ActiveSelf);
            Assert.Same(Mng.ins.data.colorBoom, cell.spr.Sprite);
            Assert.Equal(target[i].X, cell.Node.LocalPosition.X, 3);
            Assert.Equal(target[i].Y, cell.Node.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void With_two_bombs_in_the_tray_the_item_takes_the_ordinary_piece_and_dims_its_button()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        f.Deal(0, 4);
        f.Deal(1, 5);
        f.Deal(2, 6);
        // Marking pieces 0 and 2 by hand leaves piece 1 as the only one that can be converted, so
        // the result does not hang on which piece the item would pick.
        f.Piece(0).isBoom = true;
        f.Piece(2).isBoom = true;

        f.Logic.CreateBoom();

        Assert.True(f.Piece(1).isBoom);
        Assert.Equal(MngLogic.BombShape, f.Piece(1).index);
        Assert.Equal(MngLogic.BombButtonDimmed, f.Ui.btnBoom.Color.A, 3);

        // Nothing left to convert: nothing changes.
        int before = f.Piece(1).listBlockUI.Count;
        f.Logic.CreateBoom();
        Assert.Equal(before, f.Piece(1).listBlockUI.Count);
    }

    [Fact]
    public void The_first_bomb_of_a_run_opens_the_bomb_tutorial_and_its_button_points_the_hand()
    {
        // The tutorial flag is not set here; the test relies on the fixture starting with it off,
        // so that CreateBoom opens the panel.
        var f = new PieceFixture();
        var piece = f.Deal(0, 0);
        f.OnlyInTray(piece);

        f.Logic.CreateBoom();
        Assert.True(f.Ui.magicTutorial.Node.ActiveSelf);
        Assert.True(MngUI.isTutorialMagic);
        Assert.Equal(1, Tessera.Game.Progress.SavedKeys.TutorialMagic.Get());

        f.Ui.magicTutorial.TryNow();
        Assert.False(f.Ui.magicTutorial.Node.ActiveSelf);
        Assert.True(f.Ui.hand.ActiveSelf);
        Assert.Equal(0.29f, f.Ui.lineTutorial.Position.X, 3);
        Assert.Equal(0.5f, f.Ui.lineTutorial.Position.Y, 3);
    }

    [Fact]
    public void The_bomb_tutorial_catches_the_eye_every_3_s_while_it_shows()
    {
        var f = new PieceFixture();
        var piece = f.Deal(0, 0);
        f.OnlyInTray(piece);
        f.Logic.CreateBoom();
        var anim = f.Ui.magicTutorial.anim;

        // The two steps bracket the 3 s mark: nothing has played at 2.9 s, and the animation has
        // started by 3.1 s.
        f.Host.Advance(2.9);
        Assert.Null(anim.CurrentState);
        f.Host.Advance(0.2);
        Assert.Equal("Play", anim.CurrentState);
    }

    [Fact]
    public void A_dropped_bomb_clears_what_it_covers_and_scores_nothing()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        // Fills five of the nine cells in a chequered pattern: the four corners and the centre
        // (3,3). The bomb therefore covers coloured and empty cells together, and both kinds must
        // end up empty.
        for (int x = 2; x <= 4; x++)
            for (int y = 2; y <= 4; y++)
                if ((x + y) % 2 == 0) f.Fill(x, y);
        var piece = f.Deal(0, 0);
        f.OnlyInTray(piece);
        f.Logic.CreateBoom();
        f.Host.Advance(0.5);
        // Read after the bomb is made and before it is lifted, so the comparison at the end covers
        // the drop alone.
        float score = f.Ui.scoreValue;
        int moves = f.Logic.moveCurrent;

        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 2, 2));
        // While the bomb hovers, listBlockOld holds the nine board cells beneath it, each showing
        // the bomb picture as a preview.
        Assert.Equal(9, piece.listBlockOld.Count);
        foreach (var b in piece.listBlockOld) Assert.Same(Mng.ins.data.colorBoom, b.spr.Sprite);
        f.Host.Release();

        Assert.False(piece.isBoom);
        Assert.Contains("sfx_07", f.Host.Audio.OneShots);
        Assert.DoesNotContain("sfx_01", f.Host.Audio.OneShots);
        for (int x = 2; x <= 4; x++)
            for (int y = 2; y <= 4; y++)
            {
                Assert.Equal(-1, f.Cell(x, y).indexColor);
                Assert.Null(f.Cell(x, y).spr.Sprite);
            }
        Assert.Equal(score, f.Ui.scoreValue);
        Assert.Equal(moves, f.Logic.moveCurrent);
        // The tray was emptied: a new deal followed.
        Assert.Equal(3, f.Logic.countBlockBig);
    }

    [Fact]
    public void Moving_a_bomb_off_coloured_cells_gives_them_their_pictures_back()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        // Cell (3,3) is the middle of a bomb held at (2,2), which covers 2 to 4 both ways. Held at
        // (5,5) it covers 5 to 7, so the cell is fully uncovered again.
        f.Fill(3, 3, colour: 4);
        var piece = f.Deal(0, 0);
        f.OnlyInTray(piece);
        f.Logic.CreateBoom();
        f.Host.Advance(0.5);

        f.Lift(piece);
        f.Host.MoveTo(f.PointerFor(piece, 2, 2));
        Assert.Same(Mng.ins.data.colorBoom, f.Cell(3, 3).spr.Sprite);
        f.Host.MoveTo(f.PointerFor(piece, 5, 5));

        Assert.Same(Mng.ins.data.colorBlock[4], f.Cell(3, 3).spr.Sprite);
        // The preview may change only the picture: the remembered colour has to survive it, as
        // that is what tells which picture to put back.
        Assert.Equal(4, f.Cell(3, 3).indexColorTmp);
        Assert.Equal(1f, f.Cell(3, 3).spr.Color.A, 3);
        f.Host.Release();
    }
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void A_bomb_dropped_in_rotate_mode_spends_a_charge_only_if_there_is_one(int charges, int left)
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        var piece = f.Deal(0, 0);
        var stays = f.Deal(1, 0);
        f.Piece(2).Node.SetActive(false);
        // Slot 2 was hidden by hand, so the count is brought in line with the two pieces still
        // showing. With one piece left after the drop, the tray is not empty and stays as it is.
        f.Logic.countBlockBig = 2;
        // The other piece passes for a bomb only during CreateBoom, which forces the item to
        // convert the piece in slot 0. Afterwards it is ordinary again.
        stays.isBoom = true;
        f.Logic.CreateBoom();
        stays.isBoom = false;
        f.Host.Advance(0.5);
        // Rotate mode is switched on directly with the wanted charge count. Dropping the bomb ends
        // the mode in both rows; 2 charges become 1, while 0 stays 0 and does not turn negative.
        f.Ui.countRotationValue = charges;
        f.Ui.isRotateBlock = true;

        f.DragTo(piece, 2, 2);

        Assert.False(piece.Node.ActiveSelf);
        Assert.True(stays.Node.ActiveSelf);
        Assert.Equal(left, f.Ui.countRotationValue);
        Assert.False(f.Ui.isRotateBlock);
    }

    [Fact]
    public void Once_only_bomb_pieces_are_left_the_bomb_button_dims()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        var bomb = f.Deal(0, 0);
        var ordinary = f.Deal(1, 0);
        f.Piece(2).Node.SetActive(false);
        f.Logic.countBlockBig = 2;
        f.Logic.CreateBoom();
        // Either of the two pieces may have been converted, so the test finds out which one before
        // it goes on.
        var made = bomb.isBoom ? bomb : ordinary;
        var other = made == bomb ? ordinary : bomb;
        f.Host.Advance(0.5);
        // One ordinary piece is still in the tray, so the button keeps its full alpha until that
        // piece has been placed.
        Assert.Equal(1f, f.Ui.btnBoom.Color.A, 3);

        f.DragTo(other, 6, 6);

        Assert.False(other.Node.ActiveSelf);
        Assert.True(made.Node.ActiveSelf);
        Assert.Equal(MngLogic.BombButtonDimmed, f.Ui.btnBoom.Color.A, 3);
        // Pressing the dimmed button must leave the saved count as it was, so a charge is not lost
        // when there is nothing to convert.
        int charges = Tessera.Game.Progress.SavedKeys.CountBoom.Get();
        f.Ui.Boom();
        Assert.Equal(charges, Tessera.Game.Progress.SavedKeys.CountBoom.Get());
    }
    [Fact]
    public void Dealing_the_tray_anew_leaves_no_bomb_behind()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        // Works on the tray the fixture dealt itself, so the piece that becomes a bomb may be any
        // of them; that is why the check runs over the whole tray.
        f.Logic.CreateBoom();
        f.Host.Advance(0.5);

        f.Logic.ChangeBlockBig();
        f.Host.Advance(0.6);

        foreach (var p in f.Logic.blockBig)
        {
            Assert.False(p.isBoom);
            Assert.False(p.light.ActiveSelf);
            foreach (var cell in p.listBlockUI) Assert.NotSame(Mng.ins.data.colorBoom, cell.spr.Sprite);
        }
    }
    [Fact]
    public void Pieces_dealt_while_a_bomb_still_gathers_keep_their_own_cells()
    {
        var f = new PieceFixture();
        MngUI.isTutorialMagic = true;
        f.Logic.CreateBoom();
        // Stops early in the gathering, which is still under way at 0.15 s. Animations left from
        // it must not move or repaint the cells of the pieces dealt next, so these have to end on
        // their own points in their own colour.
        f.Host.Advance(0.05);

        f.Logic.ChangeBlockBig();
        f.Host.Advance(0.6);

        foreach (var p in f.Logic.blockBig)
        {
            var drawn = f.Logic.pointBigBlock[p.index].point;
            for (int i = 0; i < drawn.Length; i++)
            {
                var cell = p.listBlockUI[i];
                Assert.Same(Mng.ins.data.colorBlock[p.indexColor], cell.spr.Sprite);
                Assert.Equal(drawn[i].X, cell.Node.LocalPosition.X, 3);
                Assert.Equal(drawn[i].Y, cell.Node.LocalPosition.Y, 3);
            }
        }
    }

    [Fact]
    public void In_a_level_a_bombed_cell_counts_its_colour_last_ice_layer_and_jewel_toward_their_missions()
    {
        // Cell [0,1] has one ice layer.
        var ice = new string('0', 64).ToCharArray();
        ice[1] = '1';
        var rig = Tessera.Game.Tests.Board.RulesFixture.Level(
            "{\"steps\": 30, \"target_cr2\": 5, \"target_jewelry1\": 2, \"screenlce\": \"" + new string(ice) + "\"}");
        var logic = rig.Logic;
        var missions = rig.Ui.mission;
        // The missions stand in the order colour, ice, jewel, and the reads below rely on it.
        // Asserting it first makes a changed order fail here instead of as a wrong count later.
        Assert.Equal(new[] { 1, 7, 9 }, missions.Take(3).Select(m => m.index));
        // The numbers are copied out now because BombCell lowers countValue on these same
        // missions; each step below must take off exactly one.
        int colourLeft = missions[0].countValue, iceLeft = missions[1].countValue, jewelsLeft = missions[2].countValue;

        var coloured = logic.blockValue[4, 4];
        rig.Fill(4, 4, 1);
        logic.BombCell(coloured);
        Assert.Equal(-1, coloured.indexColor);
        Assert.Equal(-1, coloured.indexColorTmp);
        Assert.Null(coloured.spr.Sprite);
        Assert.Equal(colourLeft - 1, missions[0].countValue);

        var thin = logic.blockValue[0, 1];
        logic.BombCell(thin);
        Assert.Equal(0, thin.ice);
        Assert.False(thin.sprIce.ActiveSelf);
        Assert.Equal(iceLeft - 1, missions[1].countValue);

        var jewel = logic.blockValue[5, 5];
        // A jewelry value of 0 is a jewel of the kind this level asks for, and -1 means the cell
        // has none.
        jewel.jewelry = 0;
        logic.BombCell(jewel);
        Assert.Equal(-1, jewel.jewelry);
        Assert.Equal(jewelsLeft - 1, missions[2].countValue);

        // Once the level is finished a bombed colour still goes but no longer counts.
        rig.Fill(4, 4, 1);
        logic.isGameFinished = true;
        logic.BombCell(coloured);
        Assert.Equal(-1, coloured.indexColor);
        // Still one less than at the start: that one came from the first hit, and the second,
        // after the finish, added nothing.
        Assert.Equal(colourLeft - 1, missions[0].countValue);
    }
}
