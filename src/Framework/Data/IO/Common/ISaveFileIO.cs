namespace KivUtils.Data.IO.Common;

/// <summary>One place a save file's copy is kept. Writes report their end through <see cref="FileWriteCompelte"/>, possibly on another thread.</summary>
public interface ISaveFileIO
{
    event FileWriteHandler? FileWriteCompelte;

    /// <summary>The copy's plain text; raises an error when the copy is missing, unreadable or cannot be decrypted.</summary>
    string ReadFile(string folderName, string fileName, bool encrypted);

    void WriteFile(string folderName, string fileName, string data, bool encrypted);

    bool SaveFileExists(string folderName, string fileName);

    /// <summary>Removes what writes of the copy killed in the middle left behind; called once before the copy is first read.</summary>
    void RemoveLeftovers(string folderName, string fileName)
    {
    }
}
