/*
 * Turns environment variables and command-line flags into one immutable settings record. Parse
 * starts from the property defaults and lays first the variables, then the flags over them, so the
 * later source wins. Both go through Apply, which checks a value and returns a changed copy of the
 * record. A refused value surfaces as ArgumentException, which start-up prints together with the
 * usage text.
 */
using System.Globalization;
using System.Net;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Routes;

namespace Tessera.Telemetry;

/// <summary>The receiver's settings: command-line flags, over TESSERA_TELEMETRY_* environment variables, over defaults.</summary>
public sealed record ReceiverOptions
{
    public const int DefaultPort = 5080;

    public IPAddress Bind { get; init; } = IPAddress.Loopback;

    /// <summary>0 takes any free port (the tests do).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The SQLite file, used when no PostgreSQL connection string is given.</summary>
    public string DatabasePath { get; init; } = DefaultDatabasePath();

    /// <summary>When set, reports go to PostgreSQL instead of the SQLite file.</summary>
    public string? PostgresConnection { get; init; }

    public FaultMode Fault { get; init; } = FaultMode.None;

    /// <summary>The country the stand-in look-up at /country answers.</summary>
    public string Country { get; init; } = "ZZ";

    public bool Help { get; init; }

    public const string Usage =
        "Usage: Tessera.Telemetry [--port N] [--bind ADDRESS] [--db FILE | --postgres CONNECTION] [--fault MODE] [--country CC]\n" +
        "       Tessera.Telemetry load [--reports N] [--clients N] [--postgres CONNECTION]\n" +
        "\n" +
        "Receives the game's telemetry under /vornaxi/, stores every report and serves the dashboard at /,\n" +
        "the counts at /summary.json and a stand-in country look-up at /country.\n" +
        "\n" +
        "--port N            port to listen on (default 5080; 0 takes a free one)        TESSERA_TELEMETRY_PORT\n" +
        "--bind ADDRESS      address to listen on (default 127.0.0.1)                   TESSERA_TELEMETRY_BIND\n" +
        "--db FILE           SQLite file (default $XDG_DATA_HOME/tessera/telemetry.db)  TESSERA_TELEMETRY_DB\n" +
        "--postgres CONN     store in PostgreSQL instead (prefer the variable: a flag   TESSERA_TELEMETRY_POSTGRES\n" +
        "                    is visible to every user of the machine)\n" +
        "--fault MODE        " + FaultMode.Syntax + "\n" +
        "                    for the game's requests only                               TESSERA_TELEMETRY_FAULT\n" +
        "--country CC        the two letters /country answers (default ZZ)              TESSERA_TELEMETRY_COUNTRY\n" +
        "--help              shows this text.\n" +
        "\n" +
        "load                starts a receiver of its own on a free loopback port and sends it N reports\n" +
        "                    (default 10000) from N concurrent clients (default 50), on SQLite and, when a\n" +
        "                    connection is given, on PostgreSQL (in a schema it drops afterwards); prints\n" +
        "                    throughput and latency per storage engine.";

    /// <summary>Reads <paramref name="args"/> over <paramref name="env"/>; a bad value throws <see cref="ArgumentException"/> saying which.</summary>
    public static ReceiverOptions Parse(string[] args, Func<string, string?> env)
    {
        // With TESSERA_TELEMETRY_PORT=6000 and --port 7000 the port ends as 7000. A malformed
        // variable still throws, even when a flag would have replaced it.
        var o = new ReceiverOptions();
        o = Apply(o, "--port", env("TESSERA_TELEMETRY_PORT"));
        o = Apply(o, "--bind", env("TESSERA_TELEMETRY_BIND"));
        o = Apply(o, "--db", env("TESSERA_TELEMETRY_DB"));
        o = Apply(o, "--postgres", env("TESSERA_TELEMETRY_POSTGRES"));
        o = Apply(o, "--fault", env("TESSERA_TELEMETRY_FAULT"));
        o = Apply(o, "--country", env("TESSERA_TELEMETRY_COUNTRY"));
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Help is only noted and parsing goes on, so a bad argument after it still throws.
            if (a is "--help" or "-h") o = o with { Help = true };
            else if (a is "--port" or "--bind" or "--db" or "--postgres" or "--fault" or "--country")
            {
                // The next argument is taken as the value whatever it looks like: "--port --help"
                // is refused as a bad port and does not show the help.
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                o = Apply(o, a, args[++i]) ;
            }
            else throw new ArgumentException($"unknown argument '{a}'");
        }
        return o;
    }

    private static ReceiverOptions Apply(ReceiverOptions o, string name, string? value)
    {
        // An unset or blank value keeps what the record already holds, so an empty variable counts
        // as not set.
        if (string.IsNullOrWhiteSpace(value)) return o;
        value = value.Trim();
        switch (name)
        {
            case "--port":
                // NumberStyles.None admits digits only, so "-1" and "+80" fail to parse, as does a
                // number too big for int; 65536 parses and is caught by the range check.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                    throw new ArgumentException($"the port must be a whole number from 0 to 65535, not '{value}'");
                return o with { Port = port };
            case "--bind":
                // Host names such as localhost are refused; only literal addresses parse.
                if (!IPAddress.TryParse(value, out var address))
                    throw new ArgumentException($"the bind address must be an IP address such as 127.0.0.1, not '{value}'");
                return o with { Bind = address };
            case "--db":
                return o with { DatabasePath = value };
            case "--postgres":
                return o with { PostgresConnection = value };
            case "--fault":
                return o with { Fault = FaultMode.Parse(value) };
            case "--country":
                if (!CountryLookup.IsValidCountry(value)) throw new ArgumentException($"the country must be two letters, not '{value}'");
                // Upper-cased after the check, so "de" and "DE" give the same answer.
                return o with { Country = value.ToUpperInvariant() };
            // Reached only when Parse lets through a flag that has no case here, so a new flag
            // needs adding in both places.
            default:
                throw new ArgumentException($"unknown argument '{name}'");
        }
    }

    /// <summary>Beside the game's own saves: $XDG_DATA_HOME/tessera, else ~/.local/share/tessera.</summary>
    public static string DefaultDatabasePath()
    {
        // Read from the process environment, not through the function given to Parse, so a caller
        // with its own variables still gets the real XDG_DATA_HOME here. An empty value falls back
        // to the home directory. Only the path is built; no directory is created.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "tessera", "telemetry.db");
    }
}
