/*
 * Checks which level texts LevelFile.Load refuses and with what reason, and how the accepted ones
 * are read and played. Most tests hand GameRig an in-memory set of texts keyed by level number and
 * then call Load, which finds its text through that rig, so the rig must be created first. Passing
 * start: false keeps the game from starting on the text before the test does. The last two tests
 * call GameStart themselves, to show that classic play does without a level file and that level
 * play stops on a bad one.
 */
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class LevelFileTests
{
    /// <summary>
    /// A layout of the right length with no ice in it; tests use it whole or change one cell.
    /// </summary>
    private static readonly string NoIce = new('0', 64);

    /// <summary>
    /// Some rows break more than one rule, so they also fix which reason is given: steps of 501
    /// without any mission is refused for the steps. A lone target_jewelry1 of 0 is refused for the
    /// sum, but beside a target_jewelry2 of 2 it is refused by its own name. Equal star scores such
    /// as 100 and 100 do not count as rising.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a JSON object")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"steps\": 30, \"steps\": 31}", "repeated")]
    [InlineData("{\"steps\": -1}", "negative")]
    [InlineData("{\"steps\": \"30\"}", "not a number")]
    [InlineData("{\"steps\": 30.5}", "whole number")]
    [InlineData("{\"steps\": 501}", "at most 500")]
    [InlineData("{\"steps\": 1073741823}", "at most 500")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 55}", "above 9 × 6")]
    [InlineData("{\"steps\": 4, \"target_jewelry1\": 1}", "too small")]
    [InlineData("{\"steps\": 30, \"target_jewelry1\": 4, \"target_jewelry2\": 3}", "too small")]
    [InlineData("{\"steps\": 30, \"target_jewelry1\": 0}", "add up to 0")]
    [InlineData("{\"screenlce\": \"0001\"}", "not 64")]
    [InlineData("{\"screenlce\": 5}", "not a string")]
    [InlineData("{\"steps\": 30}", "no mission")]
    [InlineData("{\"steps\": 30, \"target_cr2\": 0}", "\"target_cr2\" is 0")]
    [InlineData("{\"steps\": 60, \"target_jewelry1\": 0, \"target_jewelry2\": 2}", "\"target_jewelry1\" is 0")]
    [InlineData("{\"steps\": 60, \"target_cr1\": 5, \"target_cr2\": 5, \"target_cr3\": 5, \"target_jewelry1\": 2}", "4 missions")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"score_star1\": 100, \"score_star2\": 100, \"score_star3\": 300}", "must rise")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"score_star1\": 300, \"score_star2\": 200, \"score_star3\": 400}", "must rise")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"score_star1\": 100, \"score_star2\": 200}", "needs all three")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"time\": 0}", "\"time\" is 0")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"time\": \"90\"}", "not a number")]
    public void Unplayable_files_are_rejected_naming_file_and_reason(string json, string reason)
    {
        GameRig.Create(1, start: false, levels: new LevelTexts().Add(4, json));
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Load(4));
        Assert.Contains(reason, e.Reason);
        Assert.Equal(4, e.Level);
        Assert.Contains("Map/level_4", e.File);
        Assert.Contains(e.File, e.Message);
    }

    [Theory]
    [InlineData('3', "at most 2")]
    [InlineData('x', "not a digit")]
    public void Ice_layouts_with_bad_cells_are_rejected(char bad, string reason)
    {
        // Replaces the cell at position 10 and keeps the length at 64, so the length rule cannot
        // be what refuses the layout.
        string ice = NoIce[..10] + bad + NoIce[11..];
        GameRig.Create(1, start: false, levels: new LevelTexts().Add(2, "{\"steps\": 30, \"screenlce\": \"" + ice + "\"}"));
        Assert.Contains(reason, Assert.Throws<LevelFileException>(() => LevelFile.Load(2)).Reason);
    }

    [Fact]
    public void Ice_layout_without_ice_is_rejected()
    {
        // The key is present and its length is right; it is refused because a layout must hold at
        // least one ice cell.
        GameRig.Create(1, start: false, levels: new LevelTexts().Add(2, "{\"steps\": 30, \"screenlce\": \"" + NoIce + "\"}"));
        Assert.Contains("no ice cell", Assert.Throws<LevelFileException>(() => LevelFile.Load(2)).Reason);
    }

    [Fact]
    public void Missing_file_is_rejected()
    {
        GameRig.Create(1, start: false, levels: new LevelTexts());
        Assert.Contains("missing", Assert.Throws<LevelFileException>(() => LevelFile.Load(9)).Reason);
    }

    /// <summary>
    /// The limit is nine cells a turn: 27 is 3 × 9 on level 1 and 54 is 6 × 9 on level 2, even
    /// though level 1 has 500 steps. One more than 54 is refused in the rows above.
    /// </summary>
    [Theory]
    [InlineData(1, 27, 500)]
    [InlineData(2, 54, 30)]
    public void The_largest_colour_target_the_turns_can_deal_is_dealt(int level, int target, int steps)
    {
        var rig = RulesFixture.Level("{\"steps\": " + steps + ", \"target_cr2\": " + target + "}", level: level);
        var counts = rig.Ui.mission[0].countBlockByMove;
        // With the target at its limit no turn has slack, so each entry must be a full nine.
        Assert.All(counts, c => Assert.Equal(9, c));
        Assert.Equal(target, counts.Sum());

        // Every turn owes the mission a nine-cell piece; on the empty board the first deal has one of its colour.
        rig.Logic.BeginLevelPlay();
        // The colour index counts from zero, so target_cr2 is colour 1; countBigBlock gives the
        // number of cells of a shape.
        Assert.Contains(rig.Logic.blockBig, p => p.indexColor == 1 && rig.Logic.countBigBlock[p.index] == 9);
    }

    [Fact]
    public void Absent_keys_read_as_zero_and_texts_keep_the_file_form()
    {
        // 12.0 is accepted as a whole number, unlike 30.5, and GetText still returns it with its
        // decimal part. The missing steps are not refused but read as 0.
        GameRig.Create(1, start: false, levels: new LevelTexts().Add(1, "{\"target_cr1\": 12.0}"));
        var data = LevelFile.Load(1);
        Assert.Equal(0, data.GetInt("steps"));
        Assert.Equal(12, data.GetInt("target_cr1"));
        Assert.Equal("12.0", data.GetText("target_cr1"));
    }

    [Fact]
    public void Shipped_level_files_are_all_fine()
    {
        var problems = LevelCheck.Run(out int count);
        Assert.Empty(problems);
        // An empty problem list would also come from checking no files at all, so the count is
        // tested too.
        Assert.True(count >= 3);
    }

    [Fact]
    public void Classic_play_goes_on_without_a_level_file()
    {
        // The level index is static and outlives a test, so it is set here instead of relying on
        // what ran before.
        MngLogic.indexLv = 1;
        // Level 77 has no text, so loading it would throw; classic play starts all the same and
        // leaves data null.
        var rig = GameRig.Create(3, classic: true, level: 77, start: false, levels: new LevelTexts().Add(1, "{}"));
        rig.Logic.GameStart();
        Assert.Null(rig.Logic.data);
        Assert.False(rig.Logic.isEndGame);
        Assert.All(rig.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
    }

    [Fact]
    public void Level_play_with_a_bad_file_stops_before_building_anything()
    {
        var rig = GameRig.Create(3, classic: false, level: 5, start: false, levels: new LevelTexts().Add(5, "{\"steps\": -3}"));
        // The file is read before any cell or mission is set up, so after the exception the pool
        // is empty, the mission widgets are hidden and play is still halted.
        Assert.Throws<LevelFileException>(() => rig.Logic.GameStart());
        Assert.Empty(rig.Pool.listBlock);
        Assert.True(rig.Logic.isEndGame);
        Assert.All(Mng.ins.ui.mission, m => Assert.False(m.Node.ActiveSelf));
    }
}
