using System.Data.Common;
using Npgsql;

namespace Kiv.Server.Storage;

/// <summary>The records on a PostgreSQL database, shared by every server instance that names it.</summary>
public sealed class PostgresRecordStore(string connectionString) : RecordStore
{
    // Any fixed number: the instances that start together agree on it and take turns migrating.
    private const long MigrationLock = 0x4B49565345525645;

    private readonly NpgsqlDataSource _dataSource = NpgsqlDataSource.Create(connectionString);

    public override string Description
    {
        get
        {
            var parts = new NpgsqlConnectionStringBuilder(connectionString);
            return "PostgreSQL database \"" + parts.Database + "\" on " + parts.Host;
        }
    }

    protected override string IdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _dataSource.OpenConnectionAsync(cancel);

    protected override bool IsUniqueViolation(DbException error) => error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    protected override ValueTask CloseAsync() => _dataSource.DisposeAsync();

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, "SELECT pg_advisory_xact_lock(" + MigrationLock + ")");
        await command.ExecuteNonQueryAsync(cancel);
    }
}
