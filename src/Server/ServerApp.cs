/*
 * Assembles configuration, services and routes in two steps that must run in order: CreateBuilder,
 * then Build on its result. CreateBuilder layers the configuration sources first, because the
 * listening address, the data folder and the log keys are read from them straight away. The
 * services are registered as factories that run when first resolved. Build resolves some of them
 * to report on the start-up state and then maps the endpoints.
 */
using Kiv.Server.OnlineLogging;
using Kiv.Server.Packages;
using Kiv.Server.Records;
using Kiv.Server.Settings;
using Kiv.Server.Storage;
using Microsoft.Extensions.Options;

namespace Kiv.Server;

/// <summary>
/// Puts the server together. Settings come, each later source winning, from "appsettings.json" beside the
/// program, the settings file named by "--settings" (or KIV_SERVER_SETTINGS), environment variables starting with
/// "KIV_SERVER_" ("__" between section and key) and the command line. It listens on 127.0.0.1 unless told otherwise.
/// </summary>
public static class ServerApp
{
    public const string DefaultAddress = "http://127.0.0.1:5080";
    public const string EnvironmentPrefix = "KIV_SERVER_";

    /// <summary>
    /// Short forms for the command line: "--data /srv/kiv" sets "DataFolder". Other keys can still
    /// be given by their full name, such as "--Storage:PostgreSQL".
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--settings"] = "Settings",
        ["--product"] = OnlineLoggingSettings.Section + ":" + nameof(OnlineLoggingSettings.ProductSettingsFile),
        ["--data"] = "DataFolder",
        ["--urls"] = "Urls",
    };

    public static WebApplicationBuilder CreateBuilder(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        var configuration = builder.Configuration;
        // Removes the builder's default sources, unprefixed environment variables among them, so
        // that only those added below count, the last one winning.
        configuration.Sources.Clear();
        configuration.AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true);
        // The settings file must be known before it can be added, so its name is read from a
        // throwaway configuration of environment and command line; a "Settings" key in
        // "appsettings.json" is not consulted.
        var early = new ConfigurationBuilder().AddEnvironmentVariables(EnvironmentPrefix).AddCommandLine(args, Switches).Build();
        // GetFullPath resolves a relative name against the working directory rather than the
        // program's folder. A named file must exist, and edits to it are picked up while the
        // server runs.
        if (early["Settings"] is { Length: > 0 } settingsFile)
            configuration.AddJsonFile(Path.GetFullPath(settingsFile), optional: false, reloadOnChange: true);
        configuration.AddEnvironmentVariables(EnvironmentPrefix);
        configuration.AddCommandLine(args, Switches);

        builder.WebHost.UseUrls(configuration["Urls"] is { Length: > 0 } urls ? urls : DefaultAddress);
        // Without the Create option a missing system folder comes back as an empty string, and the
        // data would land under the working directory.
        var dataFolder = Path.GetFullPath(configuration["DataFolder"] is { Length: > 0 } data
            ? data
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Kiv", "Server"));

        var services = builder.Services;
        services.Configure<OnlineLoggingSettings>(configuration.GetSection(OnlineLoggingSettings.Section));
        services.Configure<PackageSettings>(configuration.GetSection(PackageSettings.Section));
        services.Configure<RecordsSettings>(configuration.GetSection(RecordsSettings.Section));
        // The keys are built once, here, so later edits of the settings file do not change them;
        // the receiver's options monitor does follow such edits.
        var keys = LogBatchKeys.From(configuration.GetSection(OnlineLoggingSettings.Section).Get<OnlineLoggingSettings>() ?? new());
        services.AddSingleton(provider => new LogReceiver(
            keys,
            provider.GetRequiredService<RecordStore>(),
            provider.GetRequiredService<IOptionsMonitor<OnlineLoggingSettings>>(),
            provider.GetRequiredService<ILogger<LogReceiver>>()));
        // The database is chosen once, when the store is first resolved: PostgreSQL if a
        // connection string is set, otherwise the SQLite file.
        services.AddSingleton<RecordStore>(_ =>
            configuration.GetSection(StorageSettings.Section).Get<StorageSettings>()?.PostgreSQL is { Length: > 0 } postgres
                ? new PostgresRecordStore(postgres)
                : new SqliteRecordStore(Path.Combine(dataFolder, "records.db")));
        services.AddHostedService<StoreLifetime>();
        // CreateDirectory leaves an existing folder alone and returns its full path, so the
        // catalog gets an absolute path even from a relative setting.
        services.AddSingleton(provider => new PackageCatalog(
            Directory.CreateDirectory(provider.GetRequiredService<IOptions<PackageSettings>>().Value.Folder is { Length: > 0 } folder ? folder : Path.Combine(dataFolder, "packages")).FullName,
            provider.GetRequiredService<ILogger<PackageCatalog>>()));
        services.AddSingleton<ReaderGate>();
        return builder;
    }

    public static WebApplication Build(WebApplicationBuilder builder)
    {
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kiv.Server");
        // Resolving the receiver also creates the record store, and the catalog below creates its
        // folder, so failures there surface before the server listens.
        if (!app.Services.GetRequiredService<LogReceiver>().IsConfigured)
            log.LogWarning("The product's online-log values are not set (OnlineLogging:AesKey, OnlineLogging:AesIv, OnlineLogging:SignatureSecret): the can-send switch answers 0 and batches are refused.");
        log.LogInformation("Packages are published in {Folder}.", app.Services.GetRequiredService<PackageCatalog>().Folder);

        OnlineLoggingEndpoints.Map(app);
        PackageEndpoints.Map(app);
        RecordEndpoints.Map(app);
        // Mapped outside the reader group, so a health check needs no password.
        app.MapGet("/health", async (RecordStore store, CancellationToken cancel) =>
            await store.IsReachableAsync(cancel) ? Results.Text("ok", "text/plain") : Results.Text("the database does not answer", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable));
        return app;
    }
}
