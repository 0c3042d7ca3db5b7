using System.Data.Common;
using System.Text.Json;
using Kiv.Server.OnlineLogging;

namespace Kiv.Server.Storage;

/// <summary>
/// The records on a relational database, one schema for every database: a table of records indexed by time,
/// product, level and installation, brought up to date by numbered migrations at start-up. A batch is stored
/// whole or not at all; a record whose installation id, nonce and timestamp were stored before makes its batch a
/// replay.
/// </summary>
public abstract class RecordStore : IAsyncDisposable
{
    // The column that numbers the rows is the one thing the databases spell differently.
    private const string IdColumnMark = "{ID_COLUMN}";

    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE log_records (
            id {ID_COLUMN},
            received_at BIGINT NOT NULL,
            logged_at BIGINT NOT NULL,
            installation_id TEXT NOT NULL,
            product_id TEXT NOT NULL,
            level INTEGER NOT NULL,
            message TEXT NOT NULL,
            tags TEXT NOT NULL,
            stack_trace TEXT NOT NULL,
            pid INTEGER NOT NULL,
            nonce TEXT NOT NULL,
            record_version TEXT NOT NULL
        );
        CREATE INDEX log_records_time ON log_records (logged_at);
        CREATE INDEX log_records_product_time ON log_records (product_id, logged_at);
        CREATE INDEX log_records_level_time ON log_records (level, logged_at);
        CREATE INDEX log_records_installation_time ON log_records (installation_id, logged_at);
        CREATE UNIQUE INDEX log_records_replay ON log_records (installation_id, nonce, logged_at);
        """,
    ];

    private readonly BatchWriter _writer;

    // The writer calls back into the database-specific members only once a batch arrives, after construction.
    protected RecordStore() => _writer = new BatchWriter(OpenAsync, IsUniqueViolation);

    /// <summary>A short description for the start-up log, without passwords.</summary>
    public abstract string Description { get; }

    /// <summary>The schema version once migrated: the number of migrations.</summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>Applies the migrations not applied yet, one instance at a time when several start together.</summary>
    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await LockForMigrationAsync(connection, transaction, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)", cancel);

        await using var read = Command(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        var applied = Convert.ToInt32(await read.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
        for (var version = applied + 1; version <= Migrations.Length; version++)
        {
            await ExecuteAsync(connection, transaction, Migrations[version - 1].Replace(IdColumnMark, IdColumn, StringComparison.Ordinal), cancel);
            await using var note = Command(connection, transaction, "INSERT INTO schema_version (version, applied_at) VALUES (@version, @at)");
            Add(note, "@version", version);
            Add(note, "@at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            await note.ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    /// <summary>Stores every record of the batch; false, storing nothing, when one of them was stored before.</summary>
    public Task<bool> AddBatchAsync(IReadOnlyList<LogRecord> records, DateTimeOffset receivedAt) => _writer.WriteAsync(records, receivedAt);

    /// <summary>Writes the batches still waiting.</summary>
    public async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync();
        await CloseAsync();
        GC.SuppressFinalize(this);
    }

    /// <summary>The records that match, newest first.</summary>
    public async Task<IReadOnlyList<StoredRecord>> QueryAsync(RecordQuery query, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var select = Command(connection, null, "");
        var conditions = new List<string>();
        void Where(string condition, string name, object? value)
        {
            if (value is null)
                return;
            conditions.Add(condition);
            Add(select, name, value);
        }

        Where("logged_at >= @from", "@from", query.From);
        Where("logged_at <= @to", "@to", query.To);
        Where("product_id = @product", "@product", query.Product);
        Where("level = @level", "@level", query.Level);
        Where("installation_id = @installation", "@installation", query.Installation);
        Add(select, "@limit", Math.Clamp(query.Limit, 1, RecordQuery.LargestLimit));
        select.CommandText = "SELECT id, received_at, logged_at, installation_id, product_id, level, message, tags, stack_trace, pid, nonce, record_version FROM log_records"
            + (conditions.Count == 0 ? "" : " WHERE " + string.Join(" AND ", conditions))
            + " ORDER BY logged_at DESC, id DESC LIMIT @limit";

        var found = new List<StoredRecord>();
        await using var reader = await select.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            found.Add(new StoredRecord(
                reader.GetInt64(0),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)),
                new LogRecord
                {
                    Timestamp = reader.GetInt64(2),
                    InstallationId = reader.GetString(3),
                    ProductId = reader.GetString(4),
                    Level = reader.GetInt32(5),
                    Message = reader.GetString(6),
                    Tags = JsonSerializer.Deserialize<string[]>(reader.GetString(7)) ?? [],
                    StackTrace = reader.GetString(8),
                    ProcessId = reader.GetInt32(9),
                    Nonce = reader.GetString(10),
                    Version = reader.GetString(11),
                }));
        }

        return found;
    }

    /// <summary>Whether the database answers, for a load balancer's health check.</summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            await using var ping = Command(connection, null, "SELECT 1");
            await ping.ExecuteScalarAsync(cancel);
            return true;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>The definition of the row-number column.</summary>
    protected abstract string IdColumn { get; }

    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    protected abstract bool IsUniqueViolation(DbException error);

    /// <summary>Keeps other server instances out of the migration until this transaction ends.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel);

    /// <summary>Releases the database's connections once the last batch is written.</summary>
    protected virtual ValueTask CloseAsync() => ValueTask.CompletedTask;

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel);
    }

    internal static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
