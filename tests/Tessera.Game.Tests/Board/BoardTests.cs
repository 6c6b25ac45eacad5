/*
 * Checks the layout of the 8 by 8 board and the rules for what fits on it. Each test builds an
 * empty board through RulesFixture and reads cells by column and row or from the pool's flat list.
 * The fit tests then ask the logic about a shape by its index.
 */
namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class BoardTests
{
    /// <summary>
    /// The pitch is 0.55 and the order is 24 - 3y: cell (3, 5) sits at x = -1.925 + 3 × 0.55 =
    /// -0.275 with order 24 - 15 = 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1.925f, 1.925f, 24)]
    [InlineData(7, 7, 1.925f, -1.925f, 3)]
    [InlineData(3, 5, -0.275f, -0.825f, 9)]
    public void Cells_sit_at_their_pitch_with_draw_orders_by_row(int x, int y, float lx, float ly, int order)
    {
        var rig = RulesFixture.EmptyBoard();
        var b = RulesFixture.Cell(rig, x, y);
        Assert.Equal(lx, b.Node.LocalPosition.X, 4);
        Assert.Equal(ly, b.Node.LocalPosition.Y, 4);
        Assert.Equal((x, y), (b.x, b.y));
        Assert.Equal(new Vector2Int(x, y), b.point);
        Assert.Equal(order, b.spr.SortingOrder);
        Assert.Equal(order, b.sprHint.SortingOrder);
        Assert.Equal(order + 1, b.sprIce.SortingOrder);
        Assert.Equal(-y - 42, b.sprStyle.SortingOrder);
    }

    [Fact]
    public void The_pool_keeps_cells_column_by_column()
    {
        var rig = RulesFixture.EmptyBoard();
        var list = rig.Pool.listBlock;
        Assert.Equal(64, list.Count);
        // Index 10, for example, is column 1, row 2.
        for (int i = 0; i < 64; i++) Assert.Same(rig.Logic.blockValue[i / 8, i % 8], list[i]);
    }

    /// <summary>
    /// Shape 8 covers columns ax - 4 to ax, so anchor 4 just reaches column 0 and anchor 3 would
    /// need column -1.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true)]
    [InlineData(7, 7, true)]
    [InlineData(3, 0, false)]
    [InlineData(8, 0, false)]
    public void Five_in_a_row_reaches_left_from_its_anchor(int ax, int ay, bool fits)
    {
        var rig = RulesFixture.EmptyBoard();
        Assert.Equal(fits, rig.Logic.FitsAt(8, ax, ay));
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("style")]
    [InlineData("jewel")]
    [InlineData("ice")]
    public void Only_colour_style_or_jewel_make_a_cell_taken_for_fitting(string what)
    {
        var rig = RulesFixture.EmptyBoard();
        // With one cell left open, the answer turns on whether (2, 3) still counts as free.
        RulesFixture.FillAllBut(rig, (2, 3));
        var cell = RulesFixture.Cell(rig, 2, 3);
        switch (what)
        {
            case "colour": cell.indexColor = 1; break;
            case "style": cell.style = 0; break;
            case "jewel": cell.jewelry = 0; break;
            case "ice": cell.ice = 2; break;
        }
        Assert.Equal(what == "ice", rig.Logic.CheckBlock(0));
    }
}
