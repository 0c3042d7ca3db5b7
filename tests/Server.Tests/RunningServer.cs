using System.Net.Http.Headers;
using System.Text;
using Kiv.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Kiv.Server.Tests;

/// <summary>
/// The real server on 127.0.0.1 and a free port, with a data folder of its own and the store it is given: an SQLite
/// file, or a throwaway PostgreSQL database. Settings are passed as on its command line.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string ReaderPassword = "reader password of the tests";

    private readonly WebApplication _app;
    private readonly ThrowawayDatabase? _ownDatabase;
    private readonly bool _ownFolder;

    private RunningServer(WebApplication app, string dataFolder, bool ownFolder, ThrowawayDatabase? ownDatabase)
    {
        _app = app;
        _ownDatabase = ownDatabase;
        _ownFolder = ownFolder;
        DataFolder = dataFolder;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = address.TrimEnd('/');
        Client = new HttpClient { BaseAddress = new Uri(BaseUrl + "/") };
    }

    public string BaseUrl { get; }

    public string DataFolder { get; }

    public HttpClient Client { get; }

    public RecordStore Store => _app.Services.GetRequiredService<RecordStore>();

    /// <summary>
    /// Starts a server; <paramref name="settings"/> adds to or replaces the tests' online-log values. A data folder or
    /// database given here outlives the server, so that another one can start on it.
    /// </summary>
    public static async Task<RunningServer> StartAsync(
        StoreKind store = StoreKind.Sqlite,
        IReadOnlyDictionary<string, string>? settings = null,
        Action<IServiceCollection>? services = null,
        string? dataFolder = null,
        ThrowawayDatabase? database = null)
    {
        var ownFolder = dataFolder is null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "kiv-server-tests", Guid.NewGuid().ToString("N"));
        var ownDatabase = database is null && store == StoreKind.PostgreSQL;
        if (ownDatabase)
            database = await ThrowawayDatabase.CreateAsync(PostgresDataAttribute.ConnectionString!);

        var all = TestKeys.ServerSettings();
        all["Urls"] = "http://127.0.0.1:0";
        all["DataFolder"] = dataFolder;
        all["Records:ReaderPassword"] = ReaderPassword;
        if (database is not null)
            all["Storage:PostgreSQL"] = database.ConnectionString;
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
            all[key] = value;

        var builder = ServerApp.CreateBuilder([.. all.Select(s => "--" + s.Key + "=" + s.Value)]);
        services?.Invoke(builder.Services);
        var app = ServerApp.Build(builder);
        await app.StartAsync();
        return new RunningServer(app, dataFolder, ownFolder, ownDatabase ? database : null);
    }

    /// <summary>Publishes a package file and its descriptor, the way a product team does.</summary>
    public string Publish(string package, string file, string version, byte[] bytes)
    {
        var folder = Directory.CreateDirectory(Path.Combine(DataFolder, "packages", package)).FullName;
        var path = Path.Combine(folder, file);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".release.json", "{\"version\": \"" + version + "\"}");
        return path;
    }

    public Task<IReadOnlyList<StoredRecord>> RecordsAsync(RecordQuery? query = null) => Store.QueryAsync(query ?? new RecordQuery(Limit: RecordQuery.LargestLimit), CancellationToken.None);

    /// <summary>A GET with the reader password.</summary>
    public async Task<HttpResponseMessage> ReadAsync(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("team:" + ReaderPassword)));
        return await Client.SendAsync(request);
    }

    public async Task<HttpResponseMessage> PostBatchAsync(string body) =>
        await Client.PostAsync("Logging/WriteLog", new StringContent(body, Encoding.ASCII, "text/plain"));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_ownDatabase is not null)
            await _ownDatabase.DisposeAsync();
        if (_ownFolder && Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }
}
