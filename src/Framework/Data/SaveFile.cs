using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;
using KivUtils.Data.IO;
using KivUtils.Data.IO.Common;

namespace KivUtils.Data;

/// <summary>
/// A small JSON document kept in memory, read once from the first storage layer that holds a good copy and written
/// out whole, encrypted, through every layer at each <see cref="Flush"/>. Every value is stored as a JSON string.
/// </summary>
public sealed class SaveFile
{
    private static readonly JsonSerializerOptions StoredTextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private string _folder = "";
    private volatile bool _fileWriteDone = true;

    // The text of the last flush, for the write-failure report that may run on a writer's thread.
    private volatile string _lastFlushedText = "";

    /// <summary>A save file kept in the desktop's storage layers; every save file is stored encrypted.</summary>
    public SaveFile(string folderName, string fName, bool forceNew, JsonObject? defaultValues, bool debug)
        : this(folderName, fName, forceNew, defaultValues, debug, DesktopLayers())
    {
    }

    /// <param name="writeWhenNew">
    /// False for an owner that fills a new document with its own defaults and flushes it then: nothing is written
    /// before, so a crash in between leaves no copy rather than an empty one that would later pass for the settings.
    /// </param>
    internal SaveFile(string folderName, string fName, bool forceNew, JsonObject? defaultValues, bool debug, IReadOnlyList<ISaveFileIO> layers, bool writeWhenNew = true)
    {
        Folder = folderName;
        Name = SaveFilePath.Segment(fName, "name");
        IsDebug = debug;
        Encrypted = true;
        IOLayers = [.. layers];
        foreach (var layer in IOLayers)
            layer.FileWriteCompelte += FileIOLayer_FileWriteCompelte;
        DefaultValues = defaultValues ?? ImplicitDefaultValues;
        ReadOrCreateFile(forceNew, writeWhenNew);
    }

    /// <summary>File name without folder or extension.</summary>
    public string Name { get; }

    /// <summary>Folder name inside each layer's storage root.</summary>
    public string Folder
    {
        get => _folder;
        set => _folder = SaveFilePath.Segment(value, "folder");
    }

    public bool Encrypted { get; }

    /// <summary>Sends this file's own log lines through the logging facade (true) or straight to the engine console.</summary>
    public bool IsDebug { get; set; }

    /// <summary>True when the document was made from its defaults (forced, or no stored copy could be read).</summary>
    public bool IsNewSaveFile { get; private set; }

    /// <summary>False from the start of a flush until a layer reports its write finished.</summary>
    public bool FileWriteDone => _fileWriteDone;

    /// <summary>
    /// The storage layers, read in this order: the copy in the persistent data folder, the preference store, and the
    /// copy in the user's documents folder (written off the main thread, so it may trail the others by a write).
    /// </summary>
    public IReadOnlyList<ISaveFileIO> IOLayers { get; }

    public JsonObject ImplicitDefaultValues { get; } = [];

    public JsonObject DefaultValues { get; }

    public JsonObject? CurSaveFile { get; private set; }

    /// <summary>The member <paramref name="key"/>; a key only the defaults hold is copied into the document first.</summary>
    public SaveFileNode this[string key]
    {
        get
        {
            var document = Document;
            if (!document.ContainsKey(key) && DefaultValues.TryGetPropertyValue(key, out var fallback))
                document[key] = fallback?.DeepClone();
            return new SaveFileNode(document, key);
        }

        set => Document[key] = value.CopyOfValue();
    }

    public bool HasFlag(string name) => CurSaveFile?.ContainsKey(name) ?? false;

    /// <summary>Every key of the document in order; null when there is no document.</summary>
    public IReadOnlyList<string>? Flags => CurSaveFile is null ? null : [.. CurSaveFile.Select(member => member.Key)];

    /// <summary>Writes the whole document through every layer; a layer that fails is logged and the others still run.</summary>
    public void Flush() => WriteThroughLayers(StoredText(Document));

    /// <summary>The document's stored text now, for a writer on another thread (the document itself belongs to the main thread).</summary>
    internal string Snapshot() => StoredText(Document);

    /// <summary>Writes a stored text through every layer, from any thread but one at a time; a layer that fails is logged and the others still run.</summary>
    internal void WriteThroughLayers(string text)
    {
        Log("Flushing save file " + Name, false);
        _fileWriteDone = false;
        _lastFlushedText = text;
        foreach (var layer in IOLayers)
        {
            try
            {
                layer.WriteFile(Folder, Name, text, Encrypted);
            }
            catch (Exception)
            {
                Log("Failed to write SaveFile " + Name + " using " + layer.GetType().Name + ".", true);
            }
        }
    }

    public override string ToString() => CurSaveFile is null ? Name + " - null" : string.Format("{0} - {1}", Name, StoredText(CurSaveFile));

    /// <summary>
    /// The stored form: members in order as "key":"value", separated by a comma and a blank, on one line.
    /// </summary>
    internal static string StoredText(JsonObject document)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in document)
        {
            if (text.Length > 1)
                text.Append(", ");
            text.Append(JsonSerializer.Serialize(key, StoredTextOptions)).Append(':').Append(value?.ToJsonString(StoredTextOptions) ?? "null");
        }

        return text.Append('}').ToString();
    }

    internal static List<ISaveFileIO> DesktopLayers() => [new AndroidSaveFileIO(), new FallbackSaveFileIO(), new StandaloneSaveFileIO()];

    private JsonObject Document => CurSaveFile ?? throw new InvalidOperationException("The save file " + Name + " has no document.");

    private void ReadOrCreateFile(bool forceNew, bool writeWhenNew)
    {
        var anyFailed = false;
        foreach (var layer in IOLayers)
            layer.RemoveLeftovers(Folder, Name);
        if (!forceNew)
        {
            foreach (var layer in IOLayers)
            {
                if (!layer.SaveFileExists(Folder, Name))
                    continue;
                if (TryParseDocument(layer, out var document))
                {
                    CurSaveFile = document;
                    IsNewSaveFile = false;
                    return;
                }

                anyFailed = true;
                Log("Failed to read SaveFile " + Name + " using " + layer.GetType().Name + ".", true);
            }
        }

        if (anyFailed)
            Log("Failed to read SaveFile " + Name + " using any available method. Will create new file!", true);
        CurSaveFile = (JsonObject)DefaultValues.DeepClone();
        IsNewSaveFile = true;
        if (writeWhenNew)
            Flush();
    }

    private bool TryParseDocument(ISaveFileIO layer, out JsonObject? document)
    {
        try
        {
            document = JsonNode.Parse(layer.ReadFile(Folder, Name, Encrypted)) as JsonObject;
            // A document with the same key twice only fails when its members are first walked.
            _ = document?.Count;
            return document is not null;
        }
        catch (Exception)
        {
            document = null;
            return false;
        }
    }

    private void FileIOLayer_FileWriteCompelte(bool success)
    {
        if (!success)
            Log(string.Format("Failed to write data: {0}", Name + " - " + _lastFlushedText), true);
        _fileWriteDone = true;
    }

    private void Log(string message, bool isWarning)
    {
        if (IsDebug)
        {
            if (isWarning)
                KIVLogger.LogWarning(message, CommonTags.FILE_TAG);
            else
                KIVLogger.Log(message, CommonTags.FILE_TAG);
        }
        else if (isWarning)
        {
            EngineLog.Warning(message);
        }
        else
        {
            EngineLog.Info(message);
        }
    }
}
