using KivUtils.Common;

namespace KivUtils.Interface.Video;

/// <summary>Where the video player's navigator finds the current chapter's action list; set once per run by the action lists.</summary>
public static class VideoActionListSource
{
    /// <summary>The current chapter's action list; null while none is registered or no chapter is current.</summary>
    public static IVideoActionList? CurrentChapter => FrameworkScope.Running?.Find<Source>()?.CurrentChapter();

    /// <summary>Makes <paramref name="currentChapter"/> the way the current chapter's list is found for the rest of the run.</summary>
    public static void Use(Func<IVideoActionList?> currentChapter)
    {
        ArgumentNullException.ThrowIfNull(currentChapter);
        FrameworkScope.Current.Set(new Source(currentChapter));
    }

    /// <summary>The current chapter's list, for a video that follows it; failing loudly when there is none, since such a video cannot go on.</summary>
    internal static IVideoActionList RequireCurrentChapter() =>
        CurrentChapter ?? throw new InvalidOperationException("The video follows the chapter's action list, but no current chapter's list is registered (VideoActionListSource.Use).");

    private sealed record Source(Func<IVideoActionList?> CurrentChapter);
}
