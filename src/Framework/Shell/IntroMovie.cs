using KivUtils.Interface.Video;

namespace KivUtils.Interface;

/// <summary>The intro video's one-shot record, the same from the main interface and from the intro button.</summary>
internal static class IntroMovie
{
    public static MovieConfig Configure(bool fromStreamingAssets) =>
        MovieConfig.Create("intro.mp4", "Interface", "Interface", skipable: true, useLoadingScreen: true, showControlUI: false,
            showRestartAndContinue: false, useActionListForNavigation: false,
            fromStreamingAssets ? MovieConfig.MovieType.STREAMING_ASSETS : MovieConfig.MovieType.NORMAL, hideBackButton: false);
}
