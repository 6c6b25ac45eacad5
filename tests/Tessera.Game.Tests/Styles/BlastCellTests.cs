using Tessera.Sim;
using Tessera.Game.Board;
using Tessera.Game.Tests.Placement;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class BlastCellTests
{
    // A colour mission, a one-layer ice cell at [0, 1] and a jewel mission.
    private static GameRig IceAndJewels()
    {
        var ice = new string('0', 64).ToCharArray();
        ice[1] = '1';
        return StyleBoard.Level("{\"steps\": 270, \"target_cr2\": 50, \"target_jewelry1\": 2, \"screenlce\": \"" + new string(ice) + "\"}");
    }

    [Theory]
    [InlineData(MngLogic.StyleBoom, false)]
    [InlineData(MngLogic.StyleRocketV, false)]
    [InlineData(MngLogic.StyleBoom, true)]
    public void A_blast_counts_broken_colours_the_last_ice_layer_and_jewels_but_no_colour_once_the_game_is_finished(int style, bool finished)
    {
        var rig = IceAndJewels();
        var missions = rig.Ui.mission;
        Assert.Equal(new[] { 1, 7, 9 }, missions.Take(3).Select(m => m.index));
        int colours = missions[0].countValue, ice = missions[1].countValue, jewels = missions[2].countValue;
        // The style at [1, 1]; the ice beside it at [0, 1], a jewel at [2, 0], colour 1 on four cells: all inside a small bomb's square.
        foreach (var (x, y) in new[] { (1, 0), (0, 2), (1, 2), (2, 2) }) rig.Fill(x, y, 1);
        rig.Logic.blockValue[2, 0].jewelry = 0;
        var cell = StyleBoard.Put(rig, 1, 1, style);
        rig.Logic.isGameFinished = finished;

        cell.RunStyle(true, false, false);
        rig.Advance(2);

        Assert.Equal(0, rig.Logic.blockValue[0, 1].ice);
        Assert.Equal(-1, rig.Logic.blockValue[2, 0].jewelry);
        Assert.Equal(ice - 1, missions[1].countValue);
        Assert.Equal(jewels - 1, missions[2].countValue);
        // A big vertical rocket reaches columns 0 to 2 and a big bomb the 5 × 5 square: all four colours.
        Assert.Equal(finished ? colours : colours - 4, missions[0].countValue);
    }

    [Fact]
    public void A_cell_about_to_become_a_special_takes_no_piece()
    {
        var f = new PieceFixture();
        f.Cell(4, 4).styleTmp = MngLogic.StyleRocketV;
        var piece = f.Deal(0, 0);

        f.DragTo(piece, 4, 4);

        Assert.True(piece.Node.ActiveSelf);
        Assert.Empty(piece.listBlockOld);
        Assert.Equal(-1, f.Cell(4, 4).indexColor);
        Assert.False(MngLogic.IsFree(f.Cell(4, 4)));
    }
}
