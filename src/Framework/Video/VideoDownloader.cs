using Kiv.Engine.Ui;
using KivUtils.Common;

namespace KivUtils.Interface.Android;

/// <summary>
/// What remains of downloading videos: the download state other parts read, which stays
/// <see cref="State.CEHCK_NOT_RUN"/>, and a component that refuses to start, since videos always play from the
/// streaming-assets folder. Its fields are set with the scene and read by nothing.
/// </summary>
public sealed class VideoDownloader : DuplicateSafeComponent<VideoDownloader>
{
    public enum State
    {
        CEHCK_NOT_RUN = 0,
        FILES_VERIFIED = 1,
        NO_SPACE = 2,
        ERROR = 3,
        COULD_NOT_VERIFY = 4,
    }

    /// <summary>Set with the scene; nothing reads it.</summary>
    public IDownloadList? downloadList;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public UiText? statusText;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public UiSlider? progressBar;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public List<string> filesToDownload = [];

    /// <summary>Set with the scene; nothing reads it.</summary>
    public long totalBytes;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public long downloadedBytes;

    /// <summary>Set with the scene; nothing reads it.</summary>
    public bool isDownloading;

    /// <summary>The state of the offline videos for this run; nothing changes it.</summary>
    public static State VideoState
    {
        get => FrameworkScope.Running?.Find<RunState>()?.Value ?? State.CEHCK_NOT_RUN;
        set => FrameworkScope.Current.GetOrAdd(static () => new RunState()).Value = value;
    }

    public override void SafeStart() => throw new NotSupportedException("Video download has been deprecated!");

    private sealed class RunState
    {
        public State Value = State.CEHCK_NOT_RUN;
    }
}
