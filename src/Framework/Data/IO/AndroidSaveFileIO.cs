using Kiv.Engine.Platform;
using KivUtils.Data.IO.Common;

namespace KivUtils.Data.IO;

/// <summary>A copy in the persistent data folder, named after the save file; written synchronously and atomically.</summary>
public sealed class AndroidSaveFileIO : AbstractSaveFileIO<Crypto>, ISaveFileIO
{
    private const string ReadFailure = "Could not parse data";

    public event FileWriteHandler? FileWriteCompelte;

    public bool SaveFileExists(string folderName, string fileName)
    {
        try
        {
            return File.Exists(CopyPath(fileName));
        }
        catch (Exception)
        {
            return false;
        }
    }

    public string ReadFile(string folderName, string fileName, bool encrypted) =>
        DecryptCopy(File.ReadAllText(CopyPath(fileName)), encrypted, ReadFailure);

    /// <summary>An encryption error reaches the caller; storage errors are reported as a failed write.</summary>
    public void WriteFile(string folderName, string fileName, string data, bool encrypted)
    {
        var path = CopyPath(fileName);
        var text = encrypted ? crypto.Encrypt(data) : data;
        bool stored;
        try
        {
            // A temporary file replaces the copy, so a crash mid-write leaves the previous copy whole.
            AtomicFile.WriteAllText(path, text);
            stored = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stored = false;
        }

        FileWriteCompelte?.Invoke(stored);
    }

    public void RemoveLeftovers(string folderName, string fileName) => AtomicFile.RemoveLeftovers(CopyPath(fileName));

    private static string CopyPath(string fileName) => Path.Combine(App.PersistentDataPath, SaveFilePath.Segment(fileName, "name") + ".sav");
}
