using Npgsql;

namespace Kiv.Server.Tests;

/// <summary>A database of its own on the test PostgreSQL server, dropped afterwards.</summary>
public sealed class ThrowawayDatabase : IAsyncDisposable
{
    private readonly string _server;
    private readonly string _name = "kiv_test_" + Guid.NewGuid().ToString("N");

    private ThrowawayDatabase(string server)
    {
        _server = server;
        ConnectionString = new NpgsqlConnectionStringBuilder(server) { Database = _name }.ConnectionString;
    }

    public string ConnectionString { get; }

    public static async Task<ThrowawayDatabase> CreateAsync(string server)
    {
        var database = new ThrowawayDatabase(server);
        await database.ExecuteAsync("CREATE DATABASE " + database._name);
        return database;
    }

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await ExecuteAsync("DROP DATABASE IF EXISTS " + _name + " WITH (FORCE)");
    }

    // The name is made here of a fixed prefix and hexadecimal digits, so it can stand in the statement.
    private async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(_server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
