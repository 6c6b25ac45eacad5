/*
 * Pins how ReceiverOptions.Parse combines command-line flags, environment variables and defaults,
 * and what its refusals say. The tests go through a local Parse helper that replaces the
 * environment with a dictionary, so the machine's real variables cannot affect a result. The last
 * test instead constructs a PostgresEngine and inspects the text of its exception.
 */
using System.Net;
using Tessera.Telemetry.Faults;

namespace Tessera.Telemetry.Tests;

public class ReceiverOptionsTests
{
    /// <summary>
    /// A name missing from the dictionary, or no dictionary at all, yields null, which stands for
    /// an unset variable.
    /// </summary>
    private static ReceiverOptions Parse(string[] args, Dictionary<string, string>? env = null) =>
        ReceiverOptions.Parse(args, name => env != null && env.TryGetValue(name, out var v) ? v : null);

    [Fact]
    public void With_nothing_set_it_listens_on_loopback_and_stores_beside_the_games_saves()
    {
        var o = Parse([]);

        Assert.Equal(IPAddress.Loopback, o.Bind);
        Assert.Equal(ReceiverOptions.DefaultPort, o.Port);
        Assert.Null(o.PostgresConnection);
        Assert.Equal(FaultKind.None, o.Fault.Kind);
        // Only the tail is compared, since the folder above it depends on the machine and user.
        Assert.EndsWith(Path.Combine("tessera", "telemetry.db"), o.DatabasePath);
    }

    [Fact]
    public void Flags_override_the_environment_and_the_environment_overrides_defaults()
    {
        var env = new Dictionary<string, string>
        {
            ["TESSERA_TELEMETRY_PORT"] = "6000",
            ["TESSERA_TELEMETRY_BIND"] = "::1",
            ["TESSERA_TELEMETRY_DB"] = "/data/env.db",
            ["TESSERA_TELEMETRY_POSTGRES"] = "Host=db;Database=t",
            ["TESSERA_TELEMETRY_FAULT"] = "delay:2000",
            ["TESSERA_TELEMETRY_COUNTRY"] = "de",
        };

        var fromEnv = Parse([], env);
        // No --bind is given, so the bind address must still come from the environment; port 0
        // must count as a set value and not fall back to 6000.
        var fromFlags = Parse(["--port", "0", "--db", "/data/flag.db", "--fault", "garbage", "--country", "fr"], env);

        // The country is normalised to upper case: "de" becomes "DE".
        Assert.Equal((6000, IPAddress.IPv6Loopback, "/data/env.db", "Host=db;Database=t", "delay:2000", "DE"),
            (fromEnv.Port, fromEnv.Bind, fromEnv.DatabasePath, fromEnv.PostgresConnection, fromEnv.Fault.ToString(), fromEnv.Country));
        Assert.Equal((0, IPAddress.IPv6Loopback, "/data/flag.db", "garbage", "FR"),
            (fromFlags.Port, fromFlags.Bind, fromFlags.DatabasePath, fromFlags.Fault.ToString(), fromFlags.Country));
    }

    /// <summary>
    /// 65536 is one above the highest TCP port, and "localhost" fails because the bind address must
    /// be an IP literal, not a host name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "65536" }, "port")]
    [InlineData(new[] { "--port", "-1" }, "port")]
    [InlineData(new[] { "--bind", "localhost" }, "bind address")]
    [InlineData(new[] { "--country", "FRA" }, "two letters")]
    [InlineData(new[] { "--fault", "slow" }, "fault mode")]
    [InlineData(new[] { "--db" }, "--db needs a value")]
    [InlineData(new[] { "--verbose" }, "unknown argument '--verbose'")]
    public void A_bad_setting_is_refused_naming_it(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_bad_postgres_connection_string_is_refused_without_repeating_it()
    {
        // The unknown key makes the constructor throw, so no database is needed.
        var e = Assert.Throws<ArgumentException>(() => new Telemetry.Storage.PostgresEngine("Host=db;Password=hunter2;Nonsense Key=1"));

        Assert.DoesNotContain("hunter2", e.Message);
        Assert.Contains("connection string", e.Message);
    }
}
