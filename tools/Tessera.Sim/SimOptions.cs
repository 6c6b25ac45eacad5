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

    /// <summary>The bot that plays: the random bot for single runs, the hint bot for the level table, unless --bot says otherwise.</summary>
    public SimBot Bot = SimBot.Random;

    /// <summary>Levels of the balance table (--levels); none means no table.</summary>
    public List<int>? Levels;

    /// <summary>--levels as it was given, for the table's own command line.</summary>
    public string LevelsText = "";

    /// <summary>Modes the balance table plays (--modes).</summary>
    public List<int> Modes = new() { 0, 1, 2 };

    /// <summary>Worker processes the balance table uses; 0 means one per core.</summary>
    public int Workers;

    /// <summary>The table adds the scores of won games (for setting star thresholds).</summary>
    public bool Scores;

    /// <summary>This process is a worker of a balance table: it reads jobs on stdin and answers on stdout.</summary>
    public bool TableWorker;

    public const string Usage =
        "Usage: Tessera.Sim [--games N] [--seed S] [--level L [--mode M] | --start-score P] [--deal-log] [--bot B] [--data DIR]\n" +
        "       Tessera.Sim --levels LIST [--modes LIST] [--games N] [--seed S] [--bot B] [--workers W] [--scores] [--data DIR]\n" +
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
        "--bot B         random (the default for single runs) or hint: the game's own hint search chooses every\n" +
        "                move, tapping a special cell when one is on the board, and spends --think seconds of game\n" +
        "                time before each move of a level against the clock.\n" +
        "--think S       the hint bot's time per move against the clock (default 2; 0 plays at machine speed).\n" +
        "--levels LIST   prints the balance table: for each level of LIST (e.g. 1-100, 1,5,10-20 or 5-100/5, every\n" +
        "                5th) and each mode, N games (default 200) by the hint bot: win rate, median stars and median\n" +
        "                moves of the won games. Game g of level L in mode M is the game g of --level L --mode M\n" +
        "                --bot hint --seed S. The games run in worker processes, one per core; the same seed\n" +
        "                prints the same table.\n" +
        "--modes LIST    the modes the table plays (default 0,1,2).\n" +
        "--workers W     worker processes for the table (default: one per core; 1 plays in this process).\n" +
        "--scores        the table adds the 10th, 50th and 90th percentile score of the won games per mode.\n" +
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
        BotKind? bot = null;
        float? think = null;
        bool gamesGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--games": o.Games = Int(a, Next(args, ref i), 1, 1_000_000); gamesGiven = true; break;
                case "--seed": o.Seed = ULong(a, Next(args, ref i)); break;
                case "--level": o.Level = Int(a, Next(args, ref i), 1, 100_000); break;
                case "--mode": o.Mode = Int(a, Next(args, ref i), 0, 2); break;
                case "--check-levels": o.CheckLevels = true; break;
                case "--soak": o.Soak = Int(a, Next(args, ref i), 1, 10_000_000); break;
                case "--data": o.DataFolder = Next(args, ref i); break;
                case "--deal-log": o.DealLog = true; break;
                case "--start-score": o.StartScore = Int(a, Next(args, ref i), 0, 100_000_000); break;
                case "--bot": bot = SimBot.ParseKind(Next(args, ref i)); break;
                case "--think": think = Seconds(a, Next(args, ref i)); break;
                case "--levels": o.LevelsText = Next(args, ref i); o.Levels = NumberList(a, o.LevelsText, 1, 100_000); break;
                case "--modes": o.Modes = NumberList(a, Next(args, ref i), 0, 2); break;
                case "--workers": o.Workers = Int(a, Next(args, ref i), 1, 1024); break;
                case "--scores": o.Scores = true; break;
                case TableWorkerFlag: o.TableWorker = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        if (o.StartScore != 0 && o.Level != null) throw new ArgumentException("--start-score is for classic play, not with --level");
        if (o.Soak != 0 && (o.Level != null || o.StartScore != 0 || o.CheckLevels))
            throw new ArgumentException("--soak plays every level itself; it takes only --seed and --data");
        if (o.Levels != null && (o.Level != null || o.StartScore != 0 || o.DealLog))
            throw new ArgumentException("--levels prints the balance table; --level, --start-score and --deal-log are for single runs");
        if (o.Levels != null && !gamesGiven) o.Games = DefaultTableGames;
        var kind = bot ?? (o.Levels != null || o.TableWorker ? BotKind.Hint : BotKind.Random);
        o.Bot = new SimBot(kind, think ?? (kind == BotKind.Hint ? SimBot.HumanThinkSeconds : 0f));
        return o;
    }

    /// <summary>Games per level and mode of the balance table when --games is not given.</summary>
    public const int DefaultTableGames = 200;

    /// <summary>Starts a worker process of the balance table (not for people: the table starts its own).</summary>
    public const string TableWorkerFlag = "--table-worker";

    // "1-100", "1,5,10-20", "5-100/5" (every 5th from 5): ascending, without repeats.
    private static List<int> NumberList(string name, string text, int min, int max)
    {
        var set = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            string range = part;
            int step = 1;
            int slash = part.IndexOf('/');
            if (slash >= 0)
            {
                step = Int(name, part[(slash + 1)..], 1, max);
                range = part[..slash];
            }
            int dash = range.IndexOf('-');
            int from = Int(name, dash >= 0 ? range[..dash] : range, min, max);
            int to = dash >= 0 ? Int(name, range[(dash + 1)..], min, max) : from;
            if (to < from) throw new ArgumentException($"{name}: the range '{part}' runs backwards");
            for (int v = from; v <= to; v += step) set.Add(v);
        }
        return set.ToList();
    }

    private static float Seconds(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) || v < 0 || v > 60)
            throw new ArgumentException($"{name} must be a number of seconds from 0 to 60, not '{text}'");
        return v;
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
