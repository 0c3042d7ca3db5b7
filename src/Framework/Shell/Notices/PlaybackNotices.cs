using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace KivUtils.Interface;

/// <summary>
/// What cannot work on this computer this run (no sound output, no video library, videos that could not play), for
/// the grown-ups: the main interface tells each kind of problem once per run, and the parents' corner lists them all
/// with their reasons. Play goes on whatever is here. Main thread only; the list belongs to the run.
/// </summary>
public static class PlaybackNotices
{
    /// <summary>Every notice of this run, oldest first; the sound output is looked at on each read.</summary>
    public static IReadOnlyList<PlaybackNotice> All
    {
        get
        {
            if (FrameworkScope.Running is null)
                return [];
            var state = State;
            state.NoteSoundOutput();
            return [.. state.Notices];
        }
    }

    /// <summary>Adds a notice; the same problem with the same reason is kept once.</summary>
    public static void Report(PlaybackProblem problem, string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        State.Add(new PlaybackNotice(problem, reason));
    }

    /// <summary>The notices of the kinds not told yet this run, one per kind; they count as told from now on.</summary>
    internal static IReadOnlyList<PlaybackNotice> TakeUntold()
    {
        var state = State;
        state.NoteSoundOutput();
        var untold = state.Notices.Where(n => !state.Told.Contains(n.Problem)).DistinctBy(n => n.Problem).ToList();
        foreach (var notice in untold)
            state.Told.Add(notice.Problem);
        return untold;
    }

    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    private sealed class RunState
    {
        public readonly List<PlaybackNotice> Notices = [];
        public readonly HashSet<PlaybackProblem> Told = [];

        public void Add(PlaybackNotice notice)
        {
            if (Notices.Contains(notice))
                return;
            Notices.Add(notice);
            EngineLog.Info("Notice for the grown-ups: " + notice.Problem + " (" + notice.Reason + ").");
        }

        // The engine knows from its first frame whether sound goes anywhere; asking again costs nothing.
        public void NoteSoundOutput()
        {
            if (EngineLoop.Current?.GetSystem<AudioSystem>()?.MissingOutputReason is { } reason)
                Add(new PlaybackNotice(PlaybackProblem.NoSoundOutput, reason));
        }
    }
}
