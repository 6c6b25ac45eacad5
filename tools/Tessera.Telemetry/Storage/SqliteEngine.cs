using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tessera.Telemetry.Storage;

/// <summary>One database file; nothing to set up. Write-ahead logging lets the dashboard read while reports arrive.</summary>
public sealed class SqliteEngine : StorageEngine
{
    private readonly string _connectionString;

    public SqliteEngine(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    public override string Name => "SQLite";

    public override string Describe() => "SQLite " + Path;

    internal override string IdColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    internal override string BytesColumn => "BLOB";

    internal override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        await using var pragma = connection.CreateCommand();
        // WAL keeps readers off the writer's back; FULL makes every answered report survive a power cut,
        // which the writer's batched commits make affordable.
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;";
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }
}
