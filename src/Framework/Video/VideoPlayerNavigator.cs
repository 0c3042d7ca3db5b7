using Kiv.Engine.Core;

namespace KivUtils.Interface.Video;

/// <summary>
/// Decides where the video scene goes when a video ends or the user presses back, skip, continue or restart.
/// Replaceable: the player uses the one set with the scene, or adds a <see cref="DefaultVideoPlayerNavigator"/>.
/// </summary>
public abstract class VideoPlayerNavigator : Behaviour
{
    /// <summary>The record being played; handed over by the player with each record it takes.</summary>
    [NonSerialized]
    public MovieConfig? config;

    public abstract void doSkip();

    public abstract void goBack();

    public abstract void doContinue();

    public abstract void doRestart();

    public abstract void loadScene(string levelName);

    public abstract void videoDone();
}
