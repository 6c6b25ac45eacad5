/*
 * Builds and runs the HTTP service around one ReportStore. StartAsync either takes a ClosedPort
 * and stops there, or opens the store, starts a ReportWriter over it, puts the ReportRoutes
 * middleware ahead of the dashboard's GET endpoints and starts Kestrel. ReportRoutes is handed the
 * writer, while the read endpoints query the store directly. The private constructor only records
 * what StartAsync built, so a caller gets an instance once its real port is known.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessera.Telemetry.Dashboard;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Routes;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry;

/// <summary>
/// The running receiver: Kestrel on the configured address, the game's routes, the dashboard and the
/// store. The command line and the tests start it the same way.
/// </summary>
public sealed class TelemetryReceiver : IAsyncDisposable
{
    /// <summary>
    /// Either _closed is set alone, or _app, _writer and Store are set together; DisposeAsync
    /// relies on the nulls to release just what exists.
    /// </summary>
    private readonly WebApplication? _app;
    private readonly ReportWriter? _writer;
    private readonly ClosedPort? _closed;

    private TelemetryReceiver(string baseAddress, ReportStore? store, FaultSwitch faults, WebApplication? app, ReportWriter? writer, ClosedPort? closed)
    {
        BaseAddress = baseAddress;
        Store = store;
        Faults = faults;
        _app = app;
        _writer = writer;
        _closed = closed;
    }

    /// <summary>Scheme, host and port, without a trailing slash: what the game's telemetryBaseAddress takes.</summary>
    public string BaseAddress { get; }

    /// <summary>The store; null in the closed fault mode, which serves nothing.</summary>
    public ReportStore? Store { get; }

    /// <summary>
    /// The same object ReportRoutes was given. In the closed mode no routes are built and
    /// StartAsync leaves its mode at None.
    /// </summary>
    public FaultSwitch Faults { get; }

    /// <summary>Opens the store and starts listening; returns once the port is bound.</summary>
    public static async Task<TelemetryReceiver> StartAsync(ReceiverOptions options, TimeProvider? time = null, Action<ILoggingBuilder>? logging = null)
    {
        time ??= TimeProvider.System;
        var faults = new FaultSwitch(FaultMode.None, time);
        if (options.Fault.Kind == FaultKind.Closed)
        {
            // Returning here means no database is opened and no web host is built.
            var port = new ClosedPort(options.Bind, options.Port);
            return new TelemetryReceiver(AddressOf(options.Bind, port.Port), null, faults, null, null, port);
        }
        faults.Mode = options.Fault;

        // Empty Args keep the process's command line out of the host's configuration, and the
        // content root makes it look for settings files beside the program instead of in the
        // working directory.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
            o.UseUtcTimestamp = true;
        });
        // Request lines carry device ids and values: keep the framework's per-request logs off.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start is thrown to the caller, which says it in one line; the host would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        // Runs after the defaults, so a caller can add providers or override the filters above:
        // for equally specific rules the last one added wins.
        logging?.Invoke(builder.Logging);
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Port 0 asks the system for a free port, which is why the bound address is read back
            // after the start.
            k.Listen(options.Bind, options.Port);
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = ScreenshotUpload.MaxBodyBytes;
        });

        // A null or empty PostgreSQL connection string selects the SQLite file.
        StorageEngine engine = options.PostgresConnection is { Length: > 0 } pg
            ? new PostgresEngine(pg)
            : new SqliteEngine(options.DatabasePath);
        ReportStore store;
        try
        {
            store = await ReportStore.OpenAsync(engine, time);
        }
        catch
        {
            // No store came back to dispose, so the engine is released here if its type allows it;
            // SqliteEngine does not and is skipped.
            if (engine is IAsyncDisposable d) await d.DisposeAsync();
            throw;
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tessera.Telemetry");
        var writer = new ReportWriter(store, log);
        var routes = new ReportRoutes(writer, faults, options.Country, time, log);
        // Sees requests for the dashboard too; a mapped endpoint runs only if this middleware
        // passes the request on.
        app.Use(routes.InvokeAsync);
        MapReadSide(app, store, time);

        try
        {
            await app.StartAsync();
        }
        catch
        {
            // The writer's loop has been running since its constructor, so it must end before the
            // store it writes to closes.
            await writer.DisposeAsync();
            await store.DisposeAsync();
            await app.DisposeAsync();
            throw;
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var receiver = new TelemetryReceiver(AddressOf(options.Bind, new Uri(bound).Port), store, faults, app, writer, null);
        log.LogInformation("Receiving on {Address} (storage: {Storage}; faults: {Fault})", receiver.BaseAddress, engine.Describe(), options.Fault);
        if (!IPAddress.IsLoopback(options.Bind))
            log.LogWarning("Listening beyond this machine: anyone who can reach {Address} can read the dashboard", options.Bind);
        return receiver;
    }

    // Plain request delegates: a lambda returning Task<IResult> binds to the RequestDelegate overload and
    // its result would be dropped unanswered.
    private static void MapReadSide(WebApplication app, ReportStore store, TimeProvider time)
    {
        app.MapGet("/", async ctx =>
        {
            var summary = await store.SummarizeAsync(ctx.RequestAborted);
            var shots = await store.RecentScreenshotsAsync(DashboardPage.ScreenshotsShown, ctx.RequestAborted);
            // Headers must be set before the first body write, which sends them.
            ctx.Response.Headers.ContentSecurityPolicy = DashboardPage.ContentSecurityPolicy;
            ctx.Response.Headers.XContentTypeOptions = "nosniff";
            ctx.Response.ContentType = "text/html; charset=utf-8";
            await ctx.Response.WriteAsync(DashboardPage.Render(summary, shots, store.Engine.Describe(), time.GetUtcNow()), ctx.RequestAborted);
        });
        app.MapGet("/summary.json", async ctx =>
        {
            byte[] json = SummaryJson.Write(await store.SummarizeAsync(ctx.RequestAborted));
            ctx.Response.ContentType = "application/json";
            await ctx.Response.Body.WriteAsync(json, ctx.RequestAborted);
        });
        app.MapGet("/screenshots/{id:long}", async ctx =>
        {
            // The long constraint already turned away ids that do not parse, so this cannot fail
            // on a bad URL.
            long id = long.Parse((string)ctx.Request.RouteValues["id"]!, System.Globalization.CultureInfo.InvariantCulture);
            byte[]? png = await store.ScreenshotAsync(id, ctx.RequestAborted);
            if (png == null)
            {
                ctx.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            ctx.Response.Headers.XContentTypeOptions = "nosniff";
            // Only the browser's own cache may keep the image, for 86400 seconds, or 24 hours.
            ctx.Response.Headers.CacheControl = "private, max-age=86400";
            ctx.Response.ContentType = "image/png";
            await ctx.Response.Body.WriteAsync(png, ctx.RequestAborted);
        });
    }

    private static string AddressOf(IPAddress bind, int port)
    {
        string host = bind.Equals(IPAddress.Any) ? "127.0.0.1"
            : bind.Equals(IPAddress.IPv6Any) ? "[::1]"
            : bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + bind + "]"
            : bind.ToString();
        return "http://" + host + ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Stops listening, then commits what is still queued and closes the store.</summary>
    public async ValueTask DisposeAsync()
    {
        _closed?.Dispose();
        if (_app != null)
        {
            // Requests in flight may be waiting for their report's commit, so the writer must
            // still be running while the server stops.
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        // Waits for the loop to drain the queue; closing the store first would make those last
        // commits fail.
        if (_writer != null) await _writer.DisposeAsync();
        if (Store != null) await Store.DisposeAsync();
    }
}
