/*
 * Turns the argument list into one CommandLine object and derives the data and cache folders from
 * it. Parse walks the list once; its local functions fetch or refuse a value for the option at
 * hand, and checks that involve two options wait until the loop is over. Bad input leaves as a
 * CommandLineException, so a caller never gets a half-filled object. The setters are private, so
 * callers only read the result. ResolveDataDir comes first, as its folder is the one handed to
 * ResolveCacheDir.
 */
using System.Globalization;

namespace Tessera.Desktop;

/// <summary>The desktop program's options, parsed once at start.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The help text and the --size error message spell out 540x960 themselves, so a change here
    /// has to be made there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means the option was not given, which keeps a seed of 0 usable as a real choice.
    /// </summary>
    public ulong? Seed { get; private set; }
    public double? ExitAfter { get; private set; }
    public string? Screenshot { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public string? ExportAssets { get; private set; }
    public bool AutoPlay { get; private set; }

    /// <summary>--autoplay-map: autoplay that goes from Home through the level map, as a new player would.</summary>
    public bool AutoPlayMap { get; private set; }

    /// <summary>--autoplay-random: autoplay that drops each piece where chance puts it, so Classic games end within minutes.</summary>
    public bool AutoPlayRandom { get; private set; }

    /// <summary>Draw at the full rate even while Home sits untouched.</summary>
    public bool FullRate { get; private set; }

    /// <summary>Level to start straight away (skipping the menus), and its mode.</summary>
    public int? Level { get; private set; }
    public int Mode { get; private set; } = DefaultMode;

    /// <summary>A level started from the command line plays without a limit, as a level button starts it.</summary>
    public const int DefaultMode = 0;
    /// <summary>
    /// Highest level --level accepts, itself included. The help line for --level repeats the 100 as
    /// plain text.
    /// </summary>
    public const int MaxLevel = 100;
    public bool Help { get; private set; }

    /// <summary>One line per option, in the order --help lists them.</summary>
    public static readonly (string Option, string Text)[] Options =
    {
        ("--data-dir DIR", "where saved progress and log.txt live (default $XDG_DATA_HOME/tessera or ~/.local/share/tessera)"),
        ("--seed N", "seed the random source: the same seed deals the same game"),
        ("--exit-after SECONDS", "quit after that many seconds"),
        ("--screenshot FILE", "write a PNG of the last frame just before exiting (checked at start)"),
        ("--size WxH", "window size in pixels (default 540x960); the picture keeps its 9:16 shape"),
        ("--fullscreen", "start in fullscreen (F11 toggles it)"),
        ("--export-assets DIR", "write every generated sprite and sound into DIR, then exit"),
        ("--autoplay", "let the hint search play (Classic, or the level of --level) through the pointer"),
        ("--autoplay-map", "autoplay by way of the level map: Home, Levels, the current level, won levels' Next"),
        ("--autoplay-random", "autoplay with each piece dropped on a placement chosen by chance, so games end soon"),
        ("--full-rate", "keep drawing at 60 fps while Home sits untouched (it drops to 30 after 3 s without input)"),
        ("--level N", "start level N (1 to 100) straight away"),
        ("--mode M", "with --level: 0 no limit (default), 1 against the clock, 2 limited moves"),
        ("--help", "list the options"),
    };

    public static string HelpText
    {
        get
        {
            var w = new StringWriter();
            w.WriteLine("Usage: Tessera [options]");
            // Options are left-aligned in 22 columns. The longest, "--exit-after SECONDS", takes
            // 20; one beyond 22 would not be cut but would push its own text out of line.
            foreach (var (option, text) in Options) w.WriteLine($"  {option,-22} {text}");
            w.WriteLine("Keys: F11 toggles fullscreen; Esc closes the top popup, else pauses the game, else leaves fullscreen.");
            w.WriteLine("Environment: TESSERA_ADS=off makes no advertisement available.");
            w.WriteLine("             TESSERA_SETTINGS=FILE replaces settings keys, e.g. telemetryBaseAddress, or");
            w.WriteLine("             \"desktopInterstitials\": \"on\" to show interstitial stand-ins (off by default).");
            return w.ToString();
        }
    }

    /// <summary>Parses the arguments; a bad one throws <see cref="CommandLineException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the name "--data-dir" and the
            // value "a=b". Requiring a position above 2 leaves at least one character of name
            // after the dashes; "--=x" stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                // An inline value wins even when it is empty: "--seed=" yields an empty string,
                // which the option's own check then refuses.
                if (inline != null) return inline;
                // A following argument that starts with two dashes is taken as the next option,
                // not as a value; such a value has to be given as --option=value. A single dash
                // passes, so "--seed -5" gets as far as the number check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value");
                // This moves the loop's own index, so the value is not read again as an option.
                // Call Value only once per option, or it swallows a second argument.
                return args[++i];
            }

            void NoValue()
            {
                // Tests for null rather than empty, so "--fullscreen=" is refused as well.
                if (inline != null) throw new CommandLineException($"{arg} takes no value");
            }

            // Names match exactly, case included. When an option with a value is repeated, the
            // last one counts.
            switch (arg)
            {
                case "--data-dir":
                    c.DataDir = NonEmpty(arg, Value());
                    break;
                case "--seed":
                {
                    var v = Value();
                    // NumberStyles.None admits digits only: no sign, spaces or separators. A
                    // number too large for 64 bits fails here too.
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        throw new CommandLineException($"--seed expects a whole number of 0 or more, not '{v}'");
                    c.Seed = seed;
                    break;
                }
                case "--exit-after":
                {
                    var v = Value();
                    // The finite check is needed because "NaN" parses and is not below 0, so the
                    // range test alone would let it through. Zero is allowed and ends the run at
                    // the host's first check.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
                        throw new CommandLineException($"--exit-after expects seconds (0 or more), not '{v}'");
                    c.ExitAfter = s;
                    break;
                }
                case "--screenshot":
                    c.Screenshot = NonEmpty(arg, Value());
                    // Checked while parsing, so a wrong ending is reported before a window opens.
                    if (!c.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new CommandLineException($"--screenshot writes a PNG: give a file name ending in .png, not '{c.Screenshot}'");
                    break;
                case "--size":
                    (c.Width, c.Height) = ParseSize(Value());
                    break;
                case "--fullscreen":
                    NoValue();
                    c.Fullscreen = true;
                    break;
                case "--export-assets":
                    c.ExportAssets = NonEmpty(arg, Value());
                    break;
                case "--autoplay":
                    NoValue();
                    c.AutoPlay = true;
                    break;
                case "--autoplay-map":
                    NoValue();
                    // Sets AutoPlay as well, so code that only asks whether autoplay is on need
                    // not know the variants.
                    c.AutoPlay = c.AutoPlayMap = true;
                    break;
                case "--autoplay-random":
                    NoValue();
                    c.AutoPlay = c.AutoPlayRandom = true;
                    break;
                case "--full-rate":
                    NoValue();
                    c.FullRate = true;
                    break;
                case "--level":
                    c.Level = WholeNumber(arg, Value(), 1, MaxLevel);
                    break;
                case "--mode":
                    c.Mode = WholeNumber(arg, Value(), 0, 2);
                    c._modeGiven = true;
                    break;
                case "--help":
                case "-h":
                    NoValue();
                    // Parsing goes on after this, so a bad argument beside --help still throws.
                    c.Help = true;
                    break;
                default:
                    // Quotes the argument as typed, with any "=value" part that was split off
                    // above.
                    throw new CommandLineException($"unknown option '{args[i]}' (try --help)");
            }
        }
        // These pair checks stand after the loop so that the options may come in either order.
        if (c.AutoPlayMap && c.Level != null) throw new CommandLineException("--autoplay-map finds its level on the map; leave out --level");
        if (c._modeGiven && c.Level == null) throw new CommandLineException("--mode chooses the mode of --level; give --level N too");
        return c;
    }

    /// <summary>
    /// Needed because an explicit "--mode 0" leaves Mode equal to its default, so the value alone
    /// cannot show that the option was given.
    /// </summary>
    private bool _modeGiven;

    /// <summary>
    /// Both bounds are included. Text that overflows an int gets the same message as one out of
    /// range; leading zeros are fine, so "007" is 7.
    /// </summary>
    private static int WholeNumber(string option, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new CommandLineException($"{option} expects a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    /// <summary>The saved-data folder: the option, else $XDG_DATA_HOME/tessera, else ~/.local/share/tessera.</summary>
    public string ResolveDataDir(Func<string, string?>? env = null)
    {
        // A relative folder is resolved against the current directory, and the environment is not
        // consulted.
        if (DataDir != null) return Path.GetFullPath(DataDir);
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        // XDG Base Directory: a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tessera");
        var home = env("HOME");
        // HOME may be unset or empty; the platform's own idea of the profile folder then stands
        // in.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tessera");
    }

    /// <summary>
    /// Where the painted pictures are kept between runs: beside the saved data when <c>--data-dir</c> names a
    /// folder (everything of that run stays in it), else the user's cache folder.
    /// </summary>
    public string ResolveCacheDir(string dataDir, Func<string, string?>? env = null)
    {
        // The option only decides the branch; the path is built on the folder passed in, so /tmp/t
        // gives /tmp/t/cache.
        if (DataDir != null) return Path.Combine(dataDir, "cache");
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tessera");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "tessera");
    }

    /// <summary>
    /// Refuses blank text but returns anything else untouched, surrounding spaces included.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value") : value;

    private static (int, int) ParseSize(string v)
    {
        // Either case of x separates. "540" gives one part and "540x960x2" three, and both are
        // refused by the count below.
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 90 && h >= 160 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException($"--size expects WIDTHxHEIGHT between 90x160 and 16384x16384, like 540x960, not '{v}'");
    }
}
