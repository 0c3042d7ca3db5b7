using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kiv.Server.Storage;

/// <summary>The records in one SQLite file, made on first start; for one server instance.</summary>
public sealed class SqliteRecordStore : RecordStore
{
    private const int ConstraintUnique = 2067;

    private readonly string _connectionString;
    private int _journalSet;

    public SqliteRecordStore(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File = Path.GetFullPath(file);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = File, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
    }

    public string File { get; }

    public override string Description => "SQLite file " + File;

    protected override string IdColumn => "INTEGER PRIMARY KEY";

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);

        // Readers then never wait for the writer; the file keeps the mode, so it is set once per process.
        if (Interlocked.Exchange(ref _journalSet, 1) == 0)
        {
            await using var journal = Command(connection, null, "PRAGMA journal_mode=WAL");
            await journal.ExecuteNonQueryAsync(cancel);
        }

        return connection;
    }

    protected override bool IsUniqueViolation(DbException error) => error is SqliteException { SqliteExtendedErrorCode: ConstraintUnique };

    // Lets the file go, so that it can be moved or removed once the server stops.
    protected override ValueTask CloseAsync()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }

    // Opening the transaction already took SQLite's write lock.
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;
}
