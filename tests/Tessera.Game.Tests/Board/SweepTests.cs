/*
 * Checks which anti-diagonals are lit at given moments of the sweep that Clear starts. Each case
 * begins with an empty board, advances in 5 ms frames and compares the lit diagonals, numbered 0
 * to 14, in ascending order.
 */
namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class SweepTests
{
    // The anti-diagonals (x + y) that have a lit cell.
    private static int[] Shown(Tessera.Sim.GameRig rig)
    {
        var lit = new SortedSet<int>();
        foreach (var cell in rig.Logic.blockValue)
            if (cell.clear.ActiveSelf) lit.Add(cell.x + cell.y);
        return lit.ToArray();
    }

    /// <summary>
    /// The front lane leaves first: at 1.00 s only the corner diagonal 14 is lit, and at 1.06 s
    /// nothing is.
    /// </summary>
    [Theory]
    [InlineData(0.01, new[] { 0, 1 })]
    [InlineData(0.08, new[] { 1, 2 })]
    [InlineData(0.45, new[] { 6, 7 })]
    [InlineData(0.50, new[] { 7, 8 })]
    [InlineData(0.57, new[] { 8, 9 })]
    [InlineData(0.92, new[] { 13, 14 })]
    [InlineData(1.00, new[] { 14 })]
    [InlineData(1.06, new int[0])]
    public void Two_lanes_run_down_the_anti_diagonals(double at, int[] diagonals)
    {
        var rig = RulesFixture.EmptyBoard();
        rig.Logic.Clear();
        rig.Advance(at, 0.005f);
        Assert.Equal(diagonals, Shown(rig));
    }
}
