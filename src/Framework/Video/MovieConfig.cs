using Kiv.Engine.Core;
using Kiv.Engine.Video;
using KivUtils.Common;

namespace KivUtils.Interface.Video;

/// <summary>
/// A one-shot order for the video scene: which file to play, where to go afterwards and which buttons to show.
/// Whoever wants a video creates one and then goes to the video scene, whose player consumes it; a second record
/// made before the first is consumed replaces it. The waiting record belongs to the run.
/// </summary>
public sealed class MovieConfig
{
    /// <summary>How the player obtains the file.</summary>
    public enum MovieType
    {
        NORMAL = 0,
        STREAMING_ASSETS = 1,

        /// <summary>Always copied to a temporary file before it plays.</summary>
        FORCED_TEMP_FILE = 2,
    }

    /// <summary>File name with extension, relative to the streaming-assets folder.</summary>
    public string targetMovie = "";

    /// <summary>Scene loaded when the video is done or skipped (when not following the action list).</summary>
    public string? targetScene;

    /// <summary>Scene for back and restart; empty means that restart runs the action list's previous action again.</summary>
    public string? prevScene;

    /// <summary>The skip button shows and the keyboard may end the video.</summary>
    public bool skipable = true;

    /// <summary>Leave through the scene navigator behind a loading screen; otherwise load the next scene directly.</summary>
    public bool useLoadingScreen;

    /// <summary>Show the control bar (play, pause, stop, seek, volume).</summary>
    public bool showControlUI;

    /// <summary>Show restart and continue instead of back and skip.</summary>
    public bool showRestartAndContinue;

    /// <summary>End, skip and back follow the current chapter's action list.</summary>
    public bool useActionListForNavigation;

    public MovieType type = MovieType.NORMAL;

    public bool hideBackButton;

    private MovieConfig()
    {
    }

    private static MovieConfig? lastInstance
    {
        get => FrameworkScope.Running?.Find<WaitingRecord>()?.Record;
        set => FrameworkScope.Current.GetOrAdd(static () => new WaitingRecord()).Record = value;
    }

    /// <summary>Makes a record with every field given and leaves it waiting for the player, replacing any unconsumed one.</summary>
    public static MovieConfig Create(string targetMovie, string? targetScene, string? prevScene, bool skipable, bool useLoadingScreen, bool showControlUI,
        bool showRestartAndContinue, bool useActionListForNavigation, MovieType type, bool hideBackButton)
    {
        var record = new MovieConfig
        {
            targetMovie = targetMovie ?? "",
            targetScene = targetScene,
            prevScene = prevScene,
            skipable = skipable,
            useLoadingScreen = useLoadingScreen,
            showControlUI = showControlUI,
            showRestartAndContinue = showRestartAndContinue,
            useActionListForNavigation = useActionListForNavigation,
            type = type,
            hideBackButton = hideBackButton,
        };
        lastInstance = record;
        // The decoder starts while the way to the video scene is still being covered.
        EngineLoop.Current?.GetSystem<VideoSystem>()?.Prepare();
        return record;
    }

    /// <summary>The waiting record, which is no longer waiting afterwards; null when there is none.</summary>
    public static MovieConfig? Consume()
    {
        var record = lastInstance;
        if (record is not null)
            lastInstance = null;
        return record;
    }

    public static bool Exists() => lastInstance is not null;

    private sealed class WaitingRecord
    {
        public MovieConfig? Record;
    }
}
