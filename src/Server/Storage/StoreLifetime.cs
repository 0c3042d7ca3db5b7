namespace Kiv.Server.Storage;

/// <summary>Brings the schema up to date before the server takes requests, and writes the last batches at shutdown.</summary>
public sealed class StoreLifetime(RecordStore store, ILogger<StoreLifetime> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken);
        log.LogInformation("Records are kept in the {Store} (schema version {Version}).", store.Description, RecordStore.SchemaVersion);
    }

    public async Task StopAsync(CancellationToken cancellationToken) => await store.DisposeAsync();
}
