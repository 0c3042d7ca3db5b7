using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Events;
using KivUtils.GameUtil;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// The sequence most games follow, from start to <see cref="MainGameScript.die"/>: sounds set up, click handlers,
/// <see cref="toAsk"/> questions put by <see cref="putQ"/>, good answers celebrated with an effect before the next
/// question, wrong answers costing a life, and the re-listen button. A game writes only what differs: its
/// <see cref="prepareGame"/> (handlers, randomizers), its <see cref="putQ"/>, and either its answer check
/// (<see cref="isGoodAnswer"/> for candidates added with <see cref="addCandidates"/>) or its own handlers that call
/// <see cref="goodAnswer"/> and <see cref="wrongAnswer"/>.
/// </summary>
public abstract class SkeletonGameScript : MainGameScript
{
    /// <summary>Background music, looped quietly.</summary>
    public AudioClip? bg;

    public AudioClip? goodFX;
    public AudioClip? badFX;
    public AudioClip? clickFX;

    /// <summary>The spoken prompts, in the order the game indexes them.</summary>
    public AudioClip[] speechFX = [];

    /// <summary>The hearts; needed by games that call <see cref="wrongAnswer"/>.</summary>
    public LifeHUD? lifeHUD;

    /// <summary>The heart row made at the start when <see cref="lifeHUD"/> is not set (the shared one is "Games/HeartRow").</summary>
    public Template? lifeHUDTemplate;

    /// <summary>A self-removing particle effect shown where a good answer was given.</summary>
    public Template? goodEffectTemplate;

    /// <summary>The button that replays the current prompt; optional.</summary>
    public SceneObject? reListenButton;

    /// <summary>The re-listen button made at the start when <see cref="reListenButton"/> is not set (the shared one is "Games/RepeatButton").</summary>
    public Template? reListenButtonTemplate;

    /// <summary>Questions in one game.</summary>
    public int toAsk = 5;

    /// <summary>Questions put so far, the current one included.</summary>
    protected int asked;

    /// <summary>The child may answer now; cleared while an answer is being shown and at the end.</summary>
    protected bool canClick;

    /// <summary>This question's wrong answers, which are not taken again.</summary>
    protected readonly HashSet<SceneObject> alreadyClicked = [];

    private GameSoundSet? _sounds;

    /// <summary>The game's sounds, set up when the game starts.</summary>
    protected GameSoundSet sounds => _sounds ?? throw new InvalidOperationException("The game's sounds are set up when the game starts.");

    protected SoundManager sManager => sounds.sManager;

    protected List<SoundClip> speechFXClip => sounds.speechFXClip;

    protected AudibleSound? reListenSound => sounds.reListenSound;

    protected override void OnStart()
    {
        if (lifeHUD is null && lifeHUDTemplate is not null)
            lifeHUD = SceneObject.Instantiate(lifeHUDTemplate).GetComponent<LifeHUD>();
        if (!reListenButton.Exists() && reListenButtonTemplate is not null)
            reListenButton = SceneObject.Instantiate(reListenButtonTemplate);
        _sounds = GameSoundSet.SetUp(bg, [goodFX, badFX, clickFX, .. extraEffects()], speechFX);
        if (reListenButton.Exists())
            onClick(reListenButton, _ => reListenClicked());
        prepareGame();
        nextQuestion();
    }

    /// <summary>Game-specific effect clips to put on the "SFX" layer beside the good, bad and click effects.</summary>
    protected virtual IEnumerable<AudioClip?> extraEffects() => [];

    /// <summary>Runs once before the first question: add the click handlers, create the randomizers, remember start places.</summary>
    protected abstract void prepareGame();

    /// <summary>Puts question number <see cref="asked"/>: choose it, dress the objects, <see cref="playPrompt"/> if spoken, and set <see cref="canClick"/>.</summary>
    protected abstract void putQ();

    /// <summary>Counts the next question, forgets the last one's wrong answers and puts it.</summary>
    protected void nextQuestion()
    {
        alreadyClicked.Clear();
        asked++;
        putQ();
    }

    /// <summary>Gives <paramref name="target"/> a click handler; other pointer events and clicks after the end are ignored.</summary>
    protected void onClick(SceneObject target, Action<SceneObject> handler) =>
        target.GetOrAddComponent<MouseEventSystem>().MouseEvent += (clicked, type) =>
        {
            if (type == MouseEventType.CLICK && !gameIsDead)
                handler(clicked ?? target);
        };

    /// <summary>Makes each object an answer the child can click: it is checked with <see cref="isGoodAnswer"/>.</summary>
    protected void addCandidates(IEnumerable<SceneObject> candidates)
    {
        foreach (var candidate in candidates)
            onClick(candidate, candidateClicked);
    }

    /// <summary>The answer check of candidates added with <see cref="addCandidates"/>.</summary>
    protected virtual bool isGoodAnswer(SceneObject candidate) =>
        throw new InvalidOperationException(GetType().Name + " adds candidates but does not say which answer is good.");

    /// <summary>Where the good effect of a candidate appears.</summary>
    protected virtual Vector3 answerPosition(SceneObject candidate) => candidate.Placement.Position;

    /// <summary>A good answer: the effect plays where it was given, then the next question or the won end.</summary>
    /// <param name="message">What the console is told; games whose answers are not clicks say so.</param>
    protected void goodAnswer(Vector3 position, string message = "GOOD CLICK")
    {
        canClick = false;
        EngineLog.Info(message);
        sounds.play(goodFX);
        playGoodEffect(position, questionDone);
    }

    /// <summary>Shows the good effect at <paramref name="position"/> and calls <paramref name="whenDone"/> once it has finished.</summary>
    protected void playGoodEffect(Vector3 position, Action whenDone) => playEffect(goodEffectTemplate, position, whenDone);

    /// <summary>Shows a self-removing effect at <paramref name="position"/> and calls <paramref name="whenDone"/>, if given, once it has finished.</summary>
    protected void playEffect(Template? effectTemplate, Vector3 position, Action? whenDone)
    {
        whenDone ??= static () => { };
        if (effectTemplate is null)
        {
            // Without an effect the game still goes on, a frame later as it would after a very short one.
            Invoke(whenDone, 0f);
            return;
        }

        var effect = SceneObject.Instantiate(effectTemplate, position, Vector3.Zero);
        if (effect.GetComponentInChildren<ParticleSystemEvent>() is not { } done)
        {
            EngineLog.Warning("The effect \"" + effect.Name + "\" does not report when it ends; the game goes on at once.");
            Invoke(whenDone, 0f);
            return;
        }

        done.ParticleSystemDone += _ => whenDone();
    }

    /// <summary>After a good answer's effect: reset and put the next question, or end the game.</summary>
    protected virtual void questionDone()
    {
        if (gameIsDead)
            return;
        if (asked < toAsk)
        {
            resetQuestion();
            nextQuestion();
            return;
        }

        allQuestionsDone();
    }

    /// <summary>Puts the objects back between questions.</summary>
    protected virtual void resetQuestion()
    {
    }

    /// <summary>After the last question: the game is won unless a game says otherwise.</summary>
    protected virtual void allQuestionsDone()
    {
        EngineLog.Info("END GAME GOOD");
        die(1);
    }

    /// <summary>A wrong answer: it costs a life and is not taken again this question. True when it was the last life.</summary>
    /// <param name="answer">The object answered with, blocked for the rest of the question; null blocks nothing.</param>
    /// <param name="message">What the console is told; games whose answers are not clicks say so.</param>
    protected bool wrongAnswer(SceneObject? answer, string message = "BAD CLICK")
    {
        if (lifeHUD is null)
            throw new InvalidOperationException(GetType().Name + " takes lives for wrong answers but has no lifeHUD.");
        EngineLog.Info(message);
        sounds.play(badFX);
        if (answer is not null)
            alreadyClicked.Add(answer);
        if (lifeHUD.decreaseLifes() != 0)
            return false;
        canClick = false;
        EngineLog.Info("END GAME BAD");
        die(0);
        return true;
    }

    /// <summary>Plays prompt <paramref name="index"/> of <see cref="speechFX"/>; the re-listen button replays it.</summary>
    protected AudibleSound? playPrompt(int index) => sounds.playPrompt(index);

    protected AudibleSound? playFX(AudioClip? effect) => sounds.play(effect);

    private void candidateClicked(SceneObject candidate)
    {
        if (!canClick || alreadyClicked.Contains(candidate))
            return;
        if (isGoodAnswer(candidate))
            goodAnswer(answerPosition(candidate));
        else
            wrongAnswer(candidate);
    }

    private void reListenClicked()
    {
        if (canClick)
            sounds.reListen();
    }
}
