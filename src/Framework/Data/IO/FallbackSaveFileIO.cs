/*
 * Keeps each copy as one preference entry keyed by the file name alone; the folder name plays no
 * part.
 */
using Kiv.Engine.Platform;
using KivUtils.Data.IO.Common;

namespace KivUtils.Data.IO;

/// <summary>A copy in the engine's preference store under the save file's name.</summary>
public sealed class FallbackSaveFileIO : AbstractSaveFileIO<Crypto>, ISaveFileIO
{
    private const string ReadFailure = "Could not parse data";

    public event FileWriteHandler? FileWriteCompelte;

    public bool SaveFileExists(string folderName, string fileName)
    {
        try
        {
            return Preferences.HasKey(fileName);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public string ReadFile(string folderName, string fileName, bool encrypted)
    {
        if (!Preferences.HasKey(fileName))
            throw new IOException("Could not read SaveFile!");
        return DecryptCopy(Preferences.GetString(fileName), encrypted, ReadFailure);
    }

    /// <summary>
    /// Leftovers belong to the one preferences file behind all entries, so neither argument
    /// matters.
    /// </summary>
    public void RemoveLeftovers(string folderName, string fileName) => AtomicFile.RemoveLeftovers(Preferences.FilePath);

    public void WriteFile(string folderName, string fileName, string data, bool encrypted)
    {
        bool stored;
        try
        {
            // Encrypting inside the try turns a cipher error into a reported failure: empty data
            // with encryption on makes Encrypt throw, and handlers get false.
            Preferences.SetString(fileName, encrypted ? crypto.Encrypt(data) : data);
            Preferences.Save();
            stored = true;
        }
        catch (Exception)
        {
            stored = false;
        }

        // Raised outside the try, so a handler's exception reaches the caller instead of counting
        // as a failed write.
        FileWriteCompelte?.Invoke(stored);
    }
}
