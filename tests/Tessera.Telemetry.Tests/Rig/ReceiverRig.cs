/*
 * Gives each test its own running receiver, store, HTTP client and captured log. StartAsync
 * prepares the store, starts the receiver through StartReceiverAsync and only then builds the rig,
 * which owns all of them until DisposeAsync. RestartAsync swaps the receiver but keeps the
 * options, clock, log and store, so a test can check what survives a restart. Tests that may ask
 * for PostgreSQL must be skippable, because StartAsync skips them when no database is configured.
 */
using Microsoft.Extensions.Logging;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>
/// A real receiver on a free loopback port with a store of its own: a fresh SQLite file, or a fresh
/// schema in the PostgreSQL database that TESSERA_TEST_POSTGRES names (dropped afterwards).
/// </summary>
internal sealed class ReceiverRig : IAsyncDisposable
{
    public const string PostgresVariable = "TESSERA_TEST_POSTGRES";

    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static TheoryData<string> Engines => [Sqlite, Postgres];

    private readonly TempFolder _folder;
    private readonly ScratchSchema? _schema;

    /// <summary>
    /// Kept with the clock so that RestartAsync can start the next receiver with identical
    /// settings.
    /// </summary>
    private readonly ReceiverOptions _options;
    private readonly TimeProvider? _time;

    private ReceiverRig(TelemetryReceiver receiver, ReceiverOptions options, TimeProvider? time, TempFolder folder, ScratchSchema? schema, LogLines logs)
    {
        Receiver = receiver;
        _options = options;
        _time = time;
        _folder = folder;
        _schema = schema;
        Logs = logs;
        Http = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
    }

    public TelemetryReceiver Receiver { get; private set; }
    /// <summary>
    /// Null in the closed fault mode, where the receiver opens no store, despite the null-forgiving
    /// operator.
    /// </summary>
    public ReportStore Store => Receiver.Store!;
    public HttpClient Http { get; }
    public LogLines Logs { get; }
    public string BaseAddress => Receiver.BaseAddress;
    public string Folder => _folder.Path;

    /// <summary>
    /// The client captures the current base address, so one made before RestartAsync still points
    /// at the old port; ask for a new one afterwards.
    /// </summary>
    public GameClient Game(string id) => new(Http, BaseAddress, id);

    /// <summary>Starts a receiver on <paramref name="engine"/>; skips the test when PostgreSQL is asked for but not configured.</summary>
    public static async Task<ReceiverRig> StartAsync(string engine, FaultMode? fault = null, TimeProvider? time = null, string country = "ZZ")
    {
        ScratchSchema? schema = null;
        if (engine == Postgres)
        {
            string? connection = Environment.GetEnvironmentVariable(PostgresVariable);
            // Skip.If works by throwing, so it runs before the schema, folder or receiver exists
            // and leaves nothing to clean up.
            Skip.If(string.IsNullOrWhiteSpace(connection),
                $"SKIPPED: {PostgresVariable} is not set, so the PostgreSQL storage test did not run (.ci/run sets it up)");
            schema = await ScratchSchema.CreateAsync(connection!, "test");
        }

        var folder = new TempFolder();
        var logs = new LogLines();
        var options = new ReceiverOptions
        {
            Port = 0,
            DatabasePath = Path.Combine(folder.Path, "telemetry.db"),
            PostgresConnection = schema?.ConnectionString,
            Fault = fault ?? FaultMode.None,
            Country = country,
        };
        // Until the constructor returns there is no rig for the caller to dispose, so a failed
        // start must remove the schema and folder here.
        try
        {
            var receiver = await StartReceiverAsync(options, time, logs);
            return new ReceiverRig(receiver, options, time, folder, schema, logs);
        }
        catch
        {
            if (schema != null) await schema.DisposeAsync();
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Stops the receiver and starts a new one on the same store (and a new port).</summary>
    public async Task RestartAsync()
    {
        // The old receiver is shut down first so that two never share the store. Port is 0 in the
        // options, so the system picks a port again and BaseAddress changes.
        await Receiver.DisposeAsync();
        Receiver = await StartReceiverAsync(_options, _time, Logs);
    }

    private static Task<TelemetryReceiver> StartReceiverAsync(ReceiverOptions options, TimeProvider? time, LogLines logs) =>
        TelemetryReceiver.StartAsync(options, time, b =>
        {
            // Removes the default providers, leaving the capturing one, which then receives Debug
            // and above from categories that start with "Tessera".
            b.ClearProviders();
            b.AddProvider(logs);
            b.AddFilter<LogLines>("Tessera", LogLevel.Debug);
        });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The receiver goes before the schema and the folder, because it uses the database that
        // they hold.
        await Receiver.DisposeAsync();
        if (_schema != null) await _schema.DisposeAsync();
        _folder.Dispose();
    }
}
