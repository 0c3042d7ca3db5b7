using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Data.IO;
using KivUtils.Interface;
using KivUtils.Interface.Data;

namespace Kiv.Framework.Tests.Data;

/// <summary>
/// A headless host with a product configuration and the tests' own cipher key. Knows where each storage layer
/// keeps its copy, and starts a new run over the same folders to see what the last one left.
/// </summary>
internal sealed class PersistenceHost : IDisposable
{
    public const string CipherKey = "T3st-k3y";
    public const string Folder = "KivTests";
    public const string SettingsName = "settings";

    public PersistenceHost() => Config = Configure();

    public HeadlessHost Host { get; } = new();

    /// <summary>The product configuration of the current run.</summary>
    public ProductConfig Config { get; private set; }

    public static string AndroidCopy(string name) => Path.Combine(App.PersistentDataPath, name + ".sav");

    public static string DocumentsCopy(string name) => Path.Combine(App.UserDocumentsPath, Folder, name + ".sav");

    /// <summary>Waits for the documents copies being written off the main thread.</summary>
    public static void WaitForDocumentWrites() => Assert.True(StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(10)), "the documents copies were not written in time");

    /// <summary>Ends the run and opens the settings in a new one, with the same configuration.</summary>
    public SaveDataManager ReopenSettings()
    {
        Restart();
        return SaveDataManager.getInstance();
    }

    /// <summary>A new run over the same folders, with the same configuration.</summary>
    public void Restart()
    {
        Host.Restart();
        Config = Configure();
    }

    public static string Decrypt(string text) => new Crypto().Decrypt(text);

    public static string Encrypt(string text) => new Crypto().Encrypt(text);

    public void Dispose()
    {
        WaitForDocumentWrites();
        Host.Dispose();
    }

    private static ProductConfig Configure()
    {
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = CipherKey });
        var config = new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>();
        config.SAVEFILE_FOLDER_NAME = Folder;
        config.SETTINGS_FILE_NAME = SettingsName;
        return config;
    }
}
