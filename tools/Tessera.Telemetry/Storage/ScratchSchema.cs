using Npgsql;

namespace Tessera.Telemetry.Storage;

/// <summary>
/// A schema of its own in a PostgreSQL database, for load runs and tests that must not mix with real
/// reports; dropped with everything in it on dispose.
/// </summary>
internal sealed class ScratchSchema : IAsyncDisposable
{
    private readonly string _connection;
    private readonly string _name;

    private ScratchSchema(string connection, string name)
    {
        _connection = connection;
        _name = name;
        ConnectionString = new NpgsqlConnectionStringBuilder(connection) { SearchPath = name }.ConnectionString;
    }

    /// <summary>The database's connection string, set to work in this schema.</summary>
    public string ConnectionString { get; }

    /// <summary>Creates "<paramref name="prefix"/>_" + a random suffix (letters and digits only, so it needs no quoting).</summary>
    public static async Task<ScratchSchema> CreateAsync(string connection, string prefix)
    {
        var schema = new ScratchSchema(connection, prefix + "_" + Guid.NewGuid().ToString("N"));
        await schema.ExecuteAsync("CREATE SCHEMA " + schema._name);
        return schema;
    }

    private async Task ExecuteAsync(string sql)
    {
        await using var source = NpgsqlDataSource.Create(_connection);
        await using var cmd = source.CreateCommand(sql);
        await cmd.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync() => await ExecuteAsync("DROP SCHEMA " + _name + " CASCADE");
}
