using Kiv.Engine.Platform;

namespace KivUtils.Interface;

/// <summary>The rule both answer-keeping game scripts share for a list of wrong answers that may not exist yet.</summary>
internal static class WrongAnswerList
{
    public static bool IsUnique<T>(List<T>? answers, T answer)
    {
        if (answers is null)
        {
            EngineLog.Warning("Call RegisterBadAnswer or ResetBadAnswers first!");
            return false;
        }

        return !answers.Contains(answer);
    }
}
