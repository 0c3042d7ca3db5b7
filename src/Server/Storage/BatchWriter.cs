using System.Data.Common;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Kiv.Server.OnlineLogging;

namespace Kiv.Server.Storage;

/// <summary>
/// Writes batches on one connection at a time and commits all the batches waiting at that moment in one
/// transaction, each inside a savepoint of its own: one commit (one flush to disk) serves many batches, and a batch
/// that turns out to be a replay is rolled back alone. A batch is reported stored only once its transaction has
/// committed.
/// </summary>
internal sealed class BatchWriter : IAsyncDisposable
{
    private const int LargestGroup = 500;

    // Eleven values a row keeps a statement well under the databases' limits on parameters.
    private const int RowsPerStatement = 500;
    private const string Savepoint = "batch";

    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Func<DbException, bool> _isUniqueViolation;
    private readonly Channel<Pending> _pending = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _loop;

    public BatchWriter(Func<CancellationToken, Task<DbConnection>> open, Func<DbException, bool> isUniqueViolation)
    {
        _open = open;
        _isUniqueViolation = isUniqueViolation;
        _loop = Task.Run(WriteLoopAsync);
    }

    /// <summary>True once stored; false, storing nothing, for a replay. A database failure is thrown.</summary>
    public Task<bool> WriteAsync(IReadOnlyList<LogRecord> records, DateTimeOffset receivedAt)
    {
        var pending = new Pending(records, receivedAt.ToUnixTimeMilliseconds(), new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_pending.Writer.TryWrite(pending))
            throw new ObjectDisposedException(nameof(BatchWriter), "The record store is closed.");
        return pending.Done.Task;
    }

    /// <summary>Writes what is waiting, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _pending.Writer.TryComplete();
        await _loop;
    }

    private async Task WriteLoopAsync()
    {
        var group = new List<Pending>(LargestGroup);
        while (await _pending.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < LargestGroup && _pending.Reader.TryRead(out var next))
                group.Add(next);
            try
            {
                var outcomes = await WriteGroupAsync(group);
                for (var i = 0; i < group.Count; i++)
                    group[i].Done.SetResult(outcomes[i]);
            }
            catch (Exception e)
            {
                foreach (var pending in group)
                    pending.Done.TrySetException(e);
            }
        }
    }

    private async Task<bool[]> WriteGroupAsync(List<Pending> group)
    {
        await using var connection = await _open(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        await using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        var outcomes = new bool[group.Count];
        for (var i = 0; i < group.Count; i++)
        {
            await transaction.SaveAsync(Savepoint);
            try
            {
                foreach (var rows in group[i].Records.Chunk(RowsPerStatement))
                {
                    Bind(insert, group[i].ReceivedAt, rows);
                    await insert.ExecuteNonQueryAsync();
                }

                await transaction.ReleaseAsync(Savepoint);
                outcomes[i] = true;
            }
            catch (DbException e) when (_isUniqueViolation(e))
            {
                await transaction.RollbackAsync(Savepoint);
                await transaction.ReleaseAsync(Savepoint);
            }
        }

        await transaction.CommitAsync();
        return outcomes;
    }

    // One statement for many rows saves a round trip to the database for each record.
    private static void Bind(DbCommand insert, long receivedAt, LogRecord[] rows)
    {
        insert.Parameters.Clear();
        var sql = new StringBuilder("INSERT INTO log_records (received_at, logged_at, installation_id, product_id, level, message, tags, stack_trace, pid, nonce, record_version) VALUES ");
        for (var row = 0; row < rows.Length; row++)
        {
            var record = rows[row];
            object[] values = [receivedAt, record.Timestamp, record.InstallationId, record.ProductId, record.Level, record.Message, JsonSerializer.Serialize(record.Tags), record.StackTrace, record.ProcessId, record.Nonce, record.Version];
            sql.Append(row == 0 ? "(" : ", (");
            for (var column = 0; column < values.Length; column++)
            {
                var name = "@p" + (row * values.Length + column).ToString(CultureInfo.InvariantCulture);
                sql.Append(column == 0 ? "" : ", ").Append(name);
                RecordStore.Add(insert, name, values[column]);
            }

            sql.Append(')');
        }

        insert.CommandText = sql.ToString();
    }

    private sealed record Pending(IReadOnlyList<LogRecord> Records, long ReceivedAt, TaskCompletionSource<bool> Done);
}
