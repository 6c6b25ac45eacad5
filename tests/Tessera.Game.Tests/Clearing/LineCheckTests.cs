/*
 * Checks how MngLogic.Check finds complete lines and which cells it sets shaking, without ever
 * calling Eat. Cells are marked as previews through indexColorTmp or filled outright, then Check
 * runs and the tests read eatHorizontal (row numbers), eatVertical (column numbers) and isShake.
 * Several tests run Check more than once, because the result also depends on the lines recorded by
 * the call before.
 */
using Tessera.Game.Tests.Board;

namespace Tessera.Game.Tests.Clearing;

[Collection("Game")]
public sealed class PlacementTests
{
    // A preview marks cells through indexColorTmp only.
    private static void Preview(Tessera.Sim.GameRig rig, int x, int y, int colour = 2) => RulesFixture.Cell(rig, x, y).indexColorTmp = colour;

    [Fact]
    public void A_previewed_row_and_column_are_recorded_and_shake()
    {
        var rig = RulesFixture.EmptyBoard();
        for (int i = 0; i < 8; i++)
        {
            Preview(rig, i, 3);
            Preview(rig, 5, i);
        }
        rig.Logic.Check(true);
        Assert.Equal(new[] { 3 }, rig.Logic.eatHorizontal);
        Assert.Equal(new[] { 5 }, rig.Logic.eatVertical);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(RulesFixture.Cell(rig, i, 3).isShake);
            Assert.True(RulesFixture.Cell(rig, 5, i).isShake);
        }
        Assert.False(RulesFixture.Cell(rig, 0, 0).isShake);
    }

    [Theory]
    [InlineData("style")]
    [InlineData("jewel")]
    public void Styles_and_jewels_fill_a_line(string what)
    {
        var rig = RulesFixture.EmptyBoard();
        for (int x = 1; x < 8; x++) Preview(rig, x, 6);
        var c = RulesFixture.Cell(rig, 0, 6);
        // The eighth cell gets no colour at all, so the row completes only if a style or a jewel
        // counts as filled by itself.
        if (what == "style") c.style = 2; else c.jewelry = 1;
        rig.Logic.Check(true);
        Assert.Equal(new[] { 6 }, rig.Logic.eatHorizontal);
    }

    [Fact]
    public void A_filler_cell_never_completes_its_line()
    {
        var rig = RulesFixture.EmptyBoard();
        // All eight cells are filled, but colour index 15 at x = 4 marks a filler, which keeps the
        // row from being recorded or shaken.
        for (int x = 0; x < 8; x++) rig.Fill(x, 1, x == 4 ? 15 : 1);
        rig.Logic.Check(true);
        Assert.Empty(rig.Logic.eatHorizontal);
        Assert.False(RulesFixture.Cell(rig, 0, 1).isShake);
    }

    [Fact]
    public void Rows_judge_staleness_on_the_snapshot_before_the_column_pass()
    {
        var rig = RulesFixture.EmptyBoard();
        for (int x = 0; x < 8; x++) Preview(rig, x, 2);
        rig.Logic.Check(true);
        Assert.Equal(new[] { 2 }, rig.Logic.eatHorizontal);

        // The preview moves: row 2 loses a cell, column 5 becomes complete through (5, 2).
        RulesFixture.Cell(rig, 0, 2).indexColorTmp = -1;
        for (int y = 0; y < 8; y++) Preview(rig, 5, y);
        rig.Logic.Check(true);

        Assert.Empty(rig.Logic.eatHorizontal);
        Assert.Equal(new[] { 5 }, rig.Logic.eatVertical);
        // Row 2 is now stale and stops shaking. Its pass spares only cells of columns recorded
        // before this call, and column 5 was not yet among them, so the shared cell (5, 2) stops
        // too although column 5 is complete.
        Assert.False(RulesFixture.Cell(rig, 5, 2).isShake);
        Assert.True(RulesFixture.Cell(rig, 5, 1).isShake);
        Assert.False(RulesFixture.Cell(rig, 3, 2).isShake);

        // The next test puts the crossing right.
        rig.Logic.Check(true);
        Assert.True(RulesFixture.Cell(rig, 5, 2).isShake);
    }

    [Fact]
    public void A_stale_column_stops_shaking_and_a_check_without_eat_keeps_the_record()
    {
        var rig = RulesFixture.EmptyBoard();
        for (int y = 0; y < 8; y++) Preview(rig, 0, y);
        rig.Logic.Check(true);
        RulesFixture.Cell(rig, 0, 7).indexColorTmp = -1;
        // With false, Check still stops the stale column shaking but leaves its number in
        // eatVertical. With true, as in the test above, a stale line also drops out of the record.
        rig.Logic.Check(false);
        Assert.All(Enumerable.Range(0, 8), y => Assert.False(RulesFixture.Cell(rig, 0, y).isShake));
        Assert.Equal(new[] { 0 }, rig.Logic.eatVertical);
    }
}
