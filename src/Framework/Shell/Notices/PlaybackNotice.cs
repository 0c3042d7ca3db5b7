namespace KivUtils.Interface;

/// <summary>One thing that cannot work on this computer this run, and why, in words for grown-ups (English, technical).</summary>
public sealed record PlaybackNotice(PlaybackProblem Problem, string Reason)
{
    /// <summary>The friendly text of the problem in the current language.</summary>
    public string Text => LanguageProvider.currentLanguage.getText(Label(Problem));

    /// <summary>The language tables' label of the problem's text.</summary>
    public static string Label(PlaybackProblem problem) => problem switch
    {
        PlaybackProblem.NoSoundOutput => "NOTICE_NO_SOUND",
        PlaybackProblem.NoVideoLibrary => "NOTICE_NO_VIDEO_LIBRARY",
        PlaybackProblem.VideoCannotPlay => "NOTICE_VIDEO_CANNOT_PLAY",
        _ => throw new ArgumentOutOfRangeException(nameof(problem), problem, "There is no notice for " + (int)problem + "."),
    };
}
