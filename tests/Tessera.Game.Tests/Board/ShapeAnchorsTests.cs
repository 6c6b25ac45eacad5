/*
 * Compares two answers to whether a shape fits at a grid position: FitsAt on the board logic, and
 * the anchor range from AnchorsOf with its bit test on a mask of free cells. A seeded board is
 * filled to a given share, the mask is taken once, and every catalogue shape is then tried at
 * every position. The mask must be read after the filling, because it is a plain number that does
 * not follow later changes.
 */
using Tessera.Game.Board;
using Tessera.Platform.Randomness;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class ShapeAnchorsTests
{
    // Boards from empty to nearly full, with jewels and specials among the cells that are not free.
    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.6)]
    [InlineData(4, 0.85)]
    public void Every_shape_fits_on_the_free_cells_exactly_where_the_board_takes_it(ulong seed, double filled)
    {
        var rig = GameRig.Create(seed);
        var logic = rig.Logic;
        rig.Empty();
        var random = new SeededRandom(seed * 7919);
        foreach (var cell in logic.blockValue)
        {
            // A share of 0.0 skips every cell, since no draw is below it, so the first case tests
            // a wholly free board.
            if (random.Range(0f, 1f) >= filled) continue;
            switch (random.Range(0, 3))
            {
                case 0: GameRig.FillCell(cell, 1); break;
                case 1: cell.jewelry = 0; break;
                default: cell.style = 2; break;
            }
        }

        ulong free = logic.FreeCells();
        for (int shape = 0; shape < ShapeCatalogue.ShapeCount; shape++)
        {
            var at = logic.AnchorsOf(shape);
            for (int x = 0; x < BoardGrid.Size; x++)
                for (int y = 0; y < BoardGrid.Size; y++)
                {
                    bool inRange = x >= at.X0 && x < at.X1 && y >= at.Y0 && y < at.Y1;
                    bool fits = logic.FitsAt(shape, x, y);
                    // No anchor outside the range fits; inside it the bits agree with the cells.
                    if (!inRange) Assert.False(fits, $"shape {shape} fits at ({x}, {y}) outside its anchor range");
                    else Assert.Equal(fits, at.FitsAt(free, x, y));
                }
        }
    }
}
