/*
 * Runs the simulator inside the test process and checks what it prints, how its games end and
 * which command lines it refuses. Run is the path for the output tests: it parses the arguments,
 * lets Simulator.Run write to a string, and the test splits that text into one JSON document per
 * game and a closing summary. Other tests go below the text and play a SimGame on a GameRig, or
 * call Simulator.PlayGame with a data folder. The game keeps static state such as Mng.ins, so the
 * class belongs to the "Game" collection, whose tests xUnit does not run side by side.
 */
using System.Text.Json;
using Tessera.Game.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.Sim;

[Collection("Game")]
public sealed class SimulatorTests
{
    private static string Run(params string[] args)
    {
        var o = SimOptions.Parse(args);
        // The newline is fixed so that splitting on '\n' leaves no '\r' at the end of a line on
        // Windows.
        var w = new StringWriter { NewLine = "\n" };
        Simulator.Run(o, w);
        return w.ToString();
    }

    [Fact]
    public void The_same_seed_prints_the_same_games()
    {
        string a = Run("--games", "3", "--seed", "42");
        string b = Run("--games", "3", "--seed", "42");
        Assert.Equal(a, b);
        // Without a second seed, output that ignored the seed altogether would pass.
        Assert.NotEqual(a, Run("--games", "3", "--seed", "43"));
    }

    [Fact]
    public void Each_game_is_one_json_line_then_the_summary()
    {
        // The final newline is trimmed first; otherwise Split would return an empty extra element
        // and the count of 2 + 1 lines would be off.
        var lines = Run("--games", "2", "--seed", "5").TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        int placements = 0;
        for (int g = 0; g < 2; g++)
        {
            using var doc = JsonDocument.Parse(lines[g]);
            var r = doc.RootElement;
            Assert.Equal(g, r.GetProperty("game").GetInt32());
            Assert.Contains(r.GetProperty("outcome").GetString(), new[] { "gameover", "jammed" });
            int deals = r.GetProperty("deals").GetInt32();
            int dealt = r.GetProperty("shapesDealt").EnumerateObject().Sum(p => p.Value.GetInt32());
            // A deal brings three pieces, so the counts per shape add up to three times the deals.
            Assert.Equal(3 * deals, dealt);
            Assert.All(r.GetProperty("shapesDealt").EnumerateObject(), p => Assert.InRange(int.Parse(p.Name), 0, 33));
            int p = r.GetProperty("placements").GetInt32();
            // A game stops with one to three pieces of the last deal unplaced: after 5 deals, 15
            // pieces, that makes 12 to 14 placements.
            Assert.InRange(p, 3 * deals - 3, 3 * deals - 1);
            Assert.True(r.GetProperty("score").GetInt32() >= p);
            placements += p;
        }
        using var summary = JsonDocument.Parse(lines[2]);
        Assert.Equal(placements, summary.RootElement.GetProperty("summary").GetProperty("placements").GetInt32());
    }

    [Fact]
    public void Bot_plays_through_the_real_rules_score_by_cells_and_lines()
    {
        var rig = GameRig.Create(9);
        var result = new SimGame(rig, new GameResult(), 77).Play();
        int lineScore = 0;
        // Rebuilds the line bonus as the number of n-line clears times the score for n. The score
        // must be strictly above it, because the placed cells earn points too.
        for (int n = 1; n < result.LinesByCount.Length; n++) lineScore += result.LinesByCount[n] * MngLogic.ClearScore(n);
        Assert.True(result.Score > lineScore);
        // A classic game ends in the revive offer, unless only a turned piece would still fit.
        Assert.Equal(result.Outcome == "gameover", rig.Logic.isEndGame && rig.Logic.isRevive);
    }

    [Fact]
    public void A_classic_start_hides_the_missions_popup_and_nothing_else_of_the_hud()
    {
        var rig = GameRig.Create(4);
        // ActiveInHierarchy is also false when a parent is off, so the next two checks prove that
        // the popup itself was hidden and not the HUD around it.
        Assert.False(rig.Ui.popupMission.ActiveInHierarchy);
        Assert.True(rig.Ui.Node.ActiveInHierarchy);
        Assert.True(rig.Ui.countRotation.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void Level_games_end_won_lost_or_jammed(int level, int mode)
    {
        var lines = Run("--games", "2", "--seed", "3", "--level", level.ToString(), "--mode", mode.ToString()).TrimEnd('\n').Split('\n');
        for (int g = 0; g < 2; g++)
        {
            using var doc = JsonDocument.Parse(lines[g]);
            Assert.Contains(doc.RootElement.GetProperty("outcome").GetString(), new[] { "won", "lost", "jammed" });
            Assert.Equal(level, doc.RootElement.GetProperty("level").GetInt32());
            Assert.InRange(doc.RootElement.GetProperty("stars").GetInt32(), 0, 3);
        }
        using var summary = JsonDocument.Parse(lines[2]);
        // The summary's stars are an object of counts, and each game falls under one of them, so
        // for two games the values add up to 2.
        Assert.Equal(2, summary.RootElement.GetProperty("summary").GetProperty("stars").EnumerateObject().Sum(p => p.Value.GetInt32()));
    }

    [Fact]
    public void A_level_is_played_from_its_missions_popup_to_the_won_popup()
    {
        // One cell of the first colour to clear: most games of the bot win it.
        string root = Path.Combine(Path.GetTempPath(), "tessera-easy-" + Guid.NewGuid().ToString("N"));
        // The folder is handed over as dataFolder, and level 1 is looked up below it as
        // Map/level_1.json. The random name keeps runs apart.
        Directory.CreateDirectory(Path.Combine(root, "Map"));
        File.WriteAllText(Path.Combine(root, "Map", "level_1.json"),
            "{\"steps\": 60, \"target_cr1\": 1, \"score_star1\": 20, \"score_star2\": 40, \"score_star3\": 60}");
        try
        {
            // ToList plays the four games here and only once. A lazy query would play them again
            // at each use, and the static screen read below would no longer belong to a known
            // game.
            var results = Enumerable.Range(0, 4).Select(g => Simulator.PlayGame(1, g, 1, 2, dataFolder: root)).ToList();
            var won = results.Where(r => r.Outcome == "won").ToList();
            Assert.NotEmpty(won);
            Assert.All(won, r => Assert.InRange(r.Stars, 1, 3));
            Assert.All(results, r => Assert.Contains(r.Outcome, new[] { "won", "jammed", "lost" }));
            // The last game's screen is still up: its popup was pressed, and a win ended on the won popup.
            Assert.True(Tessera.Game.Screens.Mng.ins.ui.IsPlayPressed);
            Assert.Equal(results[^1].Outcome == "won", Tessera.Game.Screens.Mng.ins.ui.win.IsOpened);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Classic_lines_and_summary_carry_no_stars()
    {
        var lines = Run("--games", "1", "--seed", "5").TrimEnd('\n').Split('\n');
        Assert.All(lines, l => Assert.DoesNotContain("stars", l));
    }

    /// <summary>
    /// The rows cover values out of range, options whose value is missing, an unknown option, and a
    /// start score given together with a level.
    /// </summary>
    [Theory]
    [InlineData("--games", "0")]
    [InlineData("--mode", "3")]
    [InlineData("--seed", "-1")]
    [InlineData("--level")]
    [InlineData("--bogus")]
    [InlineData("--start-score", "-5")]
    [InlineData("--level", "2", "--start-score", "600")]
    [InlineData("--check-levels", "--data")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => SimOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    // Bad files are named by the command itself (see the simulator's dealing tests); in process, the shipped ones pass.
    [Fact]
    public void Check_levels_exits_0_on_the_shipped_files()
    {
        Assert.Equal(0, Program.Main(new[] { "--check-levels" }));
    }
}
