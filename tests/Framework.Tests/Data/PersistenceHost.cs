using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;
using KivUtils.Data;
using KivUtils.Data.IO;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Scorekeeping;

namespace Kiv.Framework.Tests.Data;

/// <summary>
/// A headless host with a product configuration, the tests' own cipher key, and the persistence singletons of
/// earlier runs forgotten. Knows where each storage layer keeps its copy.
/// </summary>
internal sealed class PersistenceHost : IDisposable
{
    public const string CipherKey = "T3st-k3y";
    public const string Folder = "KivTests";
    public const string SettingsName = "settings";

    public PersistenceHost()
    {
        ProductConfig.ForgetForNewRun();
        SaveDataManager.ForgetForNewRun();
        SettingsFactory.ForgetForNewRun();
        ScoreKeeper.CleanUp();
        StarsScoreHelper.ResetScoreGeter();
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = CipherKey });
        Config = new SceneObject("CONFIG").AddComponent<ProductConfig>();
        Config.SAVEFILE_FOLDER_NAME = Folder;
        Config.SETTINGS_FILE_NAME = SettingsName;
    }

    public HeadlessHost Host { get; } = new();

    public ProductConfig Config { get; }

    public static string AndroidCopy(string name) => Path.Combine(App.PersistentDataPath, name + ".sav");

    public static string DocumentsCopy(string name) => Path.Combine(App.UserDocumentsPath, Folder, name + ".sav");

    /// <summary>Waits for the documents copies being written off the main thread.</summary>
    public static void WaitForDocumentWrites() => Assert.True(StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(10)), "the documents copies were not written in time");

    /// <summary>Opens the settings as a new run would: every pending write done, nothing kept in memory.</summary>
    public static SaveDataManager ReopenSettings()
    {
        WaitForDocumentWrites();
        SaveDataManager.ForgetForNewRun();
        Preferences.Reload();
        return SaveDataManager.getInstance();
    }

    public static string Decrypt(string text) => new Crypto().Decrypt(text);

    public static string Encrypt(string text) => new Crypto().Encrypt(text);

    public void Dispose()
    {
        WaitForDocumentWrites();
        SaveDataManager.ForgetForNewRun();
        SettingsFactory.ForgetForNewRun();
        ScoreKeeper.CleanUp();
        ProductConfig.ForgetForNewRun();
        KIVLogger.Discard();
        Host.Dispose();
    }
}
