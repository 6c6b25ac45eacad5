using System.Globalization;
using System.Text.Json;
using CsCheck;
using Tessera.Game.Board;
using Tessera.Platform.Resources;
using Tessera.Sim;
using Xunit.Abstractions;

namespace Tessera.Game.Tests.Board;

/// <summary>
/// Made-up level files of every shape: each is refused with a reason, and the level check refuses it for the
/// same reason, or the game plays it to a won or lost end within a bound. A short run here; set
/// TESSERA_FUZZ_SECONDS for a long one.
/// </summary>
[Collection("Game")]
public sealed class LevelFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>A game that needs more placements or more simulated time than this never comes to an end.</summary>
    private const int MaxPlacements = 2_000;

    private const double MaxGameSeconds = 4 * 3600;

    private static readonly string[] LevelKeys =
    {
        "steps", "time", "target_score", "screenlce", "target_jewelry1", "target_jewelry2",
        "target_cr1", "target_cr2", "target_cr3", "target_cr4", "target_cr5", "target_cr6",
        "score_star1", "score_star2", "score_star3",
    };

    private static readonly Gen<string> Number = Gen.Frequency(
        (8, Gen.Int[0, 40].Select(Text)),
        (3, Gen.Int[0, 600].Select(Text)),
        (2, Gen.Int[-50, 0].Select(Text)),
        (1, Gen.Int.Select(Text)),
        (1, Gen.Long.Select(v => v.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Double[-1e6, 1e6].Select(v => v.ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.OneOf(Gen.Const("1e300"), Gen.Const("-1e300"), Gen.Const("2147483648"), Gen.Const("-2147483649"), Gen.Const("1073741823"),
            Gen.Const("9007199254740993"), Gen.Const("12.0"), Gen.Const("-0"), Gen.Const("5E1"), Gen.Const("500"), Gen.Const("501"))));

    private static readonly Gen<string> Ice = Gen.Frequency(
        (4, Gen.Char["000000000001123"].Array[64].Select(c => Quote(new string(c)))),
        (1, Gen.Char["0"].Array[64].Select(c => Quote(new string(c)))),
        (1, Gen.Char["0123456789"].Array[0, 80].Select(c => Quote(new string(c)))),
        (1, Gen.Char["0123 9aZ-.é\u0000\"\\"].Array[60, 68].Select(c => Quote(new string(c)))));

    private static readonly Gen<string> Odd = Gen.Frequency(
        (3, Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("false"), Gen.Const("\"12\""), Gen.Const("\"\""), Gen.Const("[]"),
            Gen.Const("[3]"), Gen.Const("{}"), Gen.Const("{\"steps\": 30}"))),
        (1, Gen.Int[1, 200].Select(depth => new string('[', depth) + "1" + new string(']', depth))),
        (1, Gen.String[0, 12].Select(Quote)));

    private static Gen<string> Value(string key) => Gen.Frequency((9, key == "screenlce" ? Ice : Number), (1, Odd));

    private static readonly Gen<string> Member =
        Gen.Int[0, LevelKeys.Length - 1].SelectMany(k => Value(LevelKeys[k]).Select(v => Quote(LevelKeys[k]) + ": " + v));

    /// <summary>Any subset of the level keys in any order (each once), sometimes with a repeated or an unknown one.</summary>
    private static readonly Gen<string> Object = Gen.Select(
        Member.Array[0, 20].Select(ms => ms.DistinctBy(m => m[..m.IndexOf("\": ", StringComparison.Ordinal)]).ToArray()),
        Gen.Frequency((6, Gen.Const("")), (1, Gen.String[1, 10].Select(k => Quote(k) + ": 1")), (1, Gen.OneOf(LevelKeys).Select(k => Quote(k) + ": 7"))),
        (members, extra) => "{" + string.Join(", ", extra.Length == 0 ? members : members.Append(extra)) + "}");

    /// <summary>A level a designer might write: moves, one to three missions, rising stars; now and then one member bent.</summary>
    private static readonly Gen<string> Plausible =
        Gen.Select(Gen.Int[4, 80], Gen.Int[1, 6].Array[0, 2], Gen.Bool, Gen.Int[0, 1], Gen.Int[0, 400].Array[3], Gen.Int[0, 300], Member.Array[0, 1])
            .Select((steps, colours, ice, jewels, stars, score, bent) =>
            {
                var members = new Dictionary<string, string>(StringComparer.Ordinal) { ["steps"] = Text(steps), ["target_score"] = Text(score) };
                foreach (int c in colours) members["target_cr" + c] = Text(1 + (steps * c) % 25);
                if (ice) members["screenlce"] = Quote(new string('0', 20) + "1102" + new string('0', 30) + "2" + new string('0', 9));
                for (int j = 1; j <= jewels; j++) members["target_jewelry" + j] = Text(1 + steps % 3);
                Array.Sort(stars);
                for (int n = 1; n <= 3; n++) members["score_star" + n] = Text(stars[n - 1] + n);
                foreach (var m in bent)
                {
                    int colon = m.IndexOf("\": ", StringComparison.Ordinal);
                    members[m[1..colon]] = m[(colon + 3)..];
                }
                return "{" + string.Join(", ", members.Select(m => Quote(m.Key) + ": " + m.Value)) + "}";
            });

    private static readonly Gen<string> NotAnObject = Gen.OneOf(
        Gen.Const(""), Gen.Const("   "), Gen.Const("[]"), Gen.Const("[{\"steps\": 30}]"), Gen.Const("42"), Gen.Const("\"level\""), Gen.Const("null"),
        Gen.Const("{"), Gen.Const("{\"steps\": 30,}"), Gen.Const("{\"steps\": 30} {}"), Gen.Const("\uFEFF{\"steps\": 30, \"target_cr1\": 5}"),
        Gen.Int[60, 3000].Select(depth => new string('[', depth) + new string(']', depth)),
        Gen.Int[60, 3000].Select(depth => string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth)),
        Gen.String[0, 40]);

    private static readonly Gen<(string Text, int Level, int Mode, ulong Seed)> Files =
        Gen.Select(Gen.Frequency((10, Plausible), (8, Object), (1, NotAnObject)), Gen.Frequency((1, Gen.Const(1)), (3, Gen.Int[2, 100])), Gen.Int[0, 2], Gen.ULong);

    [Fact]
    public void Every_level_file_is_refused_with_the_same_reason_by_game_and_check_or_plays_to_an_end()
    {
        string? seconds = Environment.GetEnvironmentVariable("TESSERA_FUZZ_SECONDS");
        int time = int.TryParse(seconds, NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : -1;
        using var folder = new LevelFolder();
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // One thread: the game runs on process-wide statics, as on a phone.
        Files.Sample(f => Count(tally, Check(folder, f.Text, f.Level, f.Mode, f.Seed)), iter: time > 0 ? -1 : 150, time: time, threads: 1,
            print: f => $"level {f.Level} mode {f.Mode} seed {f.Seed}: {f.Text}");
        output.WriteLine(string.Join(Environment.NewLine, tally.Select(t => $"{t.Value,7} {t.Key}")));
        Assert.True(tally.Keys.Any(k => k.StartsWith("played", StringComparison.Ordinal)), "some files are played");
        Assert.True(tally.Keys.Any(k => k.StartsWith("refused", StringComparison.Ordinal)), "some files are refused");
    }

    private static void Count(SortedDictionary<string, int> tally, string what) => tally[what] = tally.GetValueOrDefault(what) + 1;

    /// <summary>Edge files met while fuzzing: the game and the check agree on each.</summary>
    [Theory]
    [InlineData("\uFEFF{\"steps\": 30, \"target_cr1\": 5}", 1, 0, "played")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"screenlce\": \"" + "0000000000000000000000000000000000000000000000000000000000000000" + "\"}", 2, 2, "refused")]
    [InlineData("{\"steps\": 30, \"target_cr1\": 5, \"steps\": 31}", 3, 1, "refused")]
    [InlineData("{\"steps\": 500, \"target_cr1\": 5, \"target_jewelry1\": 2}", 40, 2, "played")]
    public void Edge_files_are_refused_alike_or_played_to_an_end(string text, int level, int mode, string fate)
    {
        using var folder = new LevelFolder();
        Assert.StartsWith(fate + ":", Check(folder, text, level, mode, 3));
    }

    /// <summary>What became of the file: "refused: " and the reason's kind, or "played: " and the outcome.</summary>
    private static string Check(LevelFolder folder, string text, int level, int mode, ulong seed)
    {
        folder.Write(level, text);
        var problems = LevelCheck.Run(folder.Root, out int checkedCount);
        Assert.Equal(1, checkedCount);

        // The game reads the file as it does at a level's start: from the folder, through its resources.
        var rig = GameRig.Create(seed, classic: false, level: level, mode: mode, start: false, levels: new FolderResources(folder.Root),
            visualEffects: false);
        LevelData data;
        try
        {
            data = LevelFile.Load(level);
        }
        catch (LevelFileException refused)
        {
            Assert.False(string.IsNullOrWhiteSpace(refused.Reason), "a refusal gives its reason");
            Assert.Equal([refused.Message], problems);
            return "refused: " + Kind(refused.Reason);
        }
        // The check may refuse a file the game still plays: one whose per-turn counts are slow to build.
        string? slow = LevelFile.SlowFillReason(level, data);
        if (slow == null) Assert.Empty(problems);
        else Assert.Contains(slow, Assert.Single(problems));

        rig.Logic.GameStart();
        var result = new SimGame(rig, new GameResult { Level = level, Mode = mode }, seed + 1).Play();
        Assert.True(result.Outcome is "won" or "lost" or "jammed", $"the game ends won or lost, not \"{result.Outcome}\"");
        Assert.InRange(result.Placements, 0, MaxPlacements);
        Assert.InRange(Tessera.Platform.Runtime.Clock.Time, 0, MaxGameSeconds);
        return "played: " + result.Outcome;
    }

    // The reason without its numbers and names, so that like refusals are counted together.
    private static string Kind(string reason) =>
        System.Text.RegularExpressions.Regex.Replace(reason, "\"[^\"]*\"|-?[0-9][0-9.,E+]*", "…");

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>A data folder holding one level file at a time.</summary>
    private sealed class LevelFolder : IDisposable
    {
        public LevelFolder()
        {
            Root = Path.Combine(Path.GetTempPath(), "tessera-fuzz-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Root, "Map"));
        }

        public string Root { get; }

        public void Write(int level, string text)
        {
            foreach (var old in Directory.GetFiles(Path.Combine(Root, "Map"))) File.Delete(old);
            File.WriteAllText(Path.Combine(Root, "Map", $"level_{level}.json"), text);
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
