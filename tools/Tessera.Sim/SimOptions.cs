using System.Globalization;

namespace Tessera.Sim;

/// <summary>The simulator's command line.</summary>
public sealed class SimOptions
{
    public int Games = 1;
    public ulong Seed = 1;

    /// <summary>Level to play; none means classic play.</summary>
    public int? Level;

    public int Mode = 2;
    public bool CheckLevels;

    /// <summary>Games of a soak run (Classic and every level in turn, invariants checked at every step); 0 is no soak.</summary>
    public int Soak;
    public bool Help;

    /// <summary>Classic games start with this score (to play the harder deals of a high score).</summary>
    public int StartScore;

    /// <summary>Data folder (holding Map/) whose level files the games play and --check-levels checks; none means the shipped one.</summary>
    public string? DataFolder;

    /// <summary>Adds each game's deals, one by one, to its JSON line.</summary>
    public bool DealLog;

    public const string Usage =
        "Usage: Tessera.Sim [--games N] [--seed S] [--level L [--mode M] | --start-score P] [--deal-log] [--data DIR]\n" +
        "       Tessera.Sim --check-levels [--data DIR]\n" +
        "       Tessera.Sim --soak N [--seed S] [--data DIR]\n" +
        "\n" +
        "Plays N games (default 1) with a bot that drops a random fitting piece each turn, through the\n" +
        "game's own rules, and prints one JSON object per game and a summary line. Game g (from 0) uses\n" +
        "seed S + g, so the same seed prints the same output. Without --level the games are classic play;\n" +
        "with it, level L in mode M (0 no limit, 1 time, 2 moves; default 2): the bot presses Play on the\n" +
        "missions popup, and a level is \"won\" once the game has run its bonus to the won popup; level lines\n" +
        "and the summary add the stars earned.\n" +
        "\n" +
        "--start-score P classic games start with P points, so deals follow the score's table from the start.\n" +
        "--deal-log      adds \"dealLog\" to each game: per deal, the score when it was dealt, whether every\n" +
        "                shape from 0 to 34 had room (\"open\"), the three shapes and whether each had room.\n" +
        "--check-levels  checks every level file and exits 1 naming each bad one.\n" +
        "--soak N        plays N games, Classic and each playable level in modes 0 to 2 in turn (game g on seed\n" +
        "                S + g), checks the board, tray, score, counters and missions after every step, prints a\n" +
        "                summary and exits 1 naming the first broken invariant with its game, seed and step.\n" +
        "--data DIR      the data folder (holding Map/) whose level files are played or checked; default the\n" +
        "                shipped one. A level that is missing or cannot be played is named, and the exit code is 1.\n" +
        "--help          shows this text.";

    /// <summary>Parses <paramref name="args"/>; a bad command line throws <see cref="ArgumentException"/> with the reason.</summary>
    public static SimOptions Parse(string[] args)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--games": o.Games = Int(a, Next(args, ref i), 1, 1_000_000); break;
                case "--seed": o.Seed = ULong(a, Next(args, ref i)); break;
                case "--level": o.Level = Int(a, Next(args, ref i), 1, 100_000); break;
                case "--mode": o.Mode = Int(a, Next(args, ref i), 0, 2); break;
                case "--check-levels": o.CheckLevels = true; break;
                case "--soak": o.Soak = Int(a, Next(args, ref i), 1, 10_000_000); break;
                case "--data": o.DataFolder = Next(args, ref i); break;
                case "--deal-log": o.DealLog = true; break;
                case "--start-score": o.StartScore = Int(a, Next(args, ref i), 0, 100_000_000); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        if (o.StartScore != 0 && o.Level != null) throw new ArgumentException("--start-score is for classic play, not with --level");
        if (o.Soak != 0 && (o.Level != null || o.StartScore != 0 || o.CheckLevels))
            throw new ArgumentException("--soak plays every level itself; it takes only --seed and --data");
        return o;
    }

    private static string Next(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }

    private static int Int(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new ArgumentException($"{name} must be a whole number from {min} to {max}, not '{text}'");
        return v;
    }

    private static ulong ULong(string name, string text)
    {
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v))
            throw new ArgumentException($"{name} must be a whole number from 0, not '{text}'");
        return v;
    }
}
