/*
 * Pins the shape tables: grid offsets, drawn offsets, cell counts and rotation groups. The tests
 * only read from one shared logic object, so they need no board and no set-up of their own. Some
 * run over all 68 shapes and check rules that tie the tables together; the rest compare chosen
 * shapes and groups with literal values, so that a change of order is caught too.
 */
using Tessera.Game.Board;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class ShapeCatalogueTests
{
    private static readonly MngLogic Logic = NewLogic();

    /// <summary>
    /// The host's return value is dropped: it is created for its side effects, before the logic
    /// object is constructed.
    /// </summary>
    private static MngLogic NewLogic()
    {
        Tessera.Platform.Headless.HeadlessHost.Create(1);
        return new MngLogic();
    }

    public static TheoryData<int> AllShapes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < 68; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void Catalogue_has_68_shapes_and_24_groups_each_shape_in_exactly_one()
    {
        Assert.Equal(68, Logic.pointB.Length);
        Assert.Equal(68, Logic.pointBigBlock.Length);
        Assert.Equal(68, Logic.countBigBlock.Length);
        Assert.Equal(24, Logic.indexs.Length);
        // Counts how often each shape is listed. A shape left out ends at 0 and one listed in two
        // groups at 2, and both fail.
        var seen = new int[68];
        foreach (var g in Logic.indexs)
        {
            Assert.Contains(g.indexs.Length, new[] { 1, 2, 4 });
            foreach (int s in g.indexs) seen[s]++;
        }
        Assert.All(seen, n => Assert.Equal(1, n));
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Counts_match_offsets_and_drawn_offsets_are_centred_by_the_pitch_rule(int shape)
    {
        var grid = Logic.pointB[shape].point;
        var drawn = Logic.pointBigBlock[shape].point;
        Assert.Equal(grid.Length, Logic.countBigBlock[shape]);
        Assert.Equal(grid.Length, drawn.Length);
        // Five cells in a line differ by 4 from end to end, as in shape 8 with x from 0 to −4,
        // hence the strict bound.
        int minX = grid.Min(c => c.x), maxX = grid.Max(c => c.x), minY = grid.Min(c => c.y), maxY = grid.Max(c => c.y);
        Assert.True(maxX - minX < 5 && maxY - minY < 5, "no shape spans more than 5 cells");
        // Cell for cell, the drawn shape is the grid shape one board pitch to a step, with y turned upwards.
        for (int i = 1; i < grid.Length; i++)
        {
            // Differences from the first cell cancel the centring shift. For shape 1 the grid step
            // in y is 0 − (−1) = 1, and the drawn cells go from −0.275 to 0.275, one pitch of
            // 0.55.
            Assert.Equal((grid[i].x - grid[0].x) * ShapeCatalogue.Pitch, drawn[i].X - drawn[0].X, 4);
            Assert.Equal((grid[0].y - grid[i].y) * ShapeCatalogue.Pitch, drawn[i].Y - drawn[0].Y, 4);
        }
        // The centre is the middle between the outermost cells, not the average of all cells,
        // which would differ for an L shape.
        Assert.Equal(0f, (drawn.Min(p => p.X) + drawn.Max(p => p.X)) / 2f, 4);
        Assert.Equal(0f, (drawn.Min(p => p.Y) + drawn.Max(p => p.Y)) / 2f, 4);
        Assert.Equal(grid.Length, grid.Distinct().Count());
    }

    /// <summary>
    /// Turning can move cells to negative offsets, so both sides are normalised before they are
    /// compared. Shape 1, (0, 0) and (0, −1), turns into (0, 0) and (−1, 0), which normalises to
    /// (1, 0) and (0, 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(AllShapes))]
    public void A_quarter_turn_counter_clockwise_on_screen_stays_in_the_group(int shape)
    {
        // With y pointing down, a counter-clockwise turn on screen maps (dx, dy) to (dy, −dx).
        var turned = Normalise(Logic.pointB[shape].point.Select(c => (c.y, -c.x)));
        var group = Logic.indexs[Logic.GetGroup(shape)].indexs;
        Assert.Contains(group, m => Normalise(Logic.pointB[m].point.Select(c => (c.x, c.y))).SetEquals(turned));
        // Members are distinct turns.
        Assert.Equal(group.Length, group.Select(m => string.Join(";", Normalise(Logic.pointB[m].point.Select(c => (c.x, c.y))).Order())).Distinct().Count());
    }

    /// <summary>
    /// Shifts the cells so that the smallest x and y are both 0, and drops their order. The list
    /// must not be empty, or Min throws.
    /// </summary>
    private static HashSet<(int, int)> Normalise(IEnumerable<(int x, int y)> cells)
    {
        var list = cells.ToList();
        int mx = list.Min(c => c.x), my = list.Min(c => c.y);
        return list.Select(c => (c.x - mx, c.y - my)).ToHashSet();
    }

    /// <summary>
    /// Each array holds x, y pairs in sequence. Order matters because drawn offsets are matched to
    /// grid offsets by index.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(1, new[] { 0, 0, 0, -1 })]
    [InlineData(4, new[] { 0, 0, 1, 0, -1, 0 })]
    [InlineData(8, new[] { 0, 0, -1, 0, -2, 0, -3, 0, -4, 0 })]
    [InlineData(20, new[] { 2, 0, 0, 1, 1, 1, 2, 1 })]
    [InlineData(30, new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1, 1, 2, 2, 0, 2, 1, 2, 2 })]
    [InlineData(58, new[] { 0, 3, 1, 0, 1, 1, 1, 2, 1, 3 })]
    [InlineData(67, new[] { 0, 1, 1, 0, 1, 1, 2, 1, 3, 1 })]
    public void Grid_offsets_keep_their_tabled_order(int shape, int[] flat)
    {
        var grid = Logic.pointB[shape].point;
        Assert.Equal(flat.Length / 2, grid.Length);
        for (int i = 0; i < grid.Length; i++) Assert.Equal((flat[2 * i], flat[2 * i + 1]), (grid[i].x, grid[i].y));
    }

    /// <summary>
    /// The comparison is ordered, and the stored order need not be ascending: group 9 holds 18, 24,
    /// 19, 20.
    /// </summary>
    [Theory]
    [InlineData(9, 18, 24, 19, 20)]
    [InlineData(10, 21, 23, 22, 25)]
    [InlineData(7, 14, 17)]
    [InlineData(12, 30)]
    public void Groups_keep_their_stored_order(int group, params int[] members) =>
        Assert.Equal(members, Logic.indexs[group].indexs);

    [Fact]
    public void Drawn_offsets_of_the_examples()
    {
        Assert.Equal(new[] { new System.Numerics.Vector2(0f, -0.275f), new System.Numerics.Vector2(0f, 0.275f) }, Logic.pointBigBlock[1].point);
        Assert.All(Logic.pointBigBlock[9].point, p => Assert.Equal(0.275f, MathF.Abs(p.X), 4));
        Assert.Equal(9, Logic.countBigBlock[30]);
        // Fails for no match as well as for several, so shape 30 is the only one with nine cells.
        Assert.Single(Enumerable.Range(0, 68), i => Logic.countBigBlock[i] == 9);
    }
}
