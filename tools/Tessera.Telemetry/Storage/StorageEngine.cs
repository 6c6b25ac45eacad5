using System.Data.Common;

namespace Tessera.Telemetry.Storage;

/// <summary>
/// What differs between the storage engines: how to connect, the two column types SQL does not agree on,
/// and how to keep two receivers from creating the tables at once. Every query is shared.
/// </summary>
public abstract class StorageEngine
{
    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public abstract string Name { get; }

    /// <summary>Where the reports go, for the start-up log line; never carries a password.</summary>
    public abstract string Describe();

    /// <summary>An auto-numbered 64-bit primary key column.</summary>
    internal abstract string IdColumn { get; }

    /// <summary>A column of raw bytes.</summary>
    internal abstract string BytesColumn { get; }

    /// <summary>A statement run first in the schema transaction so concurrent starts take turns; null when the engine locks by itself.</summary>
    internal virtual string? SchemaLock => null;

    /// <summary>An open connection, set up for this engine.</summary>
    internal abstract Task<DbConnection> OpenAsync(CancellationToken ct);
}
