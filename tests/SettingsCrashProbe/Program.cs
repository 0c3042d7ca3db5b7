using System.Globalization;
using System.Text.Json.Nodes;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Data.IO;
using KivUtils.Data.IO.Common;
using KivUtils.Interface;
using KivUtils.Interface.Data;

// Reports what a killed run left in a data folder, opens its settings, then changes the background volume in a loop
// until it is killed. Usage: --content FOLDER --data-dir FOLDER --start N
// Output, one line each:
//   "left FIRST PREFERENCES DOCUMENTS TEMPORARIES": what each copy held before the settings were opened (a value,
//   "missing" or "unreadable") and the temporary files beside the first copy, in the preference store's folder
//   and beside the documents copy ("F,P,D" counts; the first copy and the preference store share a folder, so they
//   are told apart by name);
//   "opening": the settings are opened now (on a first start this writes the defaults);
//   "ready VALUE READ-FAILURES STATE TEMPORARIES-LEFT": STATE is FIRST (no copy existed), DEFAULTS (no copy was
//   readable) or READ; TEMPORARIES-LEFT counts what opening the settings did not remove of earlier runs;
//   then "VALUE" just before each write of that value. The settings write off the main thread and merge changes that
//   come faster than the disk; the probe waits for each change to be written before the next, so every value it
//   prints is one the writer writes, and a kill lands in the middle of a write.
const string Folder = "CrashProbe";
const string Name = "settings";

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
var documents = Path.Combine(App.UserDocumentsPath, Folder);
var firstCopy = Path.Combine(App.PersistentDataPath, Name + ".sav");
// Counted before anything reads a copy: reading the preference store already removes its leftovers.
var temporaries = string.Join(',', Temporaries(App.PersistentDataPath, Name + ".sav"), Temporaries(App.PersistentDataPath, Preferences.FileName), Temporaries(documents, Name + ".sav"));
var isFirstStart = !File.Exists(firstCopy) && !File.Exists(Preferences.FilePath) && !File.Exists(Path.Combine(documents, Name + ".sav"));
Console.WriteLine("left " + Held(new AndroidSaveFileIO()) + " " + Held(new FallbackSaveFileIO()) + " " + Held(new StandaloneSaveFileIO()) + " " + temporaries);

// Warmed up first, so that the kills that follow "opening" land in the defaults write, not in loading code.
AtomicFile.WriteAllText(Path.Combine(App.TemporaryCachePath, "warm-up"), new KivUtils.Data.Crypto().Encrypt("{\"warm\":\"up\"}"));
using var engine = new EngineLoop();
var config = new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>();
config.SAVEFILE_FOLDER_NAME = Folder;
config.SETTINGS_FILE_NAME = Name;
Console.WriteLine("opening");
var settings = SaveDataManager.getInstance();
var state = isFirstStart ? "FIRST" : madeNew ? "DEFAULTS" : "READ";
var left = Temporaries(App.PersistentDataPath, "*") + Temporaries(documents, "*");
Console.WriteLine("ready " + Text(settings.backgroundVolume) + " " + readFailures + " " + state + " " + left);

for (; ; next++)
{
    var volume = (next % 999 + 1) / 1000f;
    Console.WriteLine(Text(volume));
    settings.backgroundVolume = volume;
    if (!settings.WaitForWrites(TimeSpan.FromSeconds(10)))
        throw new TimeoutException("The settings were not written within 10 s.");
}

// The background volume a copy holds, read on its own.
static string Held(ISaveFileIO layer)
{
    if (!layer.SaveFileExists(Folder, Name))
        return "missing";
    try
    {
        var stored = JsonNode.Parse(layer.ReadFile(Folder, Name, true))!["BACKGROUND_VOLUME"]!.GetValue<string>();
        return Text(float.Parse(stored, CultureInfo.InvariantCulture));
    }
    catch (Exception e) when (e is FormatException or IOException or System.Text.Json.JsonException or NullReferenceException or InvalidOperationException)
    {
        return "unreadable";
    }
}

// Temporary files of writes of other processes: this one's own background writes may be under way.
static int Temporaries(string folder, string file) =>
    !Directory.Exists(folder) ? 0
    : Directory.GetFiles(folder, "." + file + ".*.tmp").Count(t => !Path.GetFileName(t).Contains("." + Environment.ProcessId + ".", StringComparison.Ordinal));

static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

string Option(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : throw new ArgumentException("Missing option " + name);
}
