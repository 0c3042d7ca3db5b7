/*
 * Checks SaveFile, a document of string values kept in several storage layers, and how it falls
 * back when copies are damaged. Opening tries the persistent-folder copy, then the preference
 * entry, then the documents copy, and writes the defaults when none can be read. StoreEveryLayer
 * plants those copies before a SaveFile is made, while ScriptedLayer stands in for real storage
 * where a test must control failure or completion. Encryption uses the key that PersistenceHost
 * configures.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Data.IO;

namespace Kiv.Framework.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    private const string First = "{\"V\":\"first\"}";
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheStoredTextHasEveryValueAsAStringInInsertionOrderOnOneLine()
    {
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, new JsonObject { ["A"] = "1" }, false);
        file["B"].AsFloat = 0.5f;
        file["C"].AsBool = true;
        file["D"].Value = "două \"cuvinte\"";
        file["E"].AsInt = -3;
        // A is assigned last but was inserted first, so it must keep its place at the front.
        file["A"].AsInt = 7;

        file.Flush();

        // Numbers and bools are stored as quoted text. The quotes inside D are escaped, while the
        // letter ă is written as it is.
        const string stored = "{\"A\":\"7\", \"B\":\"0.5\", \"C\":\"true\", \"D\":\"două \\\"cuvinte\\\"\", \"E\":\"-3\"}";
        Assert.Equal(stored, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy("doc"))));
        Assert.Equal("doc - " + stored, file.ToString());
        Assert.Equal(["A", "B", "C", "D", "E"], file.Flags);
        Assert.True(file.Encrypted);
    }

    /// <summary>
    /// The bool row has two spellings: "False" is how .NET prints the value read, and "false" is
    /// how the document stores it. A null in the last column means that the key must stay absent.
    /// </summary>
    [Theory]
    [InlineData("int", "0", "0")]
    [InlineData("float", "0", "0")]
    [InlineData("bool", "False", "false")]
    [InlineData("text", "", null)]
    public void AnAbsentKeyReadAsANumberOrBoolIsAddedWithThatValueButReadAsTextIsNot(string readAs, string value, string? stored)
    {
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, null, false);

        // The arms have no common type, so each result is boxed with its own type, and an int is
        // not widened to a float.
        object? read = readAs switch
        {
            "int" => file["K"].AsInt,
            "float" => file["K"].AsFloat,
            "bool" => file["K"].AsBool,
            _ => file["K"].Value,
        };
        file.Flush();

        Assert.Equal(value, Convert.ToString(read, CultureInfo.InvariantCulture) ?? "");
        Assert.Equal(stored is not null, file.HasFlag("K"));
        var expected = stored is null ? "{}" : "{\"K\":\"" + stored + "\"}";
        Assert.Equal(expected, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy("doc"))));
    }

    [Fact]
    public void AKeyOnlyTheDefaultsHoldIsCopiedIntoTheDocumentWhenIndexed()
    {
        var defaults = new JsonObject { ["D"] = "5" };
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, defaults, false);
        // The constructor has already put the defaults into the document, so D is removed to leave
        // it in the defaults alone.
        file.CurSaveFile!.Remove("D");

        Assert.Equal(5, file["D"].AsInt);
        file["D"].AsInt = 6;

        Assert.True(file.HasFlag("D"));
        // The defaults still hold 5 after the document was set to 6, so indexing must copy the
        // node and not share it.
        Assert.Equal("5", defaults["D"]!.GetValue<string>());
    }

    /// <summary>
    /// A text that is not a whole number reads as 0 for AsInt, so "2.5" gives 0 and not 2. A comma
    /// counts as a decimal point for AsFloat. Among these rows, the empty text and "False" alone
    /// read as false, and "abc" reads as true.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, 0f, true)]
    [InlineData("", 0, 0f, false)]
    [InlineData("False", 0, 0f, false)]
    [InlineData("TRUE", 0, 0f, true)]
    [InlineData("12", 12, 12f, true)]
    [InlineData("2.5", 0, 2.5f, true)]
    [InlineData("0,126", 0, 0.126f, true)]
    public void StoredTextsReadAsNumbersAndBools(string text, int asInt, float asFloat, bool asBool)
    {
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, null, false);
        file["K"].Value = text;

        Assert.Equal(asInt, file["K"].AsInt);
        Assert.Equal(asFloat, file["K"].AsFloat);
        Assert.Equal(asBool, file["K"].AsBool);
    }

    [Fact]
    public void AssigningANodeCopiesItsValue()
    {
        var source = new SaveFile(PersistenceHost.Folder, "one", true, null, false);
        var target = new SaveFile(PersistenceHost.Folder, "two", true, null, false);
        source["S"].Value = "x";

        target["T"] = source["S"];
        // Changed after the assignment, so a target that shared the node with the source would now
        // read "y".
        source["S"].Value = "y";

        Assert.Equal("x", target["T"].Value);
    }

    /// <summary>
    /// The copies are functions because xUnit reads this table before the test class is
    /// constructed, and encryption needs the key that PersistenceHost sets. One surplus round of
    /// encryption is undone on reading, but two are not. A repeated key makes the copy unreadable
    /// instead of letting one of the values win.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> FirstLayerCopies => new()
    {
        // case, stored text of the persistent-folder copy, layer the document is expected from
        { "truncated", () => Text(PersistenceHost.Encrypt(First)[..10]), "second" },
        { "random bytes", () => RandomBytes(48), "second" },
        { "empty", () => [], "second" },
        { "not Base64", () => Text("this is not Base64!"), "second" },
        { "encrypted twice", () => Text(PersistenceHost.Encrypt(PersistenceHost.Encrypt(First))), "first" },
        { "encrypted three times", () => Text(PersistenceHost.Encrypt(PersistenceHost.Encrypt(PersistenceHost.Encrypt(First)))), "second" },
        { "wrong key", () => Text(EncryptedWithAnotherKey(First)), "second" },
        { "not an object", () => Text(PersistenceHost.Encrypt("[\"first\"]")), "second" },
        { "a key twice", () => Text(PersistenceHost.Encrypt("{\"V\":\"first\", \"V\":\"again\"}")), "second" },
    };

    [Theory]
    [MemberData(nameof(FirstLayerCopies))]
    public void ABadFirstCopyOpensFromTheSecondLayerWithOneWarningNamingTheFirst(string kind, Func<byte[]> firstCopy, string expected)
    {
        // The label serves to tell the cases apart in the test results.
        _ = kind;
        // The third copy is good as well and holds another value, so skipping past the second
        // layer would be noticed.
        StoreEveryLayer(null, PersistenceHost.Encrypt("{\"V\":\"second\"}"), PersistenceHost.Encrypt("{\"V\":\"third\"}"));
        File.WriteAllBytes(PersistenceHost.AndroidCopy("doc"), firstCopy());

        var file = new SaveFile(PersistenceHost.Folder, "doc", false, null, false);

        Assert.Equal(expected, file["V"].Value);
        Assert.False(file.IsNewSaveFile);
        // The copy encrypted twice counts as readable, so it must open without a warning.
        string[] warnings = expected == "first" ? [] : ["Failed to read SaveFile doc using AndroidSaveFileIO."];
        Assert.Equal(warnings, _host.Host.Console.Warnings);
    }

    [Fact]
    public void WithEveryCopyBadTheDefaultsAreWrittenAnewToEveryLayer()
    {
        // Three kinds of damage: an empty text, a text that does not decrypt, and valid JSON that
        // is an array and not an object.
        StoreEveryLayer("", "garbage", PersistenceHost.Encrypt("[]"));

        var file = new SaveFile(PersistenceHost.Folder, "doc", false, new JsonObject { ["V"] = "default" }, false);
        // The third layer writes off the main thread and is read back below.
        PersistenceHost.WaitForDocumentWrites();

        Assert.True(file.IsNewSaveFile);
        // The order of the warnings is the order in which the layers are tried.
        Assert.Equal(
            [
                "Failed to read SaveFile doc using AndroidSaveFileIO.",
                "Failed to read SaveFile doc using FallbackSaveFileIO.",
                "Failed to read SaveFile doc using StandaloneSaveFileIO.",
                "Failed to read SaveFile doc using any available method. Will create new file!",
            ],
            _host.Host.Console.Warnings);
        // Each layer reads its own copy back, which shows that the damaged ones were replaced.
        foreach (var layer in file.IOLayers)
            Assert.Equal("{\"V\":\"default\"}", layer.ReadFile(PersistenceHost.Folder, "doc", true));
    }

    [Fact]
    public void MissingCopiesAreSkippedWithoutAWarning()
    {
        // An absent copy is normal and passes silently, unlike a damaged one, which is logged.
        StoreEveryLayer(null, null, PersistenceHost.Encrypt("{\"V\":\"third\"}"));

        var file = new SaveFile(PersistenceHost.Folder, "doc", false, null, false);

        Assert.Equal("third", file["V"].Value);
        Assert.Empty(_host.Host.Console.Warnings);
    }

    [Fact]
    public void ANewFileIsMadeFromTheDefaultsWithoutWarningsAndWrittenAtOnce()
    {
        var file = new SaveFile(PersistenceHost.Folder, "doc", false, null, false);

        Assert.True(file.IsNewSaveFile);
        Assert.Empty(_host.Host.Console.Warnings);
        // Flush was not called, so the constructor itself wrote the empty document.
        Assert.Equal("{}", PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy("doc"))));
        Assert.Equal("doc - {}", file.ToString());
    }

    [Fact]
    public void ALayerThatFailsToWriteIsLoggedAndTheLaterLayersAreStillWritten()
    {
        var refusing = new ScriptedLayer { ThrowOnWrite = true };
        var keeping = new ScriptedLayer();

        // The refusing layer comes first, so the second one is reached only if the exception is
        // caught for each layer separately.
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, new JsonObject { ["A"] = "1" }, false, [refusing, keeping]);

        Assert.Equal(["{\"A\":\"1\"}"], keeping.Written);
        Assert.Equal(["Failed to write SaveFile doc using ScriptedLayer."], _host.Host.Console.Warnings);
        // Neither layer has reported its write, so the flush counts as unfinished.
        Assert.False(file.FileWriteDone);
    }

    [Fact]
    public void AReportedWriteEndsTheFlushAndAFailedOneIsLoggedWithTheDocument()
    {
        var layer = new ScriptedLayer();
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, new JsonObject { ["A"] = "1" }, false, [layer]);
        Assert.False(file.FileWriteDone);

        layer.ReportWrite(true);
        Assert.True(file.FileWriteDone);
        // A new flush clears the finished state until the layer reports again.
        file.Flush();
        Assert.False(file.FileWriteDone);
        // A failed report also ends the flush, so code that waits on FileWriteDone is not left
        // waiting. The failure shows in the log alone.
        layer.ReportWrite(false);

        Assert.True(file.FileWriteDone);
        Assert.Equal(["Failed to write data: doc - {\"A\":\"1\"}"], _host.Host.Console.Warnings);
    }

    [Fact]
    public void ADebugSaveFileLogsThroughTheFacadeWithTheSaveFileTag()
    {
        var file = new SaveFile(PersistenceHost.Folder, "doc", true, null, true);

        file.Flush();

        // The whole line is matched, tag included. The check after it makes sure that the message
        // is not logged a second time without the tag.
        Assert.Contains(_host.Host.Console.Lines, line => line.Type == LogType.Log && line.Text == "[SAVE_FILE] Flushing save file doc");
        Assert.DoesNotContain(_host.Host.Console.Lines, line => line.Text == "Flushing save file doc");
    }

    [Theory]
    [InlineData("../doc")]
    [InlineData("a/b")]
    public void AFileOrFolderNameWithAPathIsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new SaveFile(PersistenceHost.Folder, name, true, null, false));
        // The folder name goes through the same check as the file name, since both become parts of
        // a path.
        Assert.Throws<ArgumentException>(() => new SaveFile(name, "doc", true, null, false));
    }

    // The persistent-folder copy, the preference entry and the documents copy; null leaves a copy out.
    private static void StoreEveryLayer(string? first, string? second, string? third)
    {
        if (first is not null)
            File.WriteAllText(PersistenceHost.AndroidCopy("doc"), first);
        // The preference entry uses the bare document name as its key, without the folder.
        if (second is not null)
            Preferences.SetString("doc", second);
        if (third is not null)
        {
            // The documents folder may not exist before a first write. CreateDirectory does
            // nothing when it is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(PersistenceHost.DocumentsCopy("doc"))!);
            File.WriteAllText(PersistenceHost.DocumentsCopy("doc"), third);
        }
    }

    private static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static string EncryptedWithAnotherKey(string text)
    {
        // The key is shared static configuration, so it is swapped just for this one encryption.
        // The finally block restores it even if Encrypt throws. Otherwise the SaveFile opened next
        // would use the wrong key and reject the good copies too.
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = "other-k!" });
        try
        {
            return new Crypto().Encrypt(text);
        }
        finally
        {
            ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = PersistenceHost.CipherKey });
        }
    }
}
