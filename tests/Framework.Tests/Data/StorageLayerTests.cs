/*
 * Runs the same checks over three ISaveFileIO layers: two that keep files and one that keeps
 * preference entries. Theory rows carry a layer's name, Make turns it into a layer, and StoredCopy
 * reads the raw copy without going through that layer. Reports collects the outcome events and has
 * to be attached before the write. The documents layer finishes its writes in the background, so
 * shared tests wait for them before they look at a copy or a report.
 */
using System.Collections.Concurrent;
using Kiv.Engine.Platform;
using KivUtils.Data.IO;
using KivUtils.Data.IO.Common;

namespace Kiv.Framework.Tests.Data;

public sealed class StorageLayerTests : IDisposable
{
    /// <summary>
    /// The letter outside ASCII shows that the text encoding survives encryption, storage and
    /// reading back.
    /// </summary>
    private const string Document = "{\"A\":\"1\", \"B\":\"ă\"}";
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row pairs a layer with the message of its FormatException. Messages are compared letter
    /// for letter, so a row must follow the spelling its layer uses.
    /// </summary>
    public static TheoryData<string, string> Layers => new()
    {
        { nameof(AndroidSaveFileIO), "Could not parse data" },
        { nameof(FallbackSaveFileIO), "Could not parse data" },
        { nameof(StandaloneSaveFileIO), "Cpuld not parse data" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void ACopyIsStoredEncryptedWhereTheLayerKeepsItAndReadsBackAsPlainText(string layerName, string unused)
    {
        _ = unused;
        var layer = Make(layerName);
        var reports = Reports(layer);

        Assert.False(layer.SaveFileExists(PersistenceHost.Folder, "doc"));
        layer.WriteFile(PersistenceHost.Folder, "doc", Document, true);
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal([true], reports);
        Assert.True(layer.SaveFileExists(PersistenceHost.Folder, "doc"));
        // This comparison works only because Encrypt gives the same text each time for the same
        // input.
        Assert.Equal(PersistenceHost.Encrypt(Document), StoredCopy(layerName, "doc"));
        Assert.Equal(Document, layer.ReadFile(PersistenceHost.Folder, "doc", true));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void ACopyEncryptedTwiceReadsAndOneEncryptedThreeTimesRaisesTheLayersMessage(string layerName, string message)
    {
        var layer = Make(layerName);
        var twice = PersistenceHost.Encrypt(Document);
        // WriteFile encrypts once more, so "twice" holds two rounds and "thrice" three. Reading
        // undoes two rounds and gives the document for the first; for the second, what is left is
        // still encrypted and raises the error.
        layer.WriteFile(PersistenceHost.Folder, "twice", twice, true);
        layer.WriteFile(PersistenceHost.Folder, "thrice", PersistenceHost.Encrypt(twice), true);
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal(Document, layer.ReadFile(PersistenceHost.Folder, "twice", true));
        var error = Assert.Throws<FormatException>(() => layer.ReadFile(PersistenceHost.Folder, "thrice", true));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void AnUnencryptedCopyIsStoredAndReadAsItStands(string layerName, string unused)
    {
        _ = unused;
        var layer = Make(layerName);

        // The text is not JSON on purpose: with encryption off, neither writing nor reading
        // demands a document that parses.
        layer.WriteFile(PersistenceHost.Folder, "plain", "not json at all", false);
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal("not json at all", StoredCopy(layerName, "plain"));
        Assert.Equal("not json at all", layer.ReadFile(PersistenceHost.Folder, "plain", false));
    }

    /// <summary>
    /// The two file layers let the ArgumentException through to the caller. The preference layer
    /// turns it into a false report and stores no entry, so its callers learn of the failure only
    /// from the event.
    /// </summary>
    [Fact]
    public void EncryptionErrorsReachTheCallerOfTheFileLayersButAreAFailedWriteOfThePreferenceLayer()
    {
        Assert.Throws<ArgumentException>(() => new AndroidSaveFileIO().WriteFile(PersistenceHost.Folder, "e", "", true));
        Assert.Throws<ArgumentException>(() => new StandaloneSaveFileIO().WriteFile(PersistenceHost.Folder, "e", "", true));
        var fallback = new FallbackSaveFileIO();
        var reports = Reports(fallback);

        fallback.WriteFile(PersistenceHost.Folder, "e", "", true);

        // There is no wait here, so the preference layer must report before WriteFile returns.
        Assert.Equal([false], reports);
        Assert.False(fallback.SaveFileExists(PersistenceHost.Folder, "e"));
    }

    [Fact]
    public void AMissingPreferenceEntryCannotBeRead()
    {
        var error = Assert.Throws<IOException>(() => new FallbackSaveFileIO().ReadFile(PersistenceHost.Folder, "none", true));

        Assert.Equal("Could not read SaveFile!", error.Message);
    }

    /// <summary>
    /// Writes numbered 0 to 49 are handed over without a pause. The copy must end with 49, so a
    /// late write may not overwrite a newer one, and 50 reports and 50 log lines show that no write
    /// is merged or dropped.
    /// </summary>
    [Fact]
    public void TheDocumentsCopyKeepsTheLastOfManyQuickWritesAndLogsEachWrite()
    {
        var layer = new StandaloneSaveFileIO();
        var reports = Reports(layer);

        for (var i = 0; i < 50; i++)
            layer.WriteFile(PersistenceHost.Folder, "quick", "{\"N\":\"" + i + "\"}", true);
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal("{\"N\":\"49\"}", layer.ReadFile(PersistenceHost.Folder, "quick", true));
        Assert.Equal(50, reports.Count(success => success));
        Assert.Equal(50, _host.Host.Console.Lines.Count(line => line.Text == "Writing to " + PersistenceHost.DocumentsCopy("quick")));
    }

    [Fact]
    public void ADocumentsFolderThatCannotBeMadeFailsTheWriteAtOnce()
    {
        // The parent folder has to exist before the blocking file can be written into it. That
        // file then bears the name the layer needs for its folder.
        Directory.CreateDirectory(App.UserDocumentsPath);
        File.WriteAllText(Path.Combine(App.UserDocumentsPath, PersistenceHost.Folder), "a file where the folder belongs");
        var layer = new StandaloneSaveFileIO();
        var reports = Reports(layer);

        layer.WriteFile(PersistenceHost.Folder, "blocked", Document, true);

        // Without a wait, this also shows that the failure is reported before WriteFile returns,
        // not from the background.
        Assert.Equal([false], reports);
    }

    [Fact]
    public void ADocumentsCopyThatCannotBeReplacedIsTriedFiveTimesThenReportedFailed()
    {
        // A folder in the copy's place makes every attempt fail.
        Directory.CreateDirectory(PersistenceHost.DocumentsCopy("stuck"));
        var layer = new StandaloneSaveFileIO();
        var reports = Reports(layer);

        layer.WriteFile(PersistenceHost.Folder, "stuck", Document, true);
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal(5, StandaloneSaveFileIO.MAX_RETRIES);
        // One false report stands for the whole series of attempts, not one for each.
        Assert.Equal([false], reports);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/name")]
    [InlineData("..")]
    [InlineData("")]
    public void ANameThatLeadsOutOfTheStorageFolderIsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new AndroidSaveFileIO().WriteFile(PersistenceHost.Folder, name, Document, true));
        // Here the bad name is passed as the folder, so both parts of the path are checked, and
        // the next line shows that reading checks them too.
        Assert.Throws<ArgumentException>(() => new StandaloneSaveFileIO().WriteFile(name, "doc", Document, true));
        Assert.Throws<ArgumentException>(() => new StandaloneSaveFileIO().ReadFile(PersistenceHost.Folder, name, true));
    }

    /// <summary>
    /// Any other name falls through to the documents layer, here and in StoredCopy, so a new layer
    /// needs its own arm in both.
    /// </summary>
    private static ISaveFileIO Make(string layerName) => layerName switch
    {
        nameof(AndroidSaveFileIO) => new AndroidSaveFileIO(),
        nameof(FallbackSaveFileIO) => new FallbackSaveFileIO(),
        _ => new StandaloneSaveFileIO(),
    };

    /// <summary>
    /// The preference entry is stored under the bare name, without the folder that the file copies
    /// have in their path.
    /// </summary>
    private static string StoredCopy(string layerName, string name) => layerName switch
    {
        nameof(AndroidSaveFileIO) => File.ReadAllText(PersistenceHost.AndroidCopy(name)),
        nameof(FallbackSaveFileIO) => Preferences.GetString(name),
        _ => File.ReadAllText(PersistenceHost.DocumentsCopy(name)),
    };

    /// <summary>
    /// The queue is a concurrent one because the documents layer can report from a background
    /// thread while the test reads it.
    /// </summary>
    private static ConcurrentQueue<bool> Reports(ISaveFileIO layer)
    {
        var reports = new ConcurrentQueue<bool>();
        layer.FileWriteCompelte += reports.Enqueue;
        return reports;
    }
}
