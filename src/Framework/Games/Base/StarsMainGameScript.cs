using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Scorekeeping;

namespace KivUtils.Interface;

/// <summary>
/// A game script scored out of 100 by the share of questions whose first answer was good; at the end it leaves the
/// score with <see cref="StarsScoreHelper"/> and goes to the "Outro" scene, which shows the stars.
/// </summary>
public class StarsMainGameScript<T> : MainGameScript
{
    /// <summary>Keep the wrong answers from one question to the next, so an answer refused once stays refused.</summary>
    public bool keepBadAnswers;

    private List<T>? _badAnswers;
    private int _totalAskedQuestions;
    private int _goodAnswerCount;
    private bool _answered;

    /// <summary>Call when a question is put.</summary>
    public void RegisterQuestion()
    {
        if (!keepBadAnswers || _badAnswers is null)
            _badAnswers = [];
        _answered = false;
        _totalAskedQuestions++;
    }

    /// <summary>Call for every answer; true when it was counted (only a question's first answer can count as good).</summary>
    public bool RegisterAnswer(T answer, bool isGood)
    {
        if (_badAnswers is null)
        {
            EngineLog.Error("Call RegisterQuestion first!");
            return false;
        }

        if (!_answered)
        {
            _answered = true;
            if (isGood)
            {
                _goodAnswerCount++;
                return true;
            }
        }

        if (!isGood && IsUniqueBadAnswer(answer))
        {
            _badAnswers.Add(answer);
            return true;
        }

        EngineLog.Warning("Did not register good answer, since one was already registered for this question!");
        return false;
    }

    public bool IsUniqueBadAnswer(T answer) => WrongAnswerList.IsUnique(_badAnswers, answer);

    public override void die(int state)
    {
        EngineLog.Warning("Use die() without int param isntead!");
        die();
    }

    /// <summary>Ends the game: stores the score and opens the outro scene.</summary>
    public void die()
    {
        gameIsDead = true;
        if (_totalAskedQuestions < _goodAnswerCount)
        {
            EngineLog.Error("Something went wrong! Correct answer count cannot be bigger than the number of questions asked!");
            return;
        }

        StarsScoreHelper.LastScore = RawScore(_goodAnswerCount, _totalAskedQuestions);
        EngineLog.Info("GAME DONE WITH SCORE: " + StarsScoreHelper.GetScore() + " out of 100, should load outro screen");
        ScoreKeeper.instance?.setScore(Scenes.Active.Name, StarsScoreHelper.GetScore());
        Navigator.getInstance().LoadLevel(SceneNames.OUTRO);
    }

    /// <summary>Good answers out of 100, in single precision, halves to the even neighbour; 0 when nothing was asked.</summary>
    public static int RawScore(int good, int asked) =>
        asked == 0 ? 0 : (int)MathF.Round(good * 100f / asked, MidpointRounding.ToEven);
}
