using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Interface;
using KivUtils.Interface.Data;

// Opens the settings of a data folder, reports what it read, then changes the background volume in a loop until it
// is killed. Usage: --content FOLDER --data-dir FOLDER --start N
// Output: "ready VALUE READ-FAILURES STATE", STATE being FIRST (no copy existed), DEFAULTS (no copy was readable) or
// READ, then "VALUE" just before each change of that value. The settings write off the main thread and merge
// changes that come faster than the disk; the probe waits for each change to be written before the next, so every
// value it prints is one the writer writes, and a kill lands in the middle of a write.
var content = Option("--content");
var dataDir = Option("--data-dir");
var next = int.Parse(Option("--start"), CultureInfo.InvariantCulture);

EngineLog.EchoToConsole = false;
var readFailures = 0;
var madeNew = false;
EngineLog.MessageReceivedThreaded += (text, _, type) =>
{
    if (type != LogType.Warning || !text.StartsWith("Failed to read SaveFile", StringComparison.Ordinal))
        return;
    if (text.EndsWith("Will create new file!", StringComparison.Ordinal))
        madeNew = true;
    else
        Interlocked.Increment(ref readFailures);
};

EngineSetup.Configure(AppFolders.Redirected(content, dataDir), args);
using var engine = new EngineLoop();
var config = new SceneObject("CONFIG").AddComponent<ProductConfig>();
config.SAVEFILE_FOLDER_NAME = "CrashProbe";
config.SETTINGS_FILE_NAME = "settings";
var isFirstStart = !File.Exists(Path.Combine(App.PersistentDataPath, "settings.sav")) && !Preferences.HasKey("settings")
    && !File.Exists(Path.Combine(App.UserDocumentsPath, "CrashProbe", "settings.sav"));
var settings = SaveDataManager.getInstance();
var state = isFirstStart ? "FIRST" : madeNew ? "DEFAULTS" : "READ";
Console.WriteLine("ready " + Text(settings.backgroundVolume) + " " + readFailures + " " + state);

for (; ; next++)
{
    var volume = (next % 999 + 1) / 1000f;
    Console.WriteLine(Text(volume));
    settings.backgroundVolume = volume;
    if (!settings.WaitForWrites(TimeSpan.FromSeconds(10)))
        throw new TimeoutException("The settings were not written within 10 s.");
}

static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

string Option(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : throw new ArgumentException("Missing option " + name);
}
