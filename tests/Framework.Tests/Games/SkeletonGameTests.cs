/*
 * Plays a three-question game by clicking pieces and stepping a headless stage, and checks sounds,
 * lives, log lines and the movie asked for at the end. The constructor assembles the whole game on
 * an inactive object, activates it and steps once, so each test starts with the first question
 * already asked. Tests then click the current good piece or one picked by Wrong, and step until
 * the game has moved on. Since the good piece changes with the question, it is read from the game
 * again before each click.
 */
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using Kiv.Framework.Tests.Sound;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Interface.Video;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Games;

/// <summary>A small game on the shared skeleton, played with clicks to a won and to a lost end.</summary>
public sealed class SkeletonGameTests : IDisposable
{
    /// <summary>
    /// The burst emits three particles at time 0 and nothing after, each living 0.5, so the effect
    /// is finite and its end can be waited for.
    /// </summary>
    private const string Burst = """
        {"name": "Burst", "components": [
          {"type": "ParticleEffect", "looping": false, "duration": 0.1, "emissionRate": 0, "bursts": [{"time": 0, "count": 3}], "lifetime": {"min": 0.5, "max": 0.5}},
          {"type": "ParticleSystemCleaner"}]}
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so stage and game start afresh. The
    /// fixed seed keeps random choices repeatable.
    /// </summary>
    private readonly GameStage _stage = new("cap1game1", seed: 7);
    private readonly PickThePieceGame _game;

    public SkeletonGameTests()
    {
        // The template file must be on disk before TemplateLibrary.Load asks for it further down.
        _stage.Host.WriteContent("Resources/Templates/Burst.json", Burst);
        var holder = new SceneObject("game");
        // The object stays inactive while its fields are filled, so that the game starts up with
        // pieces, sounds and hearts in place.
        holder.SetActive(false);
        _game = holder.AddComponent<PickThePieceGame>();
        _game.toAsk = 3;
        _game.pieces = [GameStage.Piece("a", -6f), GameStage.Piece("b", -2f), GameStage.Piece("c", 2f), GameStage.Piece("d", 6f)];
        _game.bg = SoundHost.Clip("music", 20);
        _game.goodFX = SoundHost.Clip("good", 0.3);
        _game.badFX = SoundHost.Clip("bad", 0.3);
        _game.speechFX = [SoundHost.Clip("q1", 1), SoundHost.Clip("q2", 1), SoundHost.Clip("q3", 1)];
        _game.goodEffectTemplate = TemplateLibrary.Load("Burst");
        _game.reListenButton = GameStage.Piece("repeat", 7f, 4f);
        _game.lifeHUD = Hearts();
        holder.SetActive(true);
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Picks a wrong piece for the question now open. Three of the four pieces are wrong, so skip
    /// may be 0 to 2; a higher value makes First throw.
    /// </summary>
    private SceneObject Wrong(int skip = 0) => _game.pieces.Where(p => p != _game.Good).Skip(skip).First();

    private static LifeHUD Hearts()
    {
        var row = new SceneObject("hearts");
        row.SetActive(false);
        var hud = row.AddComponent<LifeHUD>();
        // Five hearts give the five lives that the tests count down from.
        hud.hearts = [.. Enumerable.Range(1, 5).Select(i => new SceneObject("heart" + i).AddComponent<Kiv.Engine.Rendering.SpriteRenderer>())];
        row.SetActive(true);
        return hud;
    }

    [Fact]
    public void TheStartPlaysTheMusicQuietlyOnALoopAndAsksTheFirstQuestion()
    {
        var manager = SoundManager.getInstance();
        var music = Assert.Single(manager.getAudibleSoundsByLayer(SoundManager.BACKGROUND));
        Assert.True(music.loop);
        Assert.Equal(GameSoundSet.BackgroundVolume, music.Sound.RelativeVolume);
        Assert.Equal(["q1", "q2", "q3"], manager.getLayerByName(SoundManager.VOICE)!.getSoundList().Select(c => c.Name));
        // The names are sorted before comparing, so the order of the effects is left open, unlike
        // that of the questions above.
        Assert.Equal(["bad", "good"], manager.getLayerByName(SoundManager.SFX)!.getSoundList().Select(c => c.Name).Order());
        Assert.Equal(1, _game.Asked);
        Assert.Equal("q1", _game.Prompt!.Name);
        Assert.True(_game.CanClick);
    }

    [Fact]
    public void GoodAnswersCelebrateWhereTheyWereGivenThenAskTheNextAndTheLastOneWins()
    {
        for (var question = 1; question <= 3; question++)
        {
            var good = _game.Good!;
            _stage.Click(good);
            Assert.False(_game.CanClick);
            var burst = Assert.Single(Scenes.Active.GetRootObjects(), o => o.Name == "Burst");
            Assert.Equal(good.Placement.Position, burst.Placement.Position);

            // Clicks while the effect plays are not answers.
            _stage.Click(good);
            Assert.Equal(question, _stage.Host.Console.Lines.Count(l => l.Text == "GOOD CLICK"));
            Assert.Equal(question, _game.Asked);
            // After questions one and two the count of asked questions rises; after the third it
            // stays at 3, and the death of the game ends the wait.
            _stage.Host.StepUntil(() => _game.Asked > question || _game.IsDead, 3);
        }

        Assert.Equal("q3", _game.Prompt!.Name);
        Assert.True(_game.IsDead);
        Assert.Contains("END GAME GOOD", _stage.Host.Console.Lines.Select(l => l.Text));
        Assert.Equal(["MOVIE "], _stage.Requests);
        Assert.Equal("c1o1g.mp4", MovieConfig.Consume()!.targetMovie);
        Assert.Equal(5, _game.lifeHUD!._currentLifes);
    }

    [Fact]
    public void AWrongAnswerCostsALifeOnceAndTheLastLifeLosesTheGame()
    {
        _stage.Click(Wrong());
        // The same piece clicked twice in one question costs one life: 5 goes to 4. The two other
        // wrong pieces then bring it to 2.
        _stage.Click(Wrong());
        Assert.Equal(4, _game.lifeHUD!._currentLifes);
        _stage.Click(Wrong(1));
        _stage.Click(Wrong(2));
        Assert.Equal(2, _game.lifeHUD._currentLifes);
        Assert.True(_game.CanClick);

        _stage.Click(_game.Good!);
        _stage.Host.StepUntil(() => _game.Asked == 2, 3);
        // All three wrong pieces were used up in the first question, yet two wrong clicks now take
        // the last two lives, so a piece can cost a life again in a new question.
        _stage.Click(Wrong());
        Assert.False(_game.IsDead);
        _stage.Click(Wrong(1));

        Assert.True(_game.IsDead);
        Assert.False(_game.CanClick);
        var lines = _stage.Host.Console.Lines.Select(l => l.Text).ToList();
        // Six wrong clicks were made, but the repeated one is not logged.
        Assert.Equal(5, lines.Count(l => l == "BAD CLICK"));
        Assert.Contains("END GAME BAD", lines);
        Assert.Equal("c1o1b.mp4", MovieConfig.Consume()!.targetMovie);
        // A click after the end must not request a second movie.
        _stage.Click(_game.Good!);
        Assert.Equal(["MOVIE "], _stage.Requests);
    }

    [Fact]
    public void AQuickAnswersNextQuestionCutsTheLastSentenceShort()
    {
        // The first prompt is kept in a local because the property moves on to the next question's
        // sound.
        var first = _game.Prompt!;
        _stage.Click(_game.Good!);
        _stage.Host.StepUntil(() => _game.Asked == 2, 3);

        Assert.False(first.isPlaying);
        Assert.True(_game.Prompt!.isPlaying);
    }

    [Fact]
    public void TheRepeatButtonReplaysTheQuestionOnlyWhenItHasFinished()
    {
        var prompt = _game.Prompt!;
        _stage.Host.StepSeconds(0.5);
        _stage.Click(_game.reListenButton!);
        // A restart would have put the position back near 0; staying above 0.5 shows that the
        // click was ignored.
        Assert.InRange(prompt.Position, 0.5f, 0.7f);

        _stage.Host.StepUntil(() => !prompt.isPlaying, 2);
        _stage.Click(_game.reListenButton!);
        Assert.True(prompt.isPlaying);
        Assert.InRange(prompt.Position, 0f, 0.1f);

        _stage.Host.StepUntil(() => !prompt.isPlaying, 2);
        _stage.Click(_game.Good!);
        // The question has finished playing, but it has also been answered, so the button must
        // stay silent while the celebration runs.
        _stage.Click(_game.reListenButton!);
        Assert.False(prompt.isPlaying);
    }
}
