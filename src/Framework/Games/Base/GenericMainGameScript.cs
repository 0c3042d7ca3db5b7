using Kiv.Engine.Platform;

namespace KivUtils.Interface;

/// <summary>A game script that remembers the distinct wrong answers the child has given, as <typeparamref name="T"/> values.</summary>
public class GenericMainGameScript<T> : MainGameScript
{
    private List<T>? _badAnswers;

    /// <summary>Remembers a wrong answer; false when it was already remembered.</summary>
    public bool RegisterBadAnswer(T answer)
    {
        _badAnswers ??= [];
        if (!IsUniqueBadAnswer(answer))
            return false;
        _badAnswers.Add(answer);
        return true;
    }

    /// <summary>Whether <paramref name="answer"/> is not remembered yet; false, with a warning, before any answer list exists.</summary>
    public bool IsUniqueBadAnswer(T answer) => WrongAnswerList.IsUnique(_badAnswers, answer);

    public void ResetBadAnswers() => _badAnswers = [];
}
