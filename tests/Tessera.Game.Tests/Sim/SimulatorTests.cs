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
        Assert.NotEqual(a, Run("--games", "3", "--seed", "43"));
    }

    [Fact]
    public void Each_game_is_one_json_line_then_the_summary()
    {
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
            Assert.Equal(3 * deals, dealt);
            Assert.All(r.GetProperty("shapesDealt").EnumerateObject(), p => Assert.InRange(int.Parse(p.Name), 0, 33));
            int p = r.GetProperty("placements").GetInt32();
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
        for (int n = 1; n < result.LinesByCount.Length; n++) lineScore += result.LinesByCount[n] * MngLogic.ClearScore(n);
        Assert.True(result.Score > lineScore);
        // A classic game ends in the revive offer, unless only a turned piece would still fit.
        Assert.Equal(result.Outcome == "gameover", rig.Logic.isEndGame && rig.Logic.isRevive);
    }

    [Fact]
    public void A_classic_start_hides_the_missions_popup_and_nothing_else_of_the_hud()
    {
        var rig = GameRig.Create(4);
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
        }
    }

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
