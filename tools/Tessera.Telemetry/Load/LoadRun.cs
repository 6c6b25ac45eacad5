/*
 * Measures how fast a receiver takes reports, first on a database file in a temporary folder and
 * then, when a connection string is given, on PostgreSQL. MainAsync reads the arguments and calls
 * RunAsync once per engine; RunAsync starts a receiver, sends an uncounted warm-up and a timed run
 * through SendAsync, and condenses the latencies into a Result. The clients share one counter that
 * hands out report numbers, and a report's number alone decides its kind, so each run of the same
 * size sends the same mix.
 */
using System.Diagnostics;
using System.Globalization;
using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Load;

/// <summary>
/// The load check: a receiver of its own on a free loopback port, N reports from C concurrent clients
/// (each its own connection, each waiting for its reply before the next), per storage engine. The mix
/// follows a game's: mostly placements, then events, levels, countries, push ids and a few screenshots.
/// </summary>
internal static class LoadRun
{
    /// <summary>
    /// Reports is the number attempted, so the failed ones are part of the rate as well; Stored
    /// comes from the store's own count and can be held against it.
    /// </summary>
    public sealed record Result(string Engine, int Reports, int Clients, TimeSpan Elapsed, double P50Ms, double P99Ms, double MaxMs, int Failed, long Stored)
    {
        public double PerSecond => Reports / Elapsed.TotalSeconds;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Engine,-10} {Reports} reports, {Clients} clients: {PerSecond,8:F0} reports/s, p50 {P50Ms:F2} ms, p99 {P99Ms:F2} ms, max {MaxMs:F1} ms, {Failed} failed, {Stored} stored");
    }

    /// <summary>
    /// Returns 2 for bad arguments and 0 once the runs are through; failed reports show in the
    /// printed line, not in the exit code.
    /// </summary>
    public static async Task<int> MainAsync(string[] args)
    {
        int reports = 10_000, clients = 50;
        string? postgres = Environment.GetEnvironmentVariable("TESSERA_TELEMETRY_POSTGRES");
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Moves the loop's own index forward, so the value just taken is not read again as
                // an argument name.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
                switch (a)
                {
                    case "--reports": reports = Count(a, Next(), 1_000_000); break;
                    case "--clients": clients = Count(a, Next(), 1000); break;
                    case "--postgres": postgres = Next(); break;
                    default: throw new ArgumentException($"unknown argument '{a}'");
                }
            }
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tessera.Telemetry load: " + e.Message);
            Console.Error.WriteLine(ReceiverOptions.Usage);
            return 2;
        }

        // A fresh name per run keeps parallel runs apart. RunAsync disposes its receiver before it
        // returns, so the folder is deleted only after the receiver has shut down.
        string folder = Path.Combine(Path.GetTempPath(), "tessera-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine((await RunAsync(new ReceiverOptions { Port = 0, DatabasePath = Path.Combine(folder, "load.db") }, reports, clients)).ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        if (string.IsNullOrWhiteSpace(postgres))
        {
            Console.WriteLine("PostgreSQL skipped: give --postgres or TESSERA_TELEMETRY_POSTGRES");
            return 0;
        }
        await using var schema = await ScratchSchema.CreateAsync(postgres, "load");
        Console.WriteLine((await RunAsync(new ReceiverOptions { Port = 0, PostgresConnection = schema.ConnectionString }, reports, clients)).ToString());
        return 0;
    }

    /// <summary>Starts a receiver with <paramref name="options"/>, warms it up, then times <paramref name="reports"/> reports.</summary>
    public static async Task<Result> RunAsync(ReceiverOptions options, int reports, int clients)
    {
        await using var receiver = await TelemetryReceiver.StartAsync(options, logging: b => b.AddFilter("Tessera", Microsoft.Extensions.Logging.LogLevel.Warning));
        // One HttpClient with one connection per client, so the connections are not pooled across
        // clients and the client count is the real concurrency.
        var http = Enumerable.Range(0, clients).Select(_ => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 })).ToArray();
        try
        {
            // The first requests pay for JIT and connection set-up; they are not counted.
            await SendAsync(http, receiver.BaseAddress, Math.Min(reports, 20 * clients), "warm", new double[Math.Min(reports, 20 * clients)]);
            // Taken after the warm-up, so its reports drop out of the stored figure: 10,000
            // reports from 50 clients are preceded by 1,000 warm-up ones.
            long before = (await receiver.Store!.SummarizeAsync()).Reports;

            var latencies = new double[reports];
            var clock = Stopwatch.StartNew();
            int failed = await SendAsync(http, receiver.BaseAddress, reports, "load", latencies);
            clock.Stop();

            long stored = (await receiver.Store.SummarizeAsync()).Reports - before;
            // Percentile needs ascending order, and the last element then is the maximum.
            Array.Sort(latencies);
            return new Result(receiver.Store.Engine.Name, reports, clients, clock.Elapsed,
                Percentile(latencies, 0.50), Percentile(latencies, 0.99), latencies[^1], failed, stored);
        }
        finally
        {
            foreach (var h in http) h.Dispose();
        }
    }

    private static async Task<int> SendAsync(HttpClient[] http, string baseAddress, int reports, string run, double[] latencies)
    {
        // Starts at −1 because Increment returns the new value, which makes the first report 0.
        // Each number goes to exactly one client, so the clients write to different slots of
        // latencies without a lock.
        int next = -1, failed = 0;
        string screenshot = Convert.ToBase64String(SmallPng);
        await Task.WhenAll(http.Select((client, c) => Task.Run(async () =>
        {
            // Client 7 of the timed run becomes "load-007-" followed by 48 letters f. The run name
            // keeps warm-up devices apart from timed ones.
            string device = Uri.EscapeDataString($"{run}-{c:D3}-" + new string('f', 48));
            int n;
            while ((n = Interlocked.Increment(ref next)) < reports)
            {
                long start = Stopwatch.GetTimestamp();
                try
                {
                    // Every 200th report is a screenshot, 50 in 10,000. Number 199 would otherwise
                    // be a push id, so screenshots take a quarter of that share.
                    using var reply = n % 200 == 199
                        ? await client.PostAsync($"{baseAddress}/vornaxi/addimagebehavior/{device}",
                            new FormUrlEncodedContent([new("name", $"2026-01-01 00-00-00_Load_{n}.png"), new("data", screenshot)]))
                        : await client.GetAsync(baseAddress + PathFor(n, device));
                    if (!reply.IsSuccessStatusCode) Interlocked.Increment(ref failed);
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failed);
                }
                // Outside the try, so a failed report records its time too; its slot would
                // otherwise stay 0 and pull the percentiles down.
                latencies[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        })));
        return failed;
    }

    /// <summary>Report n of the mix: 80 % placements, 10 % events, 5 % levels, 3 % countries, 2 % push ids.</summary>
    private static string PathFor(int n, string device) => (n % 100) switch
    {
        < 80 => $"/vornaxi/addbehavior/{device}/AddBlock",
        < 90 => $"/vornaxi/addbehavior/{device}/Win_Lv_{n % 100}_mode_{n % 3}",
        < 95 => $"/vornaxi/addlv/{device}/{n % 100 + 1}",
        < 98 => $"/vornaxi/addcountry/{device}/{(n % 2 == 0 ? "fr" : "de")}",
        _ => $"/vornaxi/add_id_notification/{device}/push-{n}",
    };

    // A 1×1 PNG; the load measures the route and the store, not the size of the picture.
    private static readonly byte[] SmallPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGP4z8AAAAMBAQDJ/pLvAAAAAElFTkSuQmCC");

    /// <summary>
    /// Nearest rank, without interpolation: of 10 values, 0.50 gives rank 5 and index 4, and 0.99
    /// rounds 9.9 up to rank 10, the largest. The array must be sorted and not empty.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>
    /// NumberStyles.None admits digits only, so "1,000", "+5" and "-5" are refused. The lower bound
    /// of 1 also ensures at least one latency and one client.
    /// </summary>
    private static int Count(string name, string text, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= max
            ? v
            : throw new ArgumentException($"{name} must be a whole number from 1 to {max}, not '{text}'");
}
