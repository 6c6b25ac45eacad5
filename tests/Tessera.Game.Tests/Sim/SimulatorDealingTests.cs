using System.Text.Json;
using Tessera.Sim;

namespace Tessera.Game.Tests.Sim;

/// <summary>
/// Checks what the simulator prints against the dealing tables as written down here, not as the game
/// holds them: several seeds, many games, each deal read from the JSON lines.
/// </summary>
[Collection("Game")]
public sealed class SimulatorDealingTests
{
    // Of the 100 whole draws of a classic deal, how many pick each of shapes 0 to 34.
    private static readonly int[] Easy = { 4, 3, 4, 4, 4, 5, 4, 1, 16, 6, 4, 1, 0, 7, 1, 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 8, 0, 0, 1, 3, 10, 0, 0, 11, 0 };
    private static readonly int[] Medium = { 7, 8, 4, 7, 5, 9, 9, 7, 3, 4, 3, 0, 0, 2, 6, 2, 0, 2, 1, 0, 0, 0, 0, 0, 1, 7, 0, 1, 0, 3, 2, 1, 0, 6, 0 };
    private static readonly int[] Hard = { 3, 2, 5, 7, 2, 6, 2, 1, 4, 8, 5, 0, 1, 6, 1, 5, 0, 3, 0, 0, 1, 0, 0, 0, 1, 9, 0, 1, 0, 13, 7, 0, 1, 6, 0 };

    // The five-in-a-rows, the 3 by 3 square and the big corners: at most one per classic deal.
    private static readonly HashSet<int> Big = new() { 7, 8, 30, 31, 32, 33, 34 };

    // Base seeds far enough apart that no two runs share a game (game g of a run uses seed + g).
    private static readonly ulong[] Seeds = { 1000, 2000, 3000, 4000 };

    private sealed record Deal(int Score, bool Open, int[] Shapes, bool[] Fits);

    private static List<JsonElement> Games(int gamesPerSeed, int startScore)
    {
        var games = new List<JsonElement>();
        foreach (ulong seed in Seeds)
        {
            var args = new List<string> { "--games", gamesPerSeed.ToString(), "--seed", seed.ToString(), "--deal-log" };
            if (startScore != 0) args.AddRange(new[] { "--start-score", startScore.ToString() });
            var w = new StringWriter { NewLine = "\n" };
            Simulator.Run(SimOptions.Parse(args.ToArray()), w);
            var lines = w.ToString().TrimEnd('\n').Split('\n');
            Assert.Equal(gamesPerSeed + 1, lines.Length);
            for (int i = 0; i < gamesPerSeed; i++) games.Add(JsonDocument.Parse(lines[i]).RootElement.Clone());
        }
        return games;
    }

    private static List<Deal> Deals(JsonElement game)
    {
        var deals = new List<Deal>();
        foreach (var d in game.GetProperty("dealLog").EnumerateArray())
            deals.Add(new Deal(
                d.GetProperty("score").GetInt32(),
                d.GetProperty("open").GetBoolean(),
                d.GetProperty("shapes").EnumerateArray().Select(s => s.GetInt32()).ToArray(),
                d.GetProperty("fits").EnumerateArray().Select(f => f.GetBoolean()).ToArray()));
        return deals;
    }

    // Easy up to 500 points, Medium up to 1000, Hard above.
    private static int[] TableFor(int score) => score <= 500 ? Easy : score <= 1000 ? Medium : Hard;

    // Upper 0.1 % point of the chi-square law (Wilson–Hilferty).
    private static double ChiSquareLimit(int df)
    {
        double k = 2.0 / (9.0 * df);
        return df * Math.Pow(1 - k + 3.09 * Math.Sqrt(k), 3);
    }

    [Theory]
    [InlineData(0, "easy")]
    [InlineData(600, "medium")]
    [InlineData(10500, "hard")]
    public void Classic_deals_follow_the_tables_by_score(int startScore, string table)
    {
        var expected = table switch { "easy" => Easy, "medium" => Medium, _ => Hard };
        var counts = new int[68];
        int samples = 0;
        foreach (var game in Games(100, startScore))
        {
            var deals = Deals(game);
            Assert.Equal(game.GetProperty("deals").GetInt32(), deals.Count);
            var dealt = new int[68];
            foreach (var deal in deals)
            {
                var values = TableFor(deal.Score);
                bool bigBefore = false;
                for (int slot = 0; slot < 3; slot++)
                {
                    int shape = deal.Shapes[slot];
                    dealt[shape]++;
                    // Redraws for room or for the big-shape cap only ever reject: a shape the table
                    // never picks is never dealt.
                    Assert.InRange(shape, 0, 33);
                    Assert.True(values[shape] > 0, $"shape {shape} dealt at {deal.Score} points");
                    // With room for every shape and no big one before it, nothing can turn a draw
                    // down, so such a slot shows the table's own odds.
                    if (deal.Open && !bigBefore && values == expected)
                    {
                        counts[shape]++;
                        samples++;
                    }
                    if (Big.Contains(shape))
                    {
                        Assert.False(bigBefore, $"two big shapes in one deal: {string.Join(", ", deal.Shapes)}");
                        bigBefore = true;
                    }
                }
            }
            foreach (var p in game.GetProperty("shapesDealt").EnumerateObject())
                Assert.Equal(dealt[int.Parse(p.Name)], p.Value.GetInt32());
        }

        Assert.True(samples > 2000, $"only {samples} draws to judge by");
        double chi = 0;
        int df = -1;
        for (int s = 0; s < 35; s++)
        {
            if (expected[s] == 0)
            {
                Assert.Equal(0, counts[s]);
                continue;
            }
            double e = samples * expected[s] / 100.0;
            chi += (counts[s] - e) * (counts[s] - e) / e;
            df++;
        }
        Assert.True(chi < ChiSquareLimit(df), $"chi-square {chi:F1} over {df} degrees of freedom, limit {ChiSquareLimit(df):F1}");
    }

    [Fact]
    public void Below_500_points_every_dealt_piece_fits_and_from_10500_on_some_do_not()
    {
        foreach (var game in Games(40, 0))
            foreach (var deal in Deals(game))
                if (deal.Score < 500) Assert.All(deal.Fits, f => Assert.True(f));

        int notFitting = 0;
        foreach (var game in Games(40, 10500))
            foreach (var deal in Deals(game))
                notFitting += deal.Fits.Count(f => !f);
        Assert.True(notFitting > 0);
    }

}
