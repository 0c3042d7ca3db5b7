/*
 * Exercises the engine's platform services through their static entry points: console log,
 * preferences, temporary file clean-up, quitting, folders, crash reports and opening addresses.
 * The headless host is created before each test and supplies the folders, arguments and captured
 * console that these services work with. Event handlers are attached to static events, so the
 * tests detach them in finally blocks. Several checks read the written files directly, to prove
 * what reached the disk and not just what is held in memory.
 */
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// These arguments are the values that the folder and argument test expects to read back
    /// unchanged.
    /// </summary>
    private readonly HeadlessHost _host = new(arguments: ["disable_ssl", "--level", "3"]);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ConsoleMessagesReachListenersOnTheWritingThreadWithTheirKindAndStack()
    {
        // The listener runs on whichever thread writes, so the collection must accept concurrent
        // adds. It keeps no order, which is why messages are looked up by text or type.
        var received = new System.Collections.Concurrent.ConcurrentBag<(string Text, string Stack, LogType Type, int Thread)>();
        void Listen(string text, string stack, LogType type) => received.Add((text, stack, type, Environment.CurrentManagedThreadId));
        EngineLog.MessageReceivedThreaded += Listen;
        try
        {
            var worker = new Thread(() => EngineLog.Warning("from worker"));
            worker.Start();
            // Waiting for the worker guarantees that its warning has been delivered before
            // anything is asserted.
            worker.Join();
            EngineLog.Error("from main");
            EngineLog.Exception(new InvalidOperationException("broken"));
        }
        finally
        {
            EngineLog.MessageReceivedThreaded -= Listen;
        }

        var fromWorker = received.Single(r => r.Text == "from worker");
        Assert.Equal(LogType.Warning, fromWorker.Type);
        Assert.NotEqual(Environment.CurrentManagedThreadId, fromWorker.Thread);
        var fromMain = received.Single(r => r.Text == "from main");
        Assert.Equal(Environment.CurrentManagedThreadId, fromMain.Thread);
        // The stack has to name the code that logged, and the next check makes sure the logger's
        // own frames are left out.
        Assert.Contains(nameof(ConsoleMessagesReachListenersOnTheWritingThreadWithTheirKindAndStack), fromMain.Stack, StringComparison.Ordinal);
        Assert.DoesNotContain("EngineLog", fromMain.Stack, StringComparison.Ordinal);
        Assert.Single(received, r => r.Type == LogType.Exception && r.Text.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void PreferencesSurviveAReloadAndAnUnreadableFileStartsEmptyWithAWarning()
    {
        Preferences.SetInt("volume", 7);
        Preferences.SetFloat("speed", 1.5f);
        Preferences.SetString("name", "Ană");
        Preferences.Save();
        // No temporary file may remain once a save has finished.
        Assert.Empty(Directory.GetFiles(App.PersistentDataPath, "*.tmp"));

        // Reloading makes the values come from the saved file, so the comparison covers the round
        // trip, including the non-ASCII letter in the name.
        Preferences.Reload();
        Assert.Equal((7, 1.5f, "Ană"), (Preferences.GetInt("volume"), Preferences.GetFloat("speed"), Preferences.GetString("name")));
        Assert.Equal(3, Preferences.GetInt("missing", 3));
        // The key exists but holds a string, so reading it as a number gives 0.
        Assert.Equal(0, Preferences.GetInt("name"));

        File.WriteAllText(Preferences.FilePath, "{ not json");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("volume"));
        Assert.Contains(_host.Console.Warnings, w => w.Contains("preference file", StringComparison.Ordinal));
    }

    [Fact]
    public void TemporaryFilesOfKilledWritesAreRemovedWhileThoseOfARunningWriterStay()
    {
        var target = Path.Combine(App.PersistentDataPath, "copy.sav");
        // Names are built as a dot, the target's name, a process id, a hexadecimal part and .tmp.
        // int.MaxValue serves as an id that no running process is expected to have.
        var ofAKilledWriter = Path.Combine(App.PersistentDataPath, ".copy.sav." + int.MaxValue + ".0badf00d.tmp");
        // Process 1 runs as long as the system does.
        var ofARunningWriter = Path.Combine(App.PersistentDataPath, ".copy.sav.1.12345678.tmp");
        var ofAnotherFile = Path.Combine(App.PersistentDataPath, ".other.sav." + int.MaxValue + ".0badf00d.tmp");
        foreach (var file in new[] { ofAKilledWriter, ofARunningWriter, ofAnotherFile })
            File.WriteAllText(file, "half");

        // Two things decide removal: the name must belong to the target, and the process in it
        // must no longer run. Each of the three files tests a different combination.
        AtomicFile.RemoveLeftovers(target);

        Assert.False(File.Exists(ofAKilledWriter));
        Assert.True(File.Exists(ofARunningWriter), "a write in progress is left alone");
        Assert.True(File.Exists(ofAnotherFile), "another file's leftovers are not this file's");
    }

    [Fact]
    public void QuittingSavesPreferencesAndRaisesTheQuitEventOnce()
    {
        var quits = 0;
        App.Quitting += OnQuit;
        try
        {
            Preferences.SetInt("level", 4);
            App.Quit();
            // The second call must neither raise the event again nor fail.
            App.Quit();
        }
        finally
        {
            App.Quitting -= OnQuit;
        }

        Assert.Equal(1, quits);
        Assert.True(App.IsQuitting);
        // The test never calls Save, so the value can only have reached the file through quitting.
        Assert.Contains("\"level\": 4", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);

        void OnQuit() => quits++;
    }

    [Fact]
    public void FoldersArgumentsAndCrashReportsStayInsideTheHostsFolders()
    {
        Assert.StartsWith(_host.DataFolder, App.PersistentDataPath, StringComparison.Ordinal);
        Assert.StartsWith(_host.DataFolder, App.TemporaryCachePath, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(_host.ContentFolder, "StreamingAssets"), App.StreamingAssetsPath);
        Assert.Equal(["disable_ssl", "--level", "3"], App.CommandLineArgs);

        CrashData.SetUserData("LOADED_SCENE", "Interface");
        var report = CrashData.WriteReport(new InvalidOperationException("boom"));
        // The returned path can be null, so it is checked before the file is read.
        Assert.NotNull(report);
        Assert.StartsWith(App.PersistentDataPath, report, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains("LOADED_SCENE = Interface", text, StringComparison.Ordinal);
        Assert.Contains("boom", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void OnlyWebAddressesAreOpened(string address)
    {
        // A refused address gives false and a console warning, and all three samples fail for lack
        // of an http or https scheme.
        Assert.False(App.OpenUrl(address));
        Assert.Contains(_host.Console.Warnings, w => w.Contains("only http and https", StringComparison.Ordinal));
    }
}
