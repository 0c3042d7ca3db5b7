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
/// One settings write as a dragged volume slider makes it: range check, serialising the document, encryption, the
/// two synchronous copies (persistent data folder, preference store), queueing the documents copy, the change event.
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
        StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(30));
        _host.Dispose();
    }

    /// <summary>The time the main thread spends; the documents copy is written meanwhile on a pool thread.</summary>
    [Benchmark(Baseline = true)]
    public void WriteOneSetting() => _settings.backgroundVolume = Next();

    /// <summary>The same write until the documents copy is on disk too: the whole cost, not what a frame waits for.</summary>
    [Benchmark]
    public void WriteOneSettingWithEveryCopyOnDisk()
    {
        _settings.backgroundVolume = Next();
        StandaloneSaveFileIO.WaitForPendingWrites(TimeSpan.FromSeconds(30));
    }

    private float Next() => (++_step % 100) / 100f;
}
