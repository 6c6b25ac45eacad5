/*
 * Checks the level generator from its design table to the finished level files. DesignTable reads
 * the text and refuses malformed lines, LevelWriter turns the table into files, and LevelFolder
 * compares them with those on disk. Some tests use the repository's own table, found through Root,
 * and so also guard the shipped data: changing the table without regenerating the level files
 * fails here. Others parse short tables written in the test.
 */
using Tessera.LevelGen;

namespace Tessera.Game.Tests.LevelGen;

public sealed class LevelGeneratorTests
{
    private static string Root()
    {
        // Climbs from the folder of the test binaries until a parent contains the design table, so
        // the tests do not depend on the working directory. The parent of the drive's root is
        // null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, Tessera.LevelGen.Program.DesignPath))) return dir.FullName;
        throw new InvalidOperationException("the repository's design table was not found above " + AppContext.BaseDirectory);
    }

    private static DesignTable Shipped() => DesignTable.Load(Path.Combine(Root(), Tessera.LevelGen.Program.DesignPath));

    [Fact]
    public void The_same_table_writes_the_same_files_and_another_seed_draws_other_colours()
    {
        var table = Shipped();
        // The table is loaded twice, so the match cannot come from sharing one object.
        Assert.Equal(LevelWriter.Write(table), LevelWriter.Write(Shipped()));

        // The levels stay the same and only the seed changes. The comparison takes the values, so
        // equal file names do not matter.
        var reseeded = new DesignTable(table.Seed + 1, table.Levels);
        Assert.NotEqual(LevelWriter.Write(table).Values, LevelWriter.Write(reseeded).Values);
    }

    [Fact]
    public void The_shipped_level_files_are_exactly_what_the_design_table_makes()
    {
        var files = LevelWriter.Write(Shipped());
        Assert.Equal(100, files.Count);
        // Expects no differences between data/Map and the freshly made files. After an intended
        // change to the table the folder has to be written again.
        Assert.Empty(LevelFolder.Differences(Path.Combine(Root(), "data", "Map"), files));
    }

    [Fact]
    public void The_first_levels_teach_one_mission_kind_each_before_they_combine()
    {
        var levels = Shipped().Levels;
        // Colours are tested before ice, and jewels are what remains. That is unambiguous only for
        // a level with one mission, which the loop below asserts before it uses the result.
        static string Kind(LevelDesign d) =>
            d.Colours.Count > 0 ? "colour" : d.Ice.Count > 0 ? "ice " + d.Ice.Max(i => i.Layers) : "jewels";
        var taught = new List<string>();
        foreach (var d in levels.Take(8))
        {
            Assert.True(d.Missions == 1, $"level {d.Level} teaches {d.Missions} missions at once");
            // Only the first appearance of a kind is kept, so colour, colour, ice 1 gives colour,
            // ice 1. The list is thus the order in which kinds are introduced.
            if (!taught.Contains(Kind(d))) taught.Add(Kind(d));
        }
        Assert.Equal(new[] { "colour", "ice 1", "ice 2", "jewels" }, taught);
        Assert.Contains(levels, d => d.Missions == 3);
    }

    [Fact]
    public void Every_ice_shape_is_symmetric()
    {
        foreach (string name in IcePatterns.Names)
        {
            // Each flag starts true and one differing cell clears it for good. Cell (1, 2) is
            // compared with (6, 2) for mirror, (1, 5) for flip and (6, 5) for the half turn. A
            // shape needs just one of the three to hold over all 64 cells.
            bool mirror = true, flip = true, turn = true;
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                {
                    mirror &= IcePatterns.Has(name, x, y) == IcePatterns.Has(name, 7 - x, y);
                    flip &= IcePatterns.Has(name, x, y) == IcePatterns.Has(name, x, 7 - y);
                    turn &= IcePatterns.Has(name, x, y) == IcePatterns.Has(name, 7 - x, 7 - y);
                }
            Assert.True(mirror || flip || turn, $"ice shape {name} is neither mirrored, flipped nor the same half turned");
            // An empty shape would pass the symmetry check, since all its cells agree, so it needs
            // a check of its own.
            Assert.True(IcePatterns.Cells(name) > 0, $"ice shape {name} is empty");
        }
    }

    [Fact]
    public void A_shape_laid_over_another_covers_it_column_by_column()
    {
        var table = DesignTable.Parse("seed 3\n1 - full:1+centre:2 - 30 - 10/20/30\n");
        string ice = LevelWriter.IceText(table.Levels[0]);
        Assert.Equal(64, ice.Length);
        // Cell [3, 3] is the 8 × 3 + 3 = 27th character; the centre covers columns and rows 3 and 4.
        Assert.Equal('2', ice[27]);
        Assert.Equal('2', ice[8 * 4 + 4]);
        Assert.Equal('1', ice[0]);
        // The centre replaces the layer under it in 2 × 2 = 4 cells, leaving 64 - 4 = 60 single
        // ones.
        Assert.Equal(60, ice.Count(c => c == '1'));
    }

    /// <summary>
    /// Each text breaks one rule that parsing alone can see. The third, for instance, has six
    /// columns because one dash is missing, and the sixth names colour 7.
    /// </summary>
    [Theory]
    [InlineData("1 12 - - 30 - 10/20/30\n", "no \"seed N\" line")]
    [InlineData("seed 1\n2 12 - - 30 - 10/20/30\n", "level 2 where level 1 comes next")]
    [InlineData("seed 1\n1 12 - - 30 10/20/30\n", "7 columns")]
    [InlineData("seed 1\n1 - moon:1 - 30 - 10/20/30\n", "no ice shape called \"moon\"")]
    [InlineData("seed 1\n1 - box:3 - 30 - 10/20/30\n", "ice layers must be a whole number from 1 to 2")]
    [InlineData("seed 1\n1 7:12 - - 30 - 10/20/30\n", "a colour must be a whole number from 1 to 6")]
    [InlineData("seed 1\n1 12 - - 30 - 10/20\n", "\"s1/s2/s3\"")]
    public void A_bad_design_line_is_refused_naming_the_line_and_the_reason(string text, string reason)
    {
        var e = Assert.Throws<DesignException>(() => DesignTable.Parse(text));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// These lines have the right form, but the level they describe is not playable, so the call
    /// includes LevelWriter. In the first, three colours and one ice shape make 4 missions; in the
    /// last, the star scores fall instead of rising.
    /// </summary>
    [Theory]
    [InlineData("seed 1\n1 12,12,12 box:1 - 30 - 10/20/30\n", "4 missions; at most 3")]
    [InlineData("seed 1\n1 - - 9 30 - 10/20/30\n", "too small")]
    [InlineData("seed 1\n1 - - - 30 - 10/20/30\n", "no mission")]
    [InlineData("seed 1\n1 2:12 - - 24 - 10/20/30\n2 80 - - 30 - 10/20/30\n", "level 2: \"target_cr")]
    [InlineData("seed 1\n1 2:12 - - 30 - 30/20/10\n", "star")]
    public void A_level_the_game_would_refuse_stops_the_generator(string text, string reason)
    {
        var e = Assert.Throws<DesignException>(() => LevelWriter.Write(DesignTable.Parse(text)));
        Assert.Contains(reason, e.Message);
    }
}
