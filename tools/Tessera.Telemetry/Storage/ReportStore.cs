/*
 * Keeps telemetry reports and their PNG screenshots in two tables, and reads them back as lists,
 * counts and single pictures. OpenAsync is the only way to get an instance, so the tables exist
 * before any other call. Each read or write opens its own connection from the engine and disposes
 * it, leaving no connection held between calls. AddAsync writes a whole batch in one transaction,
 * while SummarizeAsync groups in SQL and sorts in memory.
 */
using System.Data;
using System.Data.Common;
using System.Globalization;

namespace Tessera.Telemetry.Storage;

/// <summary>
/// The reports table and the screenshots beside it, on whichever engine was chosen. One schema and one set
/// of queries; <see cref="StorageEngine"/> supplies the few words the engines spell differently.
/// </summary>
public sealed class ReportStore : IAsyncDisposable
{
    private readonly TimeProvider _time;

    private ReportStore(StorageEngine engine, TimeProvider time)
    {
        Engine = engine;
        _time = time;
    }

    public StorageEngine Engine { get; }

    /// <summary>Opens the store and creates its tables when they are missing.</summary>
    public static async Task<ReportStore> OpenAsync(StorageEngine engine, TimeProvider time, CancellationToken ct = default)
    {
        var store = new ReportStore(engine, time);
        await using var connection = await engine.OpenAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // Runs in the same transaction as the CREATE statements and ahead of them, so that two
        // processes opening one database can take turns; null means the engine has no such
        // statement.
        if (engine.SchemaLock != null) await ExecuteAsync(connection, tx, engine.SchemaLock, ct);
        foreach (string statement in Schema(engine)) await ExecuteAsync(connection, tx, statement, ct);
        await tx.CommitAsync(ct);
        return store;
    }

    /// <summary>
    /// The order matters: screenshots refers to reports, and the indexes need their table. IF NOT
    /// EXISTS makes reopening harmless, but also means that a column changed here does not reach a
    /// table that already exists.
    /// </summary>
    private static IEnumerable<string> Schema(StorageEngine engine)
    {
        // day repeats received_ms as yyyy-MM-dd text, so counting by day groups on a plain column
        // and needs no date functions.
        yield return $"""
            CREATE TABLE IF NOT EXISTS reports (
                id {engine.IdColumn},
                received_ms BIGINT NOT NULL,
                day TEXT NOT NULL,
                route TEXT NOT NULL,
                device TEXT NOT NULL,
                value TEXT NOT NULL,
                level INTEGER NULL)
            """;
        // report_id is both primary key and reference, so a report has at most one picture.
        yield return $"""
            CREATE TABLE IF NOT EXISTS screenshots (
                report_id BIGINT PRIMARY KEY REFERENCES reports (id),
                png {engine.BytesColumn} NOT NULL)
            """;
        // Fits the summary's queries, which filter on route and group by value.
        yield return "CREATE INDEX IF NOT EXISTS reports_route_value ON reports (route, value)";
        yield return "CREATE INDEX IF NOT EXISTS reports_day ON reports (day)";
    }

    private const string Columns = "INSERT INTO reports (received_ms, day, route, device, value, level) VALUES ";

    /// <summary>
    /// Stores <paramref name="reports"/> in one transaction, numbered in order. Runs of reports without a
    /// picture go in as one multi-row insert each, a round trip per run rather than per report.
    /// </summary>
    public async Task AddAsync(IReadOnlyList<Report> reports, CancellationToken ct = default)
    {
        // Read once, so the whole batch shares one time and one day even when it is written across
        // midnight.
        DateTimeOffset now = _time.GetUtcNow();
        await using var connection = await Engine.OpenAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        int runStart = 0;
        // Goes one step past the end to flush the last run. For A, B, P, C, where only P has a
        // picture, i=2 inserts the run A, B and then P, and i=4 inserts the run C. An empty list
        // inserts nothing.
        for (int i = 0; i <= reports.Count; i++)
        {
            if (i < reports.Count && reports[i].Png == null) continue;
            // The run is empty when a picture comes first or follows another; an insert with no
            // rows would not be valid SQL.
            if (i > runStart) await InsertRunAsync(connection, tx, reports, runStart, i - runStart, now, ct);
            if (i < reports.Count) await InsertScreenshotAsync(connection, tx, reports[i], now, ct);
            runStart = i + 1;
        }
        // An exception before this point disposes the transaction uncommitted, so a batch is
        // stored whole or not at all.
        await tx.CommitAsync(ct);
    }

    /// <summary>
    /// Needs a count of at least 1 and reports without a picture, since Png is not written here.
    /// Each report takes six parameters, 100 reports 600, so a run must stay within the engine's
    /// limit on parameters per statement.
    /// </summary>
    private static async Task InsertRunAsync(DbConnection connection, DbTransaction tx, IReadOnlyList<Report> reports, int start, int count, DateTimeOffset now, CancellationToken ct)
    {
        var sql = new System.Text.StringBuilder(Columns, Columns.Length + count * 64);
        await using var insert = Command(connection, tx, "");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sql.Append(", ");
            sql.Append(CultureInfo.InvariantCulture, $"(@r{i}, @d{i}, @t{i}, @e{i}, @v{i}, @l{i})");
            AddValues(insert, reports[start + i], now, i.ToString(CultureInfo.InvariantCulture));
        }
        insert.CommandText = sql.ToString();
        await insert.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Inserted singly because the picture's row needs the id the database has just given the
    /// report, which RETURNING hands back.
    /// </summary>
    private static async Task InsertScreenshotAsync(DbConnection connection, DbTransaction tx, Report report, DateTimeOffset now, CancellationToken ct)
    {
        await using var insert = Command(connection, tx, Columns + "(@r, @d, @t, @e, @v, @l) RETURNING id");
        AddValues(insert, report, now, "");
        long id = Convert.ToInt64(await insert.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
        await using var picture = Command(connection, tx, "INSERT INTO screenshots (report_id, png) VALUES (@id, @png)");
        Parameter(picture, "@id", DbType.Int64).Value = id;
        Parameter(picture, "@png", DbType.Binary).Value = report.Png;
        await picture.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The suffix must match the placeholders in the SQL: the row's index in a multi-row insert,
    /// empty for a screenshot.
    /// </summary>
    private static void AddValues(DbCommand cmd, Report r, DateTimeOffset now, string suffix)
    {
        Parameter(cmd, "@r" + suffix, DbType.Int64).Value = now.ToUnixTimeMilliseconds();
        Parameter(cmd, "@d" + suffix, DbType.String).Value = DayOf(now);
        Parameter(cmd, "@t" + suffix, DbType.String).Value = r.Route;
        Parameter(cmd, "@e" + suffix, DbType.String).Value = r.Device;
        Parameter(cmd, "@v" + suffix, DbType.String).Value = r.Value;
        // ADO.NET expresses a database NULL as DBNull.Value, not as null.
        Parameter(cmd, "@l" + suffix, DbType.Int32).Value = r.Level is int lv ? lv : DBNull.Value;
    }

    /// <summary>Every stored report in arrival order, optionally of one route only.</summary>
    public async Task<IReadOnlyList<StoredReport>> ListAsync(string? route = null, CancellationToken ct = default)
    {
        var list = new List<StoredReport>();
        await using var connection = await Engine.OpenAsync(ct);
        await using var cmd = Command(connection, null, route == null
            ? "SELECT id, received_ms, route, device, value, level FROM reports ORDER BY id"
            : "SELECT id, received_ms, route, device, value, level FROM reports WHERE route = @route ORDER BY id");
        if (route != null) Parameter(cmd, "@route", DbType.String).Value = route;
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new StoredReport(
                reader.GetInt64(0),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)),
                reader.GetString(2),
                reader.GetString(3),
                reader.GetString(4),
                reader.IsDBNull(5) ? null : Convert.ToInt32(reader.GetValue(5), CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>The counts behind the dashboard and /summary.json.</summary>
    public async Task<Summary> SummarizeAsync(CancellationToken ct = default)
    {
        // The queries share this connection, and each helper reads its result to the end before
        // the next query starts.
        await using var connection = await Engine.OpenAsync(ct);
        var routes = await TalliesAsync(connection, "SELECT route, COUNT(*) FROM reports GROUP BY route", null, ct);
        var behaviors = await TalliesAsync(connection,
            "SELECT value, COUNT(*) FROM reports WHERE route = @route GROUP BY value", RouteNames.AddBehavior, ct);
        // Counts devices, not reports: a device that sends one country twice counts once, and one
        // that sends two countries counts under both.
        var countries = await TalliesAsync(connection,
            "SELECT value, COUNT(DISTINCT device) FROM reports WHERE route = @route GROUP BY value", RouteNames.AddCountry, ct);
        // Levels come back as text in the tallies and are parsed again below to sort as numbers;
        // as text, "10" would come before "9".
        var levels = await TalliesAsync(connection,
            "SELECT level, COUNT(DISTINCT device) FROM reports WHERE route = @route AND level IS NOT NULL GROUP BY level", RouteNames.AddLv, ct);
        var days = await TalliesAsync(connection, "SELECT day, COUNT(*) FROM reports GROUP BY day", null, ct);
        long players = await ScalarAsync(connection, "SELECT COUNT(DISTINCT device) FROM reports", ct);

        // Sorted here rather than in SQL: the engines collate text differently, and both pages must agree.
        var routeTallies = RouteNames.All.Select(r => new Tally(r, Summary.CountOf(routes, r))).ToList();
        // The total sums what the query found, not routeTallies, so a stored route missing from
        // RouteNames.All still counts in it.
        return new Summary(
            routes.Sum(t => t.Count),
            players,
            routeTallies,
            ByCount(behaviors),
            levels.Select(t => (int.Parse(t.Name, CultureInfo.InvariantCulture), t.Count)).OrderBy(l => l.Item1).ToList(),
            ByCount(countries),
            days.OrderBy(t => t.Name, StringComparer.Ordinal).ToList());
    }

    /// <summary>The newest screenshots, newest first.</summary>
    public async Task<IReadOnlyList<ScreenshotEntry>> RecentScreenshotsAsync(int limit, CancellationToken ct = default)
    {
        var list = new List<ScreenshotEntry>();
        await using var connection = await Engine.OpenAsync(ct);
        // The inner join leaves out reports without a picture, and descending ids make the limit
        // keep the latest stored.
        await using var cmd = Command(connection, null,
            "SELECT r.id, r.received_ms, r.value FROM reports r JOIN screenshots s ON s.report_id = r.id ORDER BY r.id DESC LIMIT @limit");
        Parameter(cmd, "@limit", DbType.Int32).Value = limit;
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new ScreenshotEntry(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)), reader.GetString(2)));
        }
        return list;
    }

    /// <summary>The PNG of screenshot report <paramref name="id"/>, or null.</summary>
    public async Task<byte[]?> ScreenshotAsync(long id, CancellationToken ct = default)
    {
        await using var connection = await Engine.OpenAsync(ct);
        await using var cmd = Command(connection, null, "SELECT png FROM screenshots WHERE report_id = @id");
        Parameter(cmd, "@id", DbType.Int64).Value = id;
        // No matching row gives null, which the cast passes on.
        return await cmd.ExecuteScalarAsync(ct) as byte[];
    }

    /// <summary>The UTC day a report is counted under.</summary>
    public static string DayOf(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Equal counts fall back to ordinal name order, so b=3, a=3, c=5 becomes c, a, b on either
    /// engine.
    /// </summary>
    private static List<Tally> ByCount(List<Tally> tallies) =>
        tallies.OrderByDescending(t => t.Count).ThenBy(t => t.Name, StringComparer.Ordinal).ToList();

    private static async Task<List<Tally>> TalliesAsync(DbConnection connection, string sql, string? route, CancellationToken ct)
    {
        await using var cmd = Command(connection, null, sql);
        if (route != null) Parameter(cmd, "@route", DbType.String).Value = route;
        var list = new List<Tally>();
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new Tally(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "", reader.GetInt64(1)));
        }
        return list;
    }

    private static async Task<long> ScalarAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var cmd = Command(connection, null, sql);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction tx, string sql, CancellationToken ct)
    {
        await using var cmd = Command(connection, tx, sql);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Writes pass their open transaction so that the command joins it; reads pass null.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd;
    }

    /// <summary>
    /// The parameter is already attached to the command when it is returned, so the caller only
    /// sets its Value.
    /// </summary>
    private static DbParameter Parameter(DbCommand cmd, string name, DbType type)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.DbType = type;
        cmd.Parameters.Add(p);
        return p;
    }

    /// <summary>
    /// The store owns its engine: disposing the store ends the engine too, if it can be disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (Engine is IAsyncDisposable d) await d.DisposeAsync();
    }
}
