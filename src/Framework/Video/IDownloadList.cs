using Kiv.Engine.Core;

namespace KivUtils.Interface.Android;

/// <summary>A list of downloadable files: names and sizes in bytes, filled from a JSON description.</summary>
public abstract class IDownloadList : Behaviour
{
    public abstract string[] getFileNames();

    public abstract long[] getFileSizez();

    public abstract void parse(string json);
}
