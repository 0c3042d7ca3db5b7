using KivUtils.Data.IO.Common;

namespace Kiv.Framework.Tests.Data;

/// <summary>A storage layer that keeps what it is given, can refuse writes, and reports their end only when told to.</summary>
internal sealed class ScriptedLayer : ISaveFileIO
{
    public event FileWriteHandler? FileWriteCompelte;

    public List<string> Written { get; } = [];

    public bool ThrowOnWrite { get; set; }

    public bool SaveFileExists(string folderName, string fileName) => Written.Count > 0;

    public string ReadFile(string folderName, string fileName, bool encrypted) => Written[^1];

    public void WriteFile(string folderName, string fileName, string data, bool encrypted)
    {
        if (ThrowOnWrite)
            throw new IOException("refused");
        Written.Add(data);
    }

    public void ReportWrite(bool success) => FileWriteCompelte?.Invoke(success);
}
