using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// Half of a thing is shown; the child clicks its shadow among four, and the whole thing appears. Every thing is
/// asked at most once a game, so the pictures number at least <see cref="SkeletonGameScript.toAsk"/>.
/// </summary>
public class ShadowGame : SkeletonGameScript
{
    /// <summary>The half pictures, one child per thing.</summary>
    public ObjectSequence? halfs;

    /// <summary>The four shadows, their children in the order of <see cref="halfs"/>.</summary>
    public ObjectSequence[] shadows = [];

    /// <summary>The whole things, in the same order, shown once the shadow is found.</summary>
    public ObjectSequence? fullObject;

    private Randomizer? _objectRandom;

    // The thing asked in this question.
    private int _askedObject;

    private ObjectSequence Halfs => halfs ?? throw new InvalidOperationException("The shadow game has no half pictures.");

    private ObjectSequence FullObject => fullObject ?? throw new InvalidOperationException("The shadow game has no whole pictures.");

    private Randomizer objectRandom => _objectRandom ?? throw new InvalidOperationException("The things are drawn once the game has started.");

    protected override void prepareGame()
    {
        _objectRandom = new Randomizer(Halfs.children, autoReset: false);
        foreach (var shadow in shadows)
            SequenceClicks.Listen(shadow, () => gameIsDead, doShadowClick);
    }

    protected override void putQ()
    {
        FullObject.SceneObject.SetActive(false);
        Halfs.SceneObject.SetActive(true);
        _askedObject = objectRandom.getRandom(false);
        Halfs.setCurrentChildIndex(_askedObject);

        var others = new Randomizer(Halfs.children, autoReset: false);
        others.randomRule.addBlock(_askedObject);
        int[] shown = [others.getRandom(false), others.getRandom(false), others.getRandom(false), _askedObject];
        ArrayUtils.randomize(shown);
        for (var i = 0; i < shadows.Length; i++)
        {
            shadows[i].SceneObject.SetActive(true);
            shadows[i].setCurrentChildIndex(shown[i]);
        }

        canClick = true;
    }

    protected override void allQuestionsDone()
    {
        EngineLog.Info("end game good!");
        die(1);
    }

    private void doShadowClick(ObjectSequence shadow)
    {
        if (!canClick || alreadyClicked.Contains(shadow.SceneObject))
            return;
        if (shadow.CurrentChildIndex != _askedObject)
        {
            wrongAnswer(shadow.SceneObject, "bad click!");
            return;
        }

        shadow.SceneObject.SetActive(false);
        Halfs.SceneObject.SetActive(false);
        FullObject.SceneObject.SetActive(true);
        FullObject.setCurrentChildIndex(_askedObject);
        goodAnswer(FullObject.Placement.Position, "good click!");
    }
}
