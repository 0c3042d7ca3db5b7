using BenchmarkDotNet.Attributes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Data.IO;
using KivUtils.Interface;
using KivUtils.Interface.Data;

namespace Kiv.Persistence.Bench;

/// <summary>
/// One settings write as a dragged volume slider makes it: on the main thread the range check, the document's text
/// handed to the settings writer, and the change event; the writer encrypts and replaces every copy on its own thread.
/// </summary>
[MemoryDiagnoser]
public class SettingWriteBenchmark
{
    private HeadlessHost _host = null!;
    private SaveDataManager _settings = null!;
    private int _step;
    private int _events;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The benchmark's own key; the product's key stays in product.json.
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = "B3nch-k!" });
        var config = new SceneObject("CONFIG").AddComponent<ProductConfig>();
        config.SAVEFILE_FOLDER_NAME = "KivBench";
        config.SETTINGS_FILE_NAME = "settings";
        _settings = SaveDataManager.getInstance();
        _settings.SettingsChanged += _ => _events++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _settings.WaitForWrites(TimeSpan.FromSeconds(30));
        StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(30));
        _host.Dispose();
    }

    /// <summary>The time the main thread spends; the copies are written meanwhile by the writer, bursts merged.</summary>
    [Benchmark(Baseline = true)]
    public void WriteOneSetting() => _settings.backgroundVolume = Next();

    /// <summary>The same write until every copy is on disk: the whole cost of one unmerged write, not what a frame waits for.</summary>
    [Benchmark]
    public void WriteOneSettingWithEveryCopyOnDisk()
    {
        _settings.backgroundVolume = Next();
        _settings.WaitForWrites(TimeSpan.FromSeconds(30));
        StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(30));
    }

    private float Next() => (++_step % 100) / 100f;
}
