/*
 * Covers scoring by first answers: questions and answers are registered on the game, and die turns
 * them into a star score, a log line and a change to the outro scene. A question must be
 * registered before its answers, and wrong answers are remembered so that repeats are refused. The
 * score is read back through StarsScoreHelper, apart from the game object.
 */
using Kiv.Engine.Core;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Games;

public sealed class StarsMainGameScriptTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the stage is ready before the game object is
    /// created.
    /// </summary>
    private readonly GameStage _stage = new("cap1game5");
    private readonly StarsMainGameScript<int> _game = new SceneObject("game").AddComponent<StarsMainGameScript<int>>();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Halves go to the even neighbour: 1 of 8 is 12.5 and becomes 12, while 3 of 8 is 37.5 and
    /// becomes 38. No questions give 0 instead of a division by zero. The stars are a coarser value
    /// than the raw share, as 17 and 38 both end at 50.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 17, 50)]
    [InlineData(1, 8, 12, 0)]
    [InlineData(3, 8, 38, 50)]
    [InlineData(5, 8, 62, 75)]
    [InlineData(5, 6, 83, 100)]
    [InlineData(0, 0, 0, 0)]
    public void TheScoreIsTheShareOfGoodFirstAnswersWithHalvesToEvenAndTheOutroShowsItsStars(int good, int asked, int raw, int stars)
    {
        Assert.Equal(raw, StarsMainGameScript<int>.RawScore(good, asked));
        for (var q = 0; q < asked; q++)
        {
            _game.RegisterQuestion();
            // The question number doubles as the answer, which keeps the wrong answers distinct so
            // that none is refused as a repeat.
            Assert.True(_game.RegisterAnswer(q, q < good));
        }

        _game.die();

        Assert.Equal(stars, StarsScoreHelper.GetScore());
        Assert.Contains("GAME DONE WITH SCORE: " + stars + " out of 100, should load outro screen", _stage.Host.Console.Lines.Select(l => l.Text));
        Assert.Empty(_stage.Requests);
        _stage.StepUntilScene(SceneNames.OUTRO);
    }

    [Fact]
    public void OnlyAQuestionsFirstAnswerCanBeGoodAndAWrongAnswerCountsOnce()
    {
        _game.RegisterQuestion();
        Assert.True(_game.RegisterAnswer(7, false));
        Assert.False(_game.RegisterAnswer(3, true));
        Assert.Contains("Did not register good answer, since one was already registered for this question!", _stage.Host.Console.Warnings);

        _game.RegisterQuestion();
        Assert.True(_game.RegisterAnswer(3, true));
        // A wrong answer after a good one is accepted but takes nothing away: one good question of
        // two is a raw 50, which shows as 75 stars.
        Assert.True(_game.RegisterAnswer(7, false));
        Assert.False(_game.RegisterAnswer(7, false));

        _game.die();
        Assert.Contains("GAME DONE WITH SCORE: 75 out of 100, should load outro screen", _stage.Host.Console.Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void KeptWrongAnswersAreRefusedInLaterQuestions(bool keepBadAnswers, bool acceptedAgain)
    {
        // With the flag set, answer 4 is still remembered in the second question and refused;
        // without it, registering a question clears the memory and 4 counts as new.
        _game.keepBadAnswers = keepBadAnswers;
        _game.RegisterQuestion();
        _game.RegisterAnswer(4, false);

        _game.RegisterQuestion();
        Assert.Equal(acceptedAgain, _game.IsUniqueBadAnswer(4));
        _game.RegisterAnswer(5, true);
        Assert.Equal(acceptedAgain, _game.RegisterAnswer(4, false));
    }

    [Fact]
    public void AnswersBeforeTheFirstQuestionAreRefusedAndTheEndWithANumberIsTheSameEnd()
    {
        Assert.False(_game.RegisterAnswer(1, true));
        Assert.False(_game.IsUniqueBadAnswer(1));
        Assert.Contains("Call RegisterQuestion first!", _stage.Host.Console.Errors);
        Assert.Contains("Call RegisterBadAnswer or ResetBadAnswers first!", _stage.Host.Console.Warnings);

        // The overload with a number warns but still ends the game, with score 0 because no
        // question was asked.
        _game.die(1);

        Assert.Contains("Use die() without int param isntead!", _stage.Host.Console.Warnings);
        Assert.Equal(0, StarsScoreHelper.GetScore());
        Assert.True(_game.IsDead);
        _stage.StepUntilScene(SceneNames.OUTRO);
    }

    [Fact]
    public void DistinctWrongAnswersAreKeptUntilReset()
    {
        var game = new SceneObject("generic").AddComponent<GenericMainGameScript<string>>();

        // Before anything is registered the answer is false, while after a reset it is true: a
        // missing list and an empty list are told apart.
        Assert.False(game.IsUniqueBadAnswer("a"));
        Assert.True(game.RegisterBadAnswer("a"));
        Assert.False(game.RegisterBadAnswer("a"));
        Assert.True(game.RegisterBadAnswer("b"));
        game.ResetBadAnswers();
        Assert.True(game.IsUniqueBadAnswer("a"));
    }
}
