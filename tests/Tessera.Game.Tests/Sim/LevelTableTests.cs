/*
 * Checks the simulator's level table against games played one by one with the same seed, level,
 * mode and bot, and checks which bot the options pick. Table runs the command-line words into a
 * string and requires exit code zero; a test then reads rows from that text.
 */
using Tessera.Sim;

namespace Tessera.Game.Tests.Sim;

[Collection("Game")]
public sealed class LevelTableTests
{
    private static string Table(params string[] args)
    {
        var w = new StringWriter { NewLine = "\n" };
        Assert.Equal(0, LevelTable.Run(SimOptions.Parse(args), w, TextWriter.Null));
        return w.ToString();
    }

    [Fact]
    public void The_hint_bot_wins_most_games_of_the_first_level()
    {
        var games = Enumerable.Range(0, 6).Select(g => Simulator.PlayGame(11, g, 1, 0, bot: SimBot.Hint)).ToList();
        // Four of six leaves room for two games not won; the outcomes are listed on failure.
        Assert.True(games.Count(r => r.Outcome == "won") >= 4, string.Join(", ", games.Select(r => r.Outcome)));
        Assert.All(games.Where(r => r.Outcome == "won"), r => Assert.InRange(r.Stars, 1, 3));
    }

    [Fact]
    public void A_table_row_counts_the_same_games_a_single_run_plays()
    {
        string table = Table("--levels", "1", "--modes", "0", "--games", "3", "--seed", "4", "--workers", "1");
        int wins = Enumerable.Range(0, 3).Count(g => Simulator.PlayGame(4, g, 1, 0, bot: SimBot.Hint).Outcome == "won");

        // The level's own row comes last, after the row of its ten.
        string row = table.Split('\n').Last(l => l.StartsWith("| 1 |", StringComparison.Ordinal));
        // The row starts with a bar, so item 0 is empty and item 6 is the sixth column, the win
        // rate in percent. Two wins out of three would read 66.7.
        string rate = row.Split('|', StringSplitOptions.TrimEntries)[6];
        Assert.Equal((100.0 * wins / 3).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), rate);
        Assert.Equal(table, Table("--levels", "1", "--modes", "0", "--games", "3", "--seed", "4", "--workers", "1"));
    }

    [Fact]
    public void The_table_is_played_by_the_hint_bot_unless_told_otherwise()
    {
        Assert.Equal(BotKind.Hint, SimOptions.Parse(new[] { "--levels", "1-3" }).Bot.Kind);
        Assert.Equal(BotKind.Random, SimOptions.Parse(new[] { "--level", "1" }).Bot.Kind);
        Assert.Equal(BotKind.Random, SimOptions.Parse(new[] { "--levels", "1", "--bot", "random" }).Bot.Kind);
    }
}
