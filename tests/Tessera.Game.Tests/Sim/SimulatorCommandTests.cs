/*
 * Runs the built simulator in a separate dotnet process and judges it from outside, by standard
 * output, standard error and exit code. RunProcess returns all three, and Output is the short form
 * for runs that must succeed. Tests that need level files write them to a temporary data folder
 * with a Map folder inside, pass it with --data and delete it in a finally block. The exit codes
 * checked are 0 for success, 1 for levels that are bad or cannot be played, and 2 for options that
 * do not go together.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tessera.Game.Tests.Sim;

/// <summary>The simulator as a command: its output, its exit codes and the files it reads.</summary>
[Collection("Game")]
public sealed class SimulatorCommandTests
{
    private static (int code, string output, string errors) RunProcess(params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tessera.Sim.dll");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = AppContext.BaseDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Errors are read in the background while output is read to its end. Reading one after the
        // other could hang: the child blocks once the unread pipe is full.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, errors.Result);
    }

    private static string Output(params string[] args)
    {
        var (code, output, errors) = RunProcess(args);
        // The child's error text becomes the failure message, so a crash shows its cause.
        Assert.True(code == 0, errors);
        return output;
    }

    [Fact]
    public void The_command_prints_the_same_output_for_the_same_seed()
    {
        string a = Output("--games", "4", "--seed", "77", "--deal-log");
        string b = Output("--games", "4", "--seed", "77", "--deal-log");
        // Four games print a line each and the summary adds one, which makes five.
        Assert.Equal(5, a.TrimEnd('\n').Split('\n').Length);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Output("--games", "4", "--seed", "78", "--deal-log"));
    }

    [Fact]
    public void A_soak_prints_its_summary_and_exits_zero_when_nothing_broke()
    {
        var (code, output, errors) = RunProcess("--soak", "12", "--seed", "3");
        Assert.True(code == 0, errors);
        using var doc = JsonDocument.Parse(output);
        var soak = doc.RootElement.GetProperty("soak");
        Assert.Equal(12, soak.GetProperty("games").GetInt32());
        Assert.Equal(JsonValueKind.Null, soak.GetProperty("broken").ValueKind);
        // More placements than games shows that the soak really played and did not just count.
        Assert.True(soak.GetProperty("placements").GetInt32() > 12);

        // A soak does not accept a fixed level, and the message has to name the option.
        var (bad, _, why) = RunProcess("--soak", "5", "--level", "2");
        Assert.Equal(2, bad);
        Assert.Contains("--soak", why);
    }

    [Fact]
    public void Checking_levels_exits_non_zero_naming_each_bad_file()
    {
        // The random name keeps runs at the same time, or leftovers of a stopped one, out of this
        // folder.
        string root = Path.Combine(Path.GetTempPath(), "tessera-levels-" + Guid.NewGuid().ToString("N"));
        string map = Path.Combine(root, "Map");
        Directory.CreateDirectory(map);
        try
        {
            File.WriteAllText(Path.Combine(map, "level_1.json"), "{\"steps\": 30, \"target_cr1\": 20}");
            File.WriteAllText(Path.Combine(map, "level_2.json"), "{\"steps\": -4}");
            File.WriteAllText(Path.Combine(map, "level_3.json"), "[1, 2]");
            // Valid JSON, but the name does not follow level_N, which is reported as well.
            File.WriteAllText(Path.Combine(map, "notes.json"), "{}");
            // Playable, but twenty turns reach 180 cells by chance once in 6^20 fills.
            File.WriteAllText(Path.Combine(map, "level_4.json"), "{\"steps\": 90, \"target_cr1\": 180}");
            // These can never be won.
            File.WriteAllText(Path.Combine(map, "level_5.json"), "{\"steps\": 30}");
            // The star scores run 50, 40, 90, so the second is the one that fails to rise.
            File.WriteAllText(Path.Combine(map, "level_6.json"), "{\"steps\": 30, \"target_cr1\": 5, \"score_star1\": 50, \"score_star2\": 40, \"score_star3\": 90}");
            var (code, _, errors) = RunProcess("--check-levels", "--data", root);
            Assert.Equal(1, code);
            var bad = errors.TrimEnd('\n').Split('\n');
            // One line per bad file: levels 2 to 6 and notes.json. Level 1 is sound and must not
            // be named.
            Assert.Equal(6, bad.Length);
            Assert.Contains(bad, l => l.Contains("level_5.json") && l.Contains("no mission"));
            Assert.Contains(bad, l => l.Contains("level_6.json") && l.Contains("\"score_star2\"") && l.Contains("must rise"));
            Assert.Contains(bad, l => l.Contains("level_4.json") && l.Contains("\"target_cr1\"") && l.Contains("10,000"));
            Assert.Contains(bad, l => l.Contains("level_2.json") && l.Contains("\"steps\" is negative"));
            Assert.Contains(bad, l => l.Contains("level_3.json") && l.Contains("not a JSON object"));
            Assert.Contains(bad, l => l.Contains("notes.json"));
            Assert.DoesNotContain(bad, l => l.Contains("level_1.json"));

            // With the six bad files gone, level 1 alone must pass, which shows that the failure
            // came from those files.
            File.Delete(Path.Combine(map, "level_2.json"));
            File.Delete(Path.Combine(map, "level_3.json"));
            File.Delete(Path.Combine(map, "notes.json"));
            File.Delete(Path.Combine(map, "level_4.json"));
            File.Delete(Path.Combine(map, "level_5.json"));
            File.Delete(Path.Combine(map, "level_6.json"));
            Assert.Equal(0, RunProcess("--check-levels", "--data", root).code);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, "--games", "3", "--level", "107")]
    [InlineData("{\"steps\": -1}", "--games", "3", "--level", "107", "--data", "{data}")]
    [InlineData(null, "--games", "1", "--data", "{nowhere}")]
    public void A_level_that_cannot_be_played_is_named_and_exits_1_without_a_stack_trace(string? level107, params string[] args)
    {
        // A null row still gets a folder, with an empty Map, because the "nowhere" path is formed
        // below it and is not created.
        string root = TempData(level107 == null ? [] : [(107, level107)]);
        try
        {
            var (code, output, errors) = RunProcess(args.Select(a => a.Replace("{data}", root).Replace("{nowhere}", Path.Combine(root, "nowhere"))).ToArray());
            Assert.Equal(1, code);
            // Nothing may reach standard output, so a reader of the JSON lines does not take a
            // failed run for a short one.
            Assert.Equal("", output);
            string line = Assert.Single(errors.TrimEnd('\n').Split('\n'));
            Assert.StartsWith("Tessera.Sim: ", line);
            // Picks the message by row: a level file with negative steps, a level with no file, or
            // a data folder that does not exist.
            Assert.Matches(level107 != null ? "Level 107 .*negative" : args.Contains("--level") ? "Level 107 .*missing" : "no level folder", line);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Games_play_the_level_files_of_the_data_folder()
    {
        // Level 109 exists only in this folder, and its nine moves end every game within nine placements.
        string root = TempData([(109, "{\"steps\": 9, \"target_cr1\": 18}")]);
        try
        {
            // Without --data the level is unknown and the run fails, so the success below must
            // come from the folder.
            Assert.Equal(1, RunProcess("--games", "2", "--level", "109").code);
            var lines = Output("--games", "2", "--level", "109", "--data", root).TrimEnd('\n').Split('\n');
            Assert.Equal(3, lines.Length);
            // Leaves out the third line, the summary, which is not a game record.
            foreach (var line in lines[..2])
            {
                using var game = JsonDocument.Parse(line);
                Assert.Equal(109, game.RootElement.GetProperty("level").GetInt32());
                Assert.InRange(game.RootElement.GetProperty("placements").GetInt32(), 1, 9);
                Assert.Contains(game.RootElement.GetProperty("outcome").GetString(), new[] { "won", "lost", "jammed" });
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Writes each level as Map/level_N.json under a new folder and returns the folder above Map,
    /// which is what --data expects. The caller has to delete it.
    /// </summary>
    private static string TempData((int Level, string Json)[] levels)
    {
        string root = Path.Combine(Path.GetTempPath(), "tessera-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Map"));
        foreach (var (level, json) in levels) File.WriteAllText(Path.Combine(root, "Map", "level_" + level + ".json"), json);
        return root;
    }
}
