using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Common;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Family;

/// <summary>
/// Decides, at each change of scene, whether the child takes a break or has played enough for today. Both only ever
/// come between two things, when a video or a game's outro has ended or the child has left a game, never in the
/// middle of one; the scene that was about to open waits until the break is over.
/// </summary>
public sealed class PlayBreaks
{
    private string? _pendingScene;
    private string _pendingPrevious = "";
    private DateOnly? _limitLiftedOn;

    private PlayBreaks()
    {
    }

    public static PlayBreaks? instance => FrameworkScope.Running?.Find<PlayBreaks>();

    /// <summary>Seconds played since the last break (or since the child was chosen).</summary>
    public double SecondsSinceBreak { get; private set; }

    /// <summary>The scene the break stands in front of; null when none waits.</summary>
    public string? PendingScene => _pendingScene;

    public static PlayBreaks getInstance() => FrameworkScope.Current.GetOrAdd(static () => new PlayBreaks());

    /// <summary>
    /// The scene to open instead of <paramref name="target"/> when leaving <paramref name="leaving"/>: the break or
    /// the day's end when one is due here, else the target itself.
    /// </summary>
    public static string SceneInstead(string leaving, string target)
    {
        if (FamilyBook.instance is not { Current: { } child } book || !IsBetweenTwoThings(leaving, target))
            return target;
        var breaks = getInstance();
        if (breaks.LimitReached(book, child) && Scenes.Exists(FamilyScenes.SEE_YOU_TOMORROW))
            return breaks.StandInFront(target, leaving, FamilyScenes.SEE_YOU_TOMORROW);
        var interval = book.Settings.BreakMinutes;
        if (interval > 0 && breaks.SecondsSinceBreak >= interval * 60.0 && Scenes.Exists(FamilyScenes.BREAK))
            return breaks.StandInFront(target, leaving, FamilyScenes.BREAK);
        return target;
    }

    /// <summary>Whether the child has played the day's allowed time (and no parent lifted the limit today).</summary>
    public bool LimitReached(FamilyBook book, FamilyProfile child)
    {
        var limit = book.Settings.DailyLimitMinutes;
        return limit > 0 && _limitLiftedOn != book.Today() && book.SecondsPlayed(child, book.Today()) >= limit * 60.0;
    }

    /// <summary>Counts play time towards the next break.</summary>
    public void Played(double seconds) => SecondsSinceBreak += seconds;

    /// <summary>Ends the break (rested, or let through by a parent) and opens the scene that waited.</summary>
    public void Continue()
    {
        SecondsSinceBreak = 0;
        OpenPending();
    }

    /// <summary>A parent lets the child play on today past the limit.</summary>
    public void LiftLimitForToday()
    {
        _limitLiftedOn = FamilyBook.getInstance().Today();
        Continue();
    }

    /// <summary>Shows the day's end in front of <paramref name="target"/> (a child chosen after the day's time was used up).</summary>
    public string StandInFront(string target, string previous, string screen)
    {
        _pendingScene = target;
        _pendingPrevious = previous;
        return screen;
    }

    // A break comes when a video or a game's outro ends, or when the child leaves a game for the chapter or the main
    // screen; never on the way from a game to its own outro.
    private static bool IsBetweenTwoThings(string leaving, string target)
    {
        if (!FamilyScenes.IsPlay(target))
            return false;
        if (leaving is SceneNames.VIDEO_PLAYER or SceneNames.OUTRO)
            return true;
        return IsGameScene(leaving) && target is SceneNames.INTERFACE or SceneNames.INTERFACE_CAPITOL;
    }

    private static bool IsGameScene(string scene) =>
        scene.StartsWith("cap", StringComparison.Ordinal) && scene.Contains("game", StringComparison.Ordinal);

    private void OpenPending()
    {
        var scene = _pendingScene ?? SceneNames.INTERFACE;
        _pendingScene = null;
        var navigator = Navigator.getInstance();
        navigator.LoadLevel(scene);
        // The scene after the break sees where the child came from, not the break.
        navigator.previouseScene = _pendingPrevious;
    }
}
